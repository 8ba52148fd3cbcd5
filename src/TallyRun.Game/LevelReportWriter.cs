using System.Text;
using System.Text.Json;

namespace TallyRun.Game;

/// <summary>
/// Appends one JSON line per level result to the report file. The fields keep a fixed order so that scripts
/// and people reading the file see the same layout every time.
/// </summary>
public sealed class LevelReportWriter
{
    private readonly string _path;

    public LevelReportWriter(string path)
    {
        _path = path;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, string.Empty);
    }

    public void Append(LevelResult result) => File.AppendAllText(_path, Format(result) + "\n");

    public static string Format(LevelResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", result.Level);
            json.WriteString("result", result.Completed ? "completed" : "failed");
            json.WriteNumber("number", result.Number);
            json.WriteNumber("payout", result.Completed ? result.Payout : 0);
            json.WriteNumber("coins", result.Coins);
            json.WriteNumber("frames", result.Frames);
            json.WriteNumber("seconds", Math.Round(result.Seconds, 2));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
