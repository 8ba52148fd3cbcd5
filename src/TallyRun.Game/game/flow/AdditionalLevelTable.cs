using System.Text.Json.Serialization;
using TallyRun.Engine.Content;
using TallyRun.Engine.Scene;

/// <summary>
/// Side routes by level index. Levels before <c>_offsetCount</c> have none; from there on the entries are
/// created in order from the offset, while whether a level has one is read at its own, unshifted index.
/// </summary>
public sealed class AdditionalLevelTable : LevelTemplateTable<AdditionalLevelTable.AdditionalLevelMetaData>
{
    /// <summary>Folder of the additional-level tables among the resources.</summary>
    public const string ResourceFolder = "AdditionalLevelTables/";

    // Internal rather than private so that the reader generated for the table can fill it.
    [JsonInclude]
    [JsonPropertyName("_offsetCount")]
    internal int _offsetCount;

    [JsonConstructor]
    public AdditionalLevelTable()
    {
    }

    public AdditionalLevelTable(int offsetCount, IEnumerable<AdditionalLevelMetaData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _offsetCount = offsetCount;
        _levelMetaDataList = [.. entries];
    }

    /// <summary>The first level index that can have a side route.</summary>
    public int OffsetCount => _offsetCount;

    /// <summary>The table "AdditionalLevelTables/" + name, or null after a file-not-found error carrying that path.</summary>
    public static AdditionalLevelTable? Load(ResourceStore resources, string tableName) =>
        LoadTable(resources, ResourceFolder + tableName, LevelTableJsonContext.Default.AdditionalLevelTable);

    /// <summary>Whether the level at this index gets a side route: its own wrapped entry names a template.</summary>
    public bool HasLevel(int levelIndex) =>
        LevelMetaDataList.Count > 0
        && levelIndex >= _offsetCount
        && !string.IsNullOrEmpty(LevelMetaDataList[GetActualLevelIndex(levelIndex)].loadPath);

    /// <summary>Creates the side route of the index shifted back by the offset (never below 0).</summary>
    public AdditionalLevel? Instantiate(int levelIndex, Transform parentTransform) =>
        InstantiateEntry<AdditionalLevel>(Math.Max(0, levelIndex - _offsetCount), parentTransform);

    /// <summary>One side route; an empty load path means the level has none.</summary>
    public sealed class AdditionalLevelMetaData : LevelTemplateEntry
    {
    }
}
