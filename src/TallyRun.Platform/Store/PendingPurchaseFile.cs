using System.Text.Json;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Platform.Store;

/// <summary>
/// The purchases the store has been paid for and not yet told were granted, kept in the data folder as a real
/// store keeps them on its servers. Each change replaces the whole file at once, so a kill leaves either the
/// old list or the new one. A damaged file is moved aside (so nothing in it is lost) and logged once.
/// </summary>
public sealed class PendingPurchaseFile(string dataFolder, Log log)
{
    public const string FileName = "store-pending.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public List<StoreProduct> Load()
    {
        if (!File.Exists(FilePath))
        {
            return [];
        }

        try
        {
            var pending = JsonSerializer.Deserialize<List<StoreProduct>>(BoundedFile.ReadAllText(FilePath), Json)
                ?? throw new JsonException("the file holds null");
            return pending.Exists(product => product is null || string.IsNullOrEmpty(product.Id) || string.IsNullOrEmpty(product.TransactionId))
                ? throw new JsonException("an entry lacks its id or transaction id")
                : pending;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = FilePath + ".damaged";
            log.Error($"The pending purchases in \"{FilePath}\" cannot be read ({exception.Message}); the file was moved to \"{aside}\".");
            TryMoveAside(aside);
            return [];
        }
    }

    public void Save(IReadOnlyList<StoreProduct> pending)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(pending, Json));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The pending purchases could not be written to \"{FilePath}\": {exception.Message}");
        }
    }

    private void TryMoveAside(string aside)
    {
        try
        {
            File.Move(FilePath, aside, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"\"{FilePath}\" could not be moved aside: {exception.Message}");
        }
    }
}
