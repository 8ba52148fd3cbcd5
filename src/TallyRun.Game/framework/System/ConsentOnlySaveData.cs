namespace Veltrik.HyperCasual;

/// <summary>The one field of the framework record that consent code reads before the service has started.</summary>
public sealed class ConsentOnlySaveData
{
    public int consentAcceptedVersion;
}
