/*
 * Carries notices about icon adverts from the network to its listeners. Anyone may subscribe, but
 * only code in this assembly can raise the events, through the internal methods. Handlers run
 * synchronously on the raising thread, before the raise method returns.
 */
namespace TallyRun.Platform.AudioAds;

/// <summary>The events of one kind of icon advert; each carries the placement id first.</summary>
public sealed class AudioAdEvents
{
    public event Action<string, bool>? AvailabilityChanged;

    /// <summary>Display icons: loaded, with the country it was filled for.</summary>
    public event Action<string, string>? Loaded;

    /// <summary>
    /// Arguments are the placement id, the reason and a readable message, as in ShowFailed.
    /// </summary>
    public event Action<string, AudioAdErrorReason, string>? LoadFailed;

    public event Action<string>? Shown;

    public event Action<string, AudioAdErrorReason, string>? ShowFailed;

    public event Action<string, AudioAdCloseReason>? Closed;

    public event Action<string>? RotationFailed;

    public event Action<string, AudioAdImpression>? Impression;

    /// <summary>
    /// Without subscribers a raise does nothing; an exception from a handler reaches the raiser and
    /// skips the handlers after it.
    /// </summary>
    internal void RaiseAvailabilityChanged(string placement, bool available) => AvailabilityChanged?.Invoke(placement, available);

    internal void RaiseLoaded(string placement, string country) => Loaded?.Invoke(placement, country);

    internal void RaiseLoadFailed(string placement, AudioAdErrorReason reason, string message) => LoadFailed?.Invoke(placement, reason, message);

    internal void RaiseShown(string placement) => Shown?.Invoke(placement);

    internal void RaiseShowFailed(string placement, AudioAdErrorReason reason, string message) => ShowFailed?.Invoke(placement, reason, message);

    internal void RaiseClosed(string placement, AudioAdCloseReason reason) => Closed?.Invoke(placement, reason);

    internal void RaiseRotationFailed(string placement) => RotationFailed?.Invoke(placement);

    internal void RaiseImpression(string placement, AudioAdImpression impression) => Impression?.Invoke(placement, impression);
}
