/*
 * Tells load failures from display failures in the AdError given to handlers.
 */
namespace TallyRun.Platform.Ads;

public enum AdErrorCode
{
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    DisplayFailed = -4205,
}
