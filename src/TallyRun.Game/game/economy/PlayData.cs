using System.Text.Json.Serialization;
using TallyRun.Engine;

/// <summary>
/// The player's progress: coins, upgrade levels, lifetime income, table version, purchase and shop flags. Loaded
/// once at start and saved whole after every change; the JSON names and order below are the file's layout.
/// </summary>
public sealed class PlayData
{
    /// <summary>Coins held.</summary>
    [JsonInclude, JsonPropertyName("money"), JsonPropertyOrder(0)]
    public int money;

    /// <summary>Level of the income upgrade, the row of the income table in use.</summary>
    [JsonInclude, JsonPropertyName("incomeLevel"), JsonPropertyOrder(1)]
    public int incomeLevel = 1;

    /// <summary>Level of the start-number upgrade, the row of the start-number table in use.</summary>
    [JsonInclude, JsonPropertyName("startNumberLevel"), JsonPropertyOrder(2)]
    public int startNumberLevel = 1;

    /// <summary>Lifetime sum of coins earned at level ends and from the login bonus.</summary>
    [JsonInclude, JsonPropertyName("totalIncome"), JsonPropertyOrder(3)]
    public int totalIncome;

    /// <summary>Version of the upgrade tables this player uses.</summary>
    [JsonInclude, JsonPropertyName("dataVersion"), JsonPropertyOrder(4)]
    public int dataVersion = 1;

    /// <summary>UTC ticks of the last save; -1 until the record is first saved.</summary>
    [JsonInclude, JsonPropertyName("lastAccessTimestamp"), JsonPropertyOrder(5)]
    public long lastAccessTimestamp = -1;

    [JsonInclude, JsonPropertyName("isAdsRemoved"), JsonPropertyOrder(6)]
    public bool isAdsRemoved;

    [JsonInclude, JsonPropertyName("isStarterPackAcquired"), JsonPropertyOrder(7)]
    public bool isStarterPackAcquired;

    /// <summary>Set when the shop window closes; while false the shop button shows its badge.</summary>
    [JsonInclude, JsonPropertyName("hasOpenedShop"), JsonPropertyOrder(8)]
    public bool hasOpenedShop;

    [JsonInclude, JsonPropertyName("hasShownPromoPopup"), JsonPropertyOrder(9)]
    public bool hasShownPromoPopup;

    /// <summary>UTC ticks when the starter pack offer ends; 0 or less while no deadline is set.</summary>
    [JsonInclude, JsonPropertyName("starterPackDeadline"), JsonPropertyOrder(10)]
    public long starterPackDeadline = -1;

    /// <summary>
    /// The store transactions already granted, newest last, so a purchase the store delivers again (it was not
    /// confirmed before a kill) is confirmed without being granted twice. Null, and left out of the file, until
    /// the first grant, so a record without purchases keeps the layout older builds wrote.
    /// </summary>
    [JsonInclude, JsonPropertyName("grantedTransactionIds"), JsonPropertyOrder(11)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? grantedTransactionIds;

    /// <summary>How many granted transactions are remembered; a store redelivers only its few unconfirmed ones.</summary>
    public const int MaximumGrantedTransactions = 64;

    private PlayDataFile? _file;

    /// <summary>
    /// The record stored in the engine's save file, or, when there is none or it cannot be read (logged), a new
    /// record with <paramref name="initialDataVersion"/>. Never null; the returned record saves to that file.
    /// </summary>
    public static PlayData Load(GameEngine engine, int initialDataVersion) =>
        Load(PlayDataFile.For(engine), initialDataVersion);

    internal static PlayData Load(PlayDataFile file, int initialDataVersion)
    {
        var data = file.Read() ?? new PlayData { dataVersion = initialDataVersion };
        data._file = file;
        return data;
    }

    public bool HasGranted(string transactionId) => grantedTransactionIds?.Contains(transactionId) ?? false;

    /// <summary>Remembers a granted transaction, forgetting the oldest beyond <see cref="MaximumGrantedTransactions"/>.</summary>
    public void RememberGranted(string transactionId)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        grantedTransactionIds ??= [];
        grantedTransactionIds.Add(transactionId);
        if (grantedTransactionIds.Count > MaximumGrantedTransactions)
        {
            grantedTransactionIds.RemoveRange(0, grantedTransactionIds.Count - MaximumGrantedTransactions);
        }
    }

    /// <summary>Stamps <see cref="lastAccessTimestamp"/> and writes the whole record; a failed write is logged, never thrown.</summary>
    public void Save() => _ = TrySave();

    /// <summary>
    /// As <see cref="Save"/>, and tells whether the file was written; without <paramref name="flushFolder"/> the
    /// caller flushes the save folder itself after replacing other files in it.
    /// </summary>
    internal bool TrySave(bool flushFolder = true)
    {
        var file = SaveFile;
        lastAccessTimestamp = DateTime.UtcNow.Ticks;
        return file.Write(this, flushFolder);
    }

    /// <summary>Stamps <see cref="lastAccessTimestamp"/> and gives the record as it will be written, for a save made later or elsewhere.</summary>
    internal PlayDataWrite PrepareSave()
    {
        var file = SaveFile;
        lastAccessTimestamp = DateTime.UtcNow.Ticks;
        return file.PrepareWrite(this);
    }

    private PlayDataFile SaveFile => _file ?? throw new InvalidOperationException(
        "This PlayData was not made by PlayData.Load, so it has no save file to write to.");
}
