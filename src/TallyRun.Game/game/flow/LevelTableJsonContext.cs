using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The readers of the level tables, generated when the game is built: reading a table by reflection made the
/// first one of a process take about 100 ms. The options are those of all content (<c>JsonDefaults</c>).
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, IncludeFields = true)]
[JsonSerializable(typeof(LevelTable))]
[JsonSerializable(typeof(AdditionalLevelTable))]
internal sealed partial class LevelTableJsonContext : JsonSerializerContext;
