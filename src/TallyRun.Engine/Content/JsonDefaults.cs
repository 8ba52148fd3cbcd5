using System.Text.Json;

namespace TallyRun.Engine.Content;

/// <summary>How content JSON is read: field names as written, comments and trailing commas allowed for hand-edited files.</summary>
public static class JsonDefaults
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };
}
