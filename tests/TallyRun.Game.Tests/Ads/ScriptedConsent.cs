using TallyRun.Platform.Consent;

namespace TallyRun.Game.Tests.Ads;

/// <summary>A consent service that answers only when the test says, and counts how often it was asked.</summary>
internal sealed class ScriptedConsent : IConsentSdk
{
    private Action<ConsentStatus>? _ready;

    public int Initializations { get; private set; }

    public int BannersShown { get; private set; }

    public void Initialize(Action<ConsentStatus> ready, Action<string> error)
    {
        Initializations++;
        _ready = ready;
    }

    public void ShowFirstLayer(Action<ConsentResponse> dismissed) => BannersShown++;

    public void AnswerReady(bool shouldCollect, params ServiceConsent[] consents) =>
        _ready!(new ConsentStatus(shouldCollect, new ConsentLocation("DE", "BE"), consents));
}
