using System.Numerics;
using Klappa;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Tools.Capture;

/// <summary>
/// A headless 540 x 960 screen with the capture cursor's pictures (headers only: the engine reads just their
/// sizes) and the given settings as "CursorSetting"; null settings leave the resource out.
/// </summary>
internal sealed class CursorRig : IDisposable
{
    private readonly TestWorld _world;

    public CursorRig(string? settingsJson)
    {
        _world = new TestWorld(writeContent: folder =>
        {
            WritePicture(folder, "Hand", 200);
            WritePicture(folder, "HandPressed", 200);
            WritePicture(folder, "TapEffect", 160);
            WritePicture(folder, "CenterCircle", 64);
            if (settingsJson is not null)
            {
                File.WriteAllText(Path.Combine(folder, "CursorSetting.json"), settingsJson);
            }
        });
        var holder = new SceneObject("CaptureCursor");
        Cursor = holder.AddComponent<Cursor>();
        _world.Engine.Scene.Add(holder);
    }

    public Cursor Cursor { get; }

    public TestWorld World => _world;

    public Vector2 HandPosition => Cursor.HandImage!.RectTransform.Position;

    public string? HandPicture => Cursor.HandImage!.Sprite?.Path;

    /// <summary>Settings JSON with the usual pictures and the given extra members, e.g. "\"smooth\": 0.5".</summary>
    public static string Settings(string extra = "") =>
        "{ \"normalHand\": \"Hand\", \"tapedHand\": \"HandPressed\", \"tapedEffect\": \"TapEffect\"" + (extra.Length > 0 ? ", " + extra : "") + " }";

    public void Pointer(Vector2 position, bool down, int frames = 1)
    {
        _world.Engine.Input.ReportPointer(position, down);
        _world.Host.RunFrames(frames);
    }

    public void Dispose() => _world.Dispose();

    private static void WritePicture(string folder, string name, byte side)
    {
        var header = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, side, 0, 0, 0, side };
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), header);
    }
}
