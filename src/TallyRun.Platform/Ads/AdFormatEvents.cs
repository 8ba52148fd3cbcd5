/*
 * Keeps the callbacks of one advert format apart from those of the others. SimulatedAdNetwork owns
 * an instance for each format and calls the internal raise methods, while code outside the
 * assembly can only subscribe. Handlers run synchronously inside the raise, and a raise without
 * subscribers does nothing.
 */
namespace TallyRun.Platform.Ads;

/// <summary>The events of one advert format. Every handler gets the unit id and the advert's information.</summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo>? Loaded;

    /// <summary>
    /// Carries no AdInfo, since a request without a fill has no advert to describe.
    /// </summary>
    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    /// <summary>
    /// The AdInfo names the advert that failed, or has blank network and creative when none was
    /// ready.
    /// </summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded adverts only: watched to the end.</summary>
    public event Action<string, AdInfo>? ReceivedReward;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    internal void RaiseReceivedReward(string unit, AdInfo info) => ReceivedReward?.Invoke(unit, info);
}
