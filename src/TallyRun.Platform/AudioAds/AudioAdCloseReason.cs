/*
 * Tells handlers of the Closed event why an icon advert ended.
 */
namespace TallyRun.Platform.AudioAds;

public enum AudioAdCloseReason
{
    AdCompleted = 0,
    UserClose = 1,
    RemovedByDeveloper = 2,
    Expired = 3,
}
