/*
 * Names the four corners an advert icon can be set to.
 */
namespace TallyRun.Platform.AudioAds;

public enum IconCorner
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
