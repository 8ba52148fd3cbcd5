namespace Veltrik.HyperCasual;

/// <summary>The one field of the framework record the consent code needs before the service has started.</summary>
public sealed class ConsentOnlySaveData
{
    public int consentAcceptedVersion;
}
