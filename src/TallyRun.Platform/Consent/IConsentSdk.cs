namespace TallyRun.Platform.Consent;

/// <summary>A consent-management service: learns whether consent must be asked and asks it with a banner.</summary>
public interface IConsentSdk
{
    /// <summary>Starts the service; exactly one of the callbacks answers, later, on the main thread.</summary>
    void Initialize(Action<ConsentStatus> ready, Action<string> error);

    /// <summary>Shows the banner; <paramref name="dismissed"/> gets the user's answer once they leave it.</summary>
    void ShowFirstLayer(Action<ConsentResponse> dismissed);
}
