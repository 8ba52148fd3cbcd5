/*
 * Tells which icon format earned the amount in an impression.
 */
namespace TallyRun.Platform.AudioAds;

public enum AudioAdPlacementType
{
    AudioIconAd = 0,
    DisplayIconAd = 1,
}
