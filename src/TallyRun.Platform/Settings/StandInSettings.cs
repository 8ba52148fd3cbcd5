using System.Text.Json;
using System.Text.Json.Serialization;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Platform.Settings;

/// <summary>
/// The stand-ins' behaviour as <c>stand-ins.json</c> in the data folder asks for it: one top-level object with a
/// section per kind of stand-in, read once at start. A missing file means defaults everywhere; a damaged file,
/// or a section that does not fit its class, gives defaults and one logged error naming what was wrong.
/// </summary>
public sealed class StandInSettings
{
    public const string FileName = "stand-ins.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    private readonly Dictionary<string, JsonElement> _sections;
    private readonly Dictionary<Type, object> _read = [];
    private readonly Log _log;
    private readonly string _source;

    private StandInSettings(Dictionary<string, JsonElement> sections, Log log, string source)
    {
        _sections = sections;
        _log = log;
        _source = source;
    }

    /// <summary>Reads <c>stand-ins.json</c> from <paramref name="dataFolder"/>.</summary>
    public static StandInSettings Load(string dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return new StandInSettings([], log, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read, so every stand-in uses its defaults: {exception.Message}");
            return new StandInSettings([], log, path);
        }

        return Parse(text, log, path);
    }

    /// <summary>Settings from JSON text; <paramref name="source"/> names it in error messages.</summary>
    public static StandInSettings Parse(string text, Log log, string source = FileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{source} must hold one JSON object with a section per stand-in, so every stand-in uses its defaults.");
                return new StandInSettings([], log, source);
            }

            var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                sections[property.Name] = property.Value.Clone();
            }

            return new StandInSettings(sections, log, source);
        }
        catch (JsonException exception)
        {
            log.Error($"{source} is not valid JSON, so every stand-in uses its defaults: {exception.Message}");
            return new StandInSettings([], log, source);
        }
    }

    /// <summary>
    /// The section of <typeparamref name="T"/>, read on first request and the same object afterwards, so a
    /// command-line shortcut applied to it is what every later reader sees.
    /// </summary>
    public T Section<T>()
        where T : class, IStandInSection, new()
    {
        if (_read.TryGetValue(typeof(T), out var known))
        {
            return (T)known;
        }

        var section = ReadSection<T>();
        _read[typeof(T)] = section;
        return section;
    }

    private T ReadSection<T>()
        where T : class, IStandInSection, new()
    {
        if (!_sections.TryGetValue(T.SectionName, out var element))
        {
            return new T();
        }

        try
        {
            return element.Deserialize<T>(Options) ?? new T();
        }
        catch (JsonException exception)
        {
            _log.Error($"Section \"{T.SectionName}\" of {_source} does not fit, so its stand-in uses its defaults: {exception.Message}");
            return new T();
        }
    }
}
