using TallyRun.Engine.Diagnostics;

namespace Veltrik;

/// <summary>
/// Every advertising identifier of a game behind one class, so the framework's code is the same in every game:
/// each game supplies a subclass with its own values, found by <see cref="Instantiate"/> without being named.
/// The base class answers nothing for all of them, which every consumer reads as "not configured".
/// </summary>
public class AdKeys
{
    public virtual string? MaxSdkKey => null;

    public virtual string? MaxInterstitialAdUnitId => null;

    public virtual string? MaxRewardedAdUnitId => null;

    public virtual string? MaxBannerAdUnitId => null;

    public virtual string? AdjustAppToken => null;

    public virtual string? OdeeoAppKey => null;

    public virtual string? OdeeoIconPlacementId => null;

    public virtual string? OdeeoIconTestId => null;

    public virtual string? OdeeoDisplayIconPlacementId => null;

    public virtual string? OdeeoDisplayIconTestId => null;

    /// <summary>A new instance of the game's keys class, or of the base class (with an error logged) when there is none.</summary>
    public static AdKeys Instantiate(Log log) => InstantiateDerivative<AdKeys>(AdKeyClasses.Registered, log);

    /// <summary>
    /// Creates the first class of <paramref name="classes"/> that derives from <typeparamref name="T"/>, is not
    /// <typeparamref name="T"/> itself and is not the hand-built <see cref="AdKeysManual"/>.
    /// </summary>
    internal static T InstantiateDerivative<T>(IReadOnlyList<Type> classes, Log log)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(classes);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var candidate in classes)
        {
            if (candidate != typeof(T) && candidate != typeof(AdKeysManual) && candidate.IsSubclassOf(typeof(T))
                && candidate.GetConstructor(Type.EmptyTypes) is { } constructor)
            {
                return (T)constructor.Invoke(null);
            }
        }

        log.Error(typeof(T).Name + " の派生クラスが見当たりません。");
        return new T();
    }
}
