using System.Text.Json.Serialization;

namespace Veltrik.HyperCasual;

/// <summary>The framework's own save record, kept as JSON text in the preferences store; fields in their stored order.</summary>
public sealed class SaveData
{
    [JsonPropertyOrder(0)]
    public double totalPlayTime;

    [JsonPropertyOrder(1)]
    public bool vibrationEnabled = true;

    [JsonPropertyOrder(2)]
    public bool soundEnabled = true;

    [JsonPropertyOrder(3)]
    public bool testGroupAssigned;

    [JsonPropertyOrder(4)]
    public bool reviewRequested;

    [JsonPropertyOrder(5)]
    public List<string>? testGroupValues;

    [JsonPropertyOrder(6)]
    public float urpDpi;

    [JsonPropertyOrder(7)]
    public int msaa = 1;

    [JsonPropertyOrder(8)]
    public int interstitialCount;

    [JsonPropertyOrder(9)]
    public int rewardedCount;

    [JsonPropertyOrder(10)]
    public int bannerCount;

    [JsonPropertyOrder(11)]
    public string firstOpenTime = string.Empty;

    [JsonPropertyOrder(12)]
    public int consentAcceptedVersion;

    public SaveData()
    {
    }

    public SaveData(float urpDpi)
    {
        Verify(urpDpi);
    }

    /// <summary>Repairs values a record may hold from an older or damaged save: no anti-aliasing of 0, no DPI of 0.</summary>
    public void Verify(float defaultUrpDpi)
    {
        if (msaa == 0)
        {
            msaa = 1;
        }

        if (urpDpi == 0f)
        {
            urpDpi = defaultUrpDpi;
        }
    }
}
