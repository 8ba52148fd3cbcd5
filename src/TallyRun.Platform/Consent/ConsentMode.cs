namespace TallyRun.Platform.Consent;

/// <summary>How the simulated consent service answers.</summary>
public enum ConsentMode
{
    /// <summary>Asks with the banner when nothing is stored yet; the user answers.</summary>
    Ask = 0,

    /// <summary>Shows the banner every launch and answers it with Accept all by itself.</summary>
    Accept = 1,

    /// <summary>Shows the banner every launch and answers it with Deny all by itself.</summary>
    Deny = 2,

    /// <summary>Starting the service fails with an error.</summary>
    Error = 3,

    /// <summary>The service answers only after the caller has stopped waiting.</summary>
    Timeout = 4,
}
