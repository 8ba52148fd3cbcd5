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

    /// <summary>Starts an empty report at <paramref name="path"/>, which <see cref="RefusalFor"/> must not refuse.</summary>
    public LevelReportWriter(string path, string dataFolder, string contentFolder)
    {
        if (RefusalFor(path, dataFolder, contentFolder) is { } refusal)
        {
            throw new ArgumentException(refusal, nameof(path));
        }

        _path = path;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, string.Empty);
    }

    /// <summary>
    /// Why a report may not be written at <paramref name="path"/>, or null when it may. A report is emptied when
    /// it starts, so a path inside the data or content folder could wipe a save or the game's own files.
    /// </summary>
    public static string? RefusalFor(string path, string dataFolder, string contentFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        foreach (var (folder, what) in new[] { (dataFolder, "data"), (contentFolder, "content") })
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
            if (full.StartsWith(root, StringComparison.Ordinal) || full + Path.DirectorySeparatorChar == root)
            {
                return $"--report {path}: the report would overwrite a file in the game's {what} folder {folder}; give a path outside it";
            }
        }

        return Directory.Exists(full) ? $"--report {path}: is a folder; give a file path" : null;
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
