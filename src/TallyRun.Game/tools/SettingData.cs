using System.Numerics;
using System.Text.Json;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.UI;

namespace Klappa;

/// <summary>
/// How the capture cursor looks and behaves, read from the JSON resource "CursorSetting". Sprites are written as
/// resource paths of PNG pictures, the pivot as {"X": .., "Y": ..} and the tap colour as {"R": .., "G": .., "B": .., "A": ..}.
/// </summary>
public sealed class SettingData
{
    public const string ResourcePath = "CursorSetting";

    /// <summary>The hand at rest; the cursor shows no picture without it.</summary>
    public Sprite? normalHand;

    /// <summary>The hand while pressed; without it there is no picture swap and no tap effect.</summary>
    public Sprite? tapedHand;

    /// <summary>When the hand shows: 0 always, 1 while pressed, 2 fading with presses, 3 while C is held, 4 fading with C.</summary>
    public int DisplayType;

    /// <summary>Share of the way to the pointer the hand moves each frame: 1 keeps up, 0 stands still.</summary>
    public float smooth = 1f;

    public float scale = 1f;

    /// <summary>Turn of the hand, in degrees counter-clockwise.</summary>
    public float angle;

    /// <summary>Mirrors the hand left to right.</summary>
    public bool flip;

    /// <summary>Shows a red dot at the hand's pivot, for lining the pivot up with the fingertip.</summary>
    public bool centerAdjustment;

    /// <summary>The hand's pivot, the point that follows the pointer, as a share of the picture's size.</summary>
    public Vector2 center = new(0.5f, 0.5f);

    /// <summary>Alpha gained per second while fading in.</summary>
    public float fadeInSpeed = 10f;

    /// <summary>Alpha lost per second while fading out.</summary>
    public float fadeOutSpeed = 10f;

    /// <summary>Seconds from a press to the pressed picture.</summary>
    public float delayInSpeed;

    /// <summary>Seconds from a release to the resting picture.</summary>
    public float delayOutSpeed;

    /// <summary>Sends the hand to the middle of the screen when the pointer leaves it, instead of leaving it where it was.</summary>
    public bool backToCenter;

    public Sprite? tapedEffect;

    public Color tapedEffectColor = Color.White;

    /// <summary>How fast the tap effect grows: a tenth of this much scale each step.</summary>
    public float effectSpeed = 1f;

    /// <summary>The settings from the resource, or null (with a logged error) when it is missing or cannot be read.</summary>
    public static SettingData? Load(ResourceStore resources, Log log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            return null;
        }

#pragma warning disable CA1869 // The options carry this store's sprite reader; settings are read once per cursor.
        var options = new JsonSerializerOptions(JsonDefaults.Options);
#pragma warning restore CA1869
        options.Converters.Add(new SpritePathConverter(resources, log));
        try
        {
            return JsonSerializer.Deserialize<SettingData>(text, options);
        }
        catch (JsonException exception)
        {
            log.Error($"Resource \"{ResourcePath}\" is not valid cursor settings: {exception.Message}");
            return null;
        }
    }
}
