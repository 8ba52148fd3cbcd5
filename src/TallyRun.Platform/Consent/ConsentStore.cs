using System.Text.Json;
using System.Text.Json.Serialization;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Storage;

namespace TallyRun.Platform.Consent;

/// <summary>Keeps the user's consent answer in the data folder, as a real consent service keeps it on the device.</summary>
public sealed class ConsentStore(string dataFolder, Log log)
{
    public const string FileName = "consent.json";

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    /// <summary>The stored answer, or null when there is none or the file is damaged (logged once).</summary>
    public StoredConsent? Load()
    {
        if (!File.Exists(FilePath))
        {
            return null;
        }

        try
        {
            var stored = JsonSerializer.Deserialize(BoundedFile.ReadAllText(FilePath), StoredConsentJsonContext.Default.StoredConsent);
            return stored is { Services: not null } ? stored : throw new JsonException("no service list");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"The stored consent in \"{FilePath}\" cannot be read and will be asked again: {exception.Message}");
            return null;
        }
    }

    public void Save(StoredConsent consent)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(consent, StoredConsentJsonContext.Default.StoredConsent));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The consent answer could not be written to \"{FilePath}\": {exception.Message}");
        }
    }
}
