using System.Text.Json.Serialization;

/// <summary>The journal's fixed JSON layout; every field must be present.</summary>
[JsonSourceGenerationOptions(WriteIndented = false, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(ResultJournalEntry))]
internal sealed partial class ResultJournalJsonContext : JsonSerializerContext;
