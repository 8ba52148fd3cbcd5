/*
 * Chooses the window edge to which BannerStripView anchors its strip.
 */
namespace TallyRun.Platform.Ads;

public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
