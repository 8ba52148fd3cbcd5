using System.Text.Json;
using System.Text.Json.Serialization;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.UI;

namespace Klappa;

/// <summary>Reads a sprite written in JSON as its resource path; a path with no picture behind it is logged and read as none.</summary>
internal sealed class SpritePathConverter(ResourceStore resources, Log log) : JsonConverter<Sprite>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var sprite = resources.Load<Sprite>(path);
        if (sprite is null)
        {
            log.Error($"Sprite \"{path}\" was not found.");
        }

        return sprite;
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStringValue(value.Path);
    }
}
