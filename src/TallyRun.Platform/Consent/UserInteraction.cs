/*
 * Records which kind of consent answer StoredConsent keeps; its file holds the member's name, so
 * renaming one breaks stored files.
 */
namespace TallyRun.Platform.Consent;

public enum UserInteraction
{
    AcceptAll = 0,
    DenyAll = 1,
    Granular = 2,
    NoInteraction = 3,
}
