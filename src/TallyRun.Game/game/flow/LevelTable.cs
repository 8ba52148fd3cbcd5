using System.Text.Json.Serialization;
using TallyRun.Engine.Content;
using TallyRun.Engine.Scene;

/// <summary>The levels of the game in play order.</summary>
public sealed class LevelTable : LevelTemplateTable<LevelTable.LevelMetaData>
{
    /// <summary>Folder of the level tables among the resources.</summary>
    public const string ResourceFolder = "LevelTables/";

    [JsonConstructor]
    public LevelTable()
    {
    }

    public LevelTable(IEnumerable<LevelMetaData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _levelMetaDataList = [.. entries];
    }

    /// <summary>The table "LevelTables/" + name, or null after a file-not-found error carrying that path.</summary>
    public static LevelTable? Load(ResourceStore resources, string tableName) =>
        LoadTable(resources, ResourceFolder + tableName, LevelTableJsonContext.Default.LevelTable);

    /// <summary>Creates the level of the wrapped index under the parent, keeping its local placement.</summary>
    public Level? Instantiate(int levelIndex, Transform parentTransform) => InstantiateEntry<Level>(levelIndex, parentTransform);

    public sealed class LevelMetaData : LevelTemplateEntry
    {
    }
}
