using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using TallyRun.Engine.Content;
using TallyRun.Engine.Scene;

/// <summary>A data asset listing level templates in play order; indexes past the end play it again from the start.</summary>
public abstract class LevelTemplateTable<TEntry>
    where TEntry : LevelTemplateEntry
{
    // Internal as well as protected so that the readers generated for the tables can fill it.
    [JsonInclude]
    [JsonPropertyName("_levelMetaDataList")]
    protected internal TEntry[]? _levelMetaDataList = [];

    public IReadOnlyList<TEntry> LevelMetaDataList => _levelMetaDataList ?? [];

    public int GetLoopCount(int levelIndex) => LevelIndexing.LoopCount(levelIndex, LevelMetaDataList.Count);

    public int GetActualLevelIndex(int levelIndex) => LevelIndexing.Wrap(levelIndex, LevelMetaDataList.Count);

    /// <summary>
    /// Reads the table of this kind at a resource path, or gives null after a file-not-found error carrying it.
    /// Entries that are null or lack a path become entries without a template, so the others keep their indexes;
    /// they are named in one logged error.
    /// </summary>
    protected static TTable? LoadTable<TTable>(ResourceStore resources, string path, JsonTypeInfo<TTable> typeInfo)
        where TTable : LevelTemplateTable<TEntry>
    {
        ArgumentNullException.ThrowIfNull(resources);
        var table = resources.LoadJson(path, typeInfo);
        var broken = table?.RepairEntries() ?? [];
        if (broken.Count > 0)
        {
            resources.Log.Error($"Level table \"{path}\" has entries without a template at {string.Join(", ", broken)}; those levels are skipped.");
        }

        return table;
    }

    private List<int> RepairEntries()
    {
        var broken = new List<int>();
        var entries = _levelMetaDataList ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is not { loadPath: not null } entry)
            {
                broken.Add(i);
                entries[i] = Activator.CreateInstance<TEntry>();
            }
            else
            {
                entry.guid ??= "";
            }
        }

        return broken;
    }

    /// <summary>Creates the template of the entry at the wrapped index under the parent, or logs why it cannot and gives null.</summary>
    protected T? InstantiateEntry<T>(int entryIndex, Transform parentTransform)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(parentTransform);
        if (LevelMetaDataList.Count == 0)
        {
            parentTransform.SceneObject.Scene?.Engine.Log.Error(
                $"{GetType().Name} has no entries, so no {typeof(T).Name} can be created for index {entryIndex}.");
            return null;
        }

        var entry = LevelMetaDataList[GetActualLevelIndex(entryIndex)];
        return LevelTemplateInstantiator.Instantiate<T>(entry.loadPath, parentTransform);
    }
}
