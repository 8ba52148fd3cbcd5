using System.Text.Json;
using System.Text.Json.Nodes;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Storage;

/// <summary>
/// The key-value preferences store: integer, float and text values under string keys, kept in one JSON file in
/// the data folder. Changes are written at the end of the frame in which they were made, or at once by
/// <see cref="Flush"/>; the file is replaced atomically. A damaged file is logged once and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;
    private bool _dirty;

    public Preferences(string dataFolder, Log log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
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

    /// <summary>Writes pending changes now.</summary>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(_path, Serialize());
            _dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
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
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            ReadSection(root, "int", node => node.GetValue<int>());
            ReadSection(root, "float", node => node.GetValue<float>());
            ReadSection(root, "string", node => node.GetValue<string>());
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _values.Clear();
            _log.Error($"Preferences file {_path} is damaged and was ignored; starting with empty preferences ({exception.Message}).");
        }
    }

    private void ReadSection(JsonObject root, string section, Func<JsonNode, object> read)
    {
        if (root[section] is not JsonObject values)
        {
            return;
        }

        foreach (var (key, node) in values)
        {
            _values[key] = read(node ?? throw new JsonException($"key \"{key}\" has no value"));
        }
    }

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
