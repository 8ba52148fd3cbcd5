using System.Text.Json;

namespace TallyRun.Engine.Content;

/// <summary>
/// The parsed text of a template file: the object tree under "root" and the materials under "materials" that
/// its renderers share by name. Read-only once parsed, so one document serves every engine that builds from it.
/// </summary>
internal sealed class TemplateDocument
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private TemplateDocument(string source, JsonElement root, JsonElement? materials)
    {
        Source = source;
        Root = root;
        Materials = materials;
    }

    /// <summary>The resource path the document was read from, named in every error about it.</summary>
    public string Source { get; }

    public JsonElement Root { get; }

    public JsonElement? Materials { get; }

    /// <summary>Parses the file; a malformed file or one without a "root" object throws, naming the file.</summary>
    public static TemplateDocument Parse(string source, ReadOnlyMemory<byte> bytes)
    {
        bytes = ByteOrderMark.Skip(bytes);

        // Checked up front: text that is not UTF-8 would otherwise fail only when a value is read, halfway through a build.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            throw new InvalidDataException($"Template \"{source}\" is not valid UTF-8 text.");
        }

        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Template \"{source}\" is not valid JSON: {exception.Message}", exception);
        }

        var top = json.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !top.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
        {
            json.Dispose();
            throw new InvalidDataException($"Template \"{source}\" needs an object \"root\" at the top level.");
        }

        var materials = top.TryGetProperty("materials", out var found) ? found : (JsonElement?)null;
        return new TemplateDocument(source, root, materials);
    }
}
