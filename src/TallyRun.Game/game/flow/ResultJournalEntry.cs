using System.Text.Json.Serialization;

/// <summary>The end state of one completed level: the level index to play next and the coins and income after its payout.</summary>
internal sealed record ResultJournalEntry(
    [property: JsonPropertyName("levelIndex"), JsonPropertyOrder(0)] int levelIndex,
    [property: JsonPropertyName("money"), JsonPropertyOrder(1)] int money,
    [property: JsonPropertyName("totalIncome"), JsonPropertyOrder(2)] int totalIncome)
{
    [JsonIgnore]
    public bool IsValid => levelIndex >= 0 && money >= 0 && totalIncome >= 0;
}
