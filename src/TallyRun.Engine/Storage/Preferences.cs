using System.Text.Json;
using System.Text.Json.Nodes;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Storage;

/// <summary>
/// The key-value preferences store: integer, float and text values under string keys, kept in one JSON file in
/// the data folder. Changes are written at the end of the frame in which they were made, or at once by
/// <see cref="Flush"/>; the file is replaced atomically. A damaged or oversized file is logged once and the store
/// starts empty; single values the store cannot hold are left out with one logged error and the rest kept.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>Larger files are refused unread: preferences are a few small values, and reading more costs time and memory.</summary>
    public const long MaximumFileBytes = 1 << 20;

    private const int MaximumListedRefusals = 5;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;
    private readonly WriteBehind _writes;
    private bool _dirty;
    private bool _writeFailing;

    // What this store last wrote; a flush that would write the same text again leaves the file alone.
    private string? _written;

    public Preferences(string dataFolder, Log log)
        : this(dataFolder, log, new WriteBehind(inBackground: false))
    {
    }

    /// <param name="writes">Where writes of this file may be in progress; a flush waits for them first.</param>
    public Preferences(string dataFolder, Log log, WriteBehind writes)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _writes = writes;
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>True while changes wait to be written.</summary>
    public bool IsDirty => _dirty;

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes pending changes now; false when they could not be written (logged) and still wait.</summary>
    public bool Flush() => Flush(flushFolder: true);

    /// <summary>
    /// As <see cref="Flush()"/>; without <paramref name="flushFolder"/> the caller flushes the folder itself
    /// (<see cref="AtomicFile.FlushFolder"/>) after replacing other files beside this one.
    /// </summary>
    public bool Flush(bool flushFolder)
    {
        if (!_dirty)
        {
            return true;
        }

        if (TakeWrite() is not { } write)
        {
            return true;
        }

        write.Run(flushFolder);
        return write.Finish();
    }

    /// <summary>
    /// The pending changes as a write for the caller to run, on any thread, and finish on this one; null when the
    /// file already holds them. Until then the store counts as written, so a flush does not write them again.
    /// </summary>
    public PreferencesWrite? TakeWrite()
    {
        // A write of the file handed off earlier lands first: this newer one must not be overtaken by it, and only
        // then is it known what the file holds.
        _writes.Complete();
        if (!_dirty)
        {
            return null;
        }

        var content = Serialize();
        _dirty = false;
        return content == _written ? null : new PreferencesWrite(this, _path, content);
    }

    internal void Written(string content)
    {
        _written = content;
        _writeFailing = false;
    }

    internal void NotWritten(Exception exception)
    {
        // The changes wait for the next flush; saying so every frame would bury the log.
        _dirty = true;
        if (!_writeFailing)
        {
            _writeFailing = true;
            _log.Error($"Preferences could not be written to {_path}: {exception.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        var content = ReadFile();
        if (content is null)
        {
            return;
        }

        var refused = new List<string>();
        try
        {
            if (!System.Text.Unicode.Utf8.IsValid(content))
            {
                throw new JsonException("the file is not UTF-8 text");
            }

            using var document = JsonDocument.Parse(ByteOrderMark.Skip(content));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not a JSON object");
            }

            foreach (var section in document.RootElement.EnumerateObject())
            {
                ReadSection(section, refused);
            }
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a key escapes a lone surrogate, which no text can hold.
            _values.Clear();
            _log.Error($"Preferences file {_path} is damaged and was ignored; starting with empty preferences ({exception.Message}).");
            return;
        }

        if (refused.Count > 0)
        {
            _log.Error($"Preferences file {_path} holds values the game cannot use; they were left out and the rest kept: {Summarise(refused)}.");
        }
    }

    /// <summary>The file's bytes, or null when there is none, it cannot be read or it is too large to be preferences (logged).</summary>
    private byte[]? ReadFile()
    {
        try
        {
            var file = new FileInfo(_path);
            if (!file.Exists)
            {
                return null;
            }

            if (file.Length > MaximumFileBytes)
            {
                _log.Error($"Preferences file {_path} is {file.Length} bytes, more than the {MaximumFileBytes} preferences can take; it was ignored and the store starts empty.");
                return null;
            }

            return File.ReadAllBytes(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_path} could not be read and was ignored; starting with empty preferences ({exception.Message}).");
            return null;
        }
    }

    private void ReadSection(JsonProperty section, List<string> refused)
    {
        if (section.Name is not ("int" or "float" or "string") || section.Value.ValueKind != JsonValueKind.Object)
        {
            refused.Add($"section \"{Clip(section.Name)}\"");
            return;
        }

        foreach (var entry in section.Value.EnumerateObject())
        {
            var value = entry.Name.Length == 0 ? null : ReadValue(section.Name, entry.Value);
            if (value is null)
            {
                refused.Add($"{section.Name} \"{Clip(entry.Name)}\"");
            }
            else if (!_values.TryAdd(entry.Name, value))
            {
                // Of a key written twice the first stays, so a later duplicate cannot hide a good value.
                refused.Add($"{section.Name} \"{Clip(entry.Name)}\" (written twice)");
            }
        }
    }

    /// <summary>The value as the section's type, or null when it is not one: out of range, not finite, not text.</summary>
    private static object? ReadValue(string section, JsonElement value) => (section, value.ValueKind) switch
    {
        ("int", JsonValueKind.Number) when value.TryGetInt32(out var whole) => whole,
        ("float", JsonValueKind.Number) when value.TryGetSingle(out var number) && float.IsFinite(number) => number,
        ("string", JsonValueKind.String) => ReadText(value),
        _ => null,
    };

    private static string? ReadText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            // Text that escapes a lone surrogate.
            return null;
        }
    }

    private static string Summarise(List<string> refused) =>
        refused.Count <= MaximumListedRefusals
            ? string.Join(", ", refused)
            : $"{string.Join(", ", refused.Take(MaximumListedRefusals))} and {refused.Count - MaximumListedRefusals} more";

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["int"] = Section<int>(v => JsonValue.Create(v)),
            ["float"] = Section<float>(v => JsonValue.Create(v)),
            ["string"] = Section<string>(v => JsonValue.Create(v)),
        };
        return root.ToJsonString(Indented);
    }

    private JsonObject Section<T>(Func<T, JsonNode> toNode)
    {
        var section = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is T typed)
            {
                section[key] = toNode(typed);
            }
        }

        return section;
    }
}
