using System.Text.Json.Serialization;

/// <summary>The fixed JSON layout of the save record: compact, fields in declaration order by explicit order.</summary>
[JsonSourceGenerationOptions(WriteIndented = false)]
[JsonSerializable(typeof(PlayData))]
internal sealed partial class PlayDataJsonContext : JsonSerializerContext;
