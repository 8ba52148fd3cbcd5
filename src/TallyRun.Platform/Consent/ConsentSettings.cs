using TallyRun.Platform.Settings;

namespace TallyRun.Platform.Consent;

/// <summary>The behaviour of the simulated consent service.</summary>
public sealed class ConsentSettings : IStandInSection
{
    public static string SectionName => "consent";

    /// <summary>Template id under which the ad mediation vendor appears in the service list.</summary>
    public const string MediationTemplateId = "fHczTMzX8";

    public ConsentMode Mode { get; set; } = ConsentMode.Ask;

    public double ReadySeconds { get; set; } = 0.3;

    /// <summary>How late the service answers in the timeout mode: later than anyone waits.</summary>
    public double TimeoutAnswerSeconds { get; set; } = 12;

    /// <summary>How long the banner stays up before it answers itself in the accept and deny modes.</summary>
    public double SelfAnswerSeconds { get; set; } = 1;

    public string CountryCode { get; set; } = "DE";

    public string RegionCode { get; set; } = "BE";

    public IReadOnlyList<ServiceConsent> Services { get; set; } =
    [
        new("H1Vl5NidjWX", "Consent management", true, true),
        new(MediationTemplateId, "Ad mediation", false, false),
        new("diWdt4yLB", "Analytics", false, false),
        new("Jy07wI0Gr", "Attribution", false, false),
        new("r7-hxkP9F", "Audio adverts", false, false),
    ];
}
