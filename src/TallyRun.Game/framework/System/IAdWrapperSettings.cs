namespace Veltrik.HyperCasual;

/// <summary>The settings of the ad mediation wrapper that the system service passes through.</summary>
public interface IAdWrapperSettings
{
    Func<bool>? AdsRemovedGetter { set; }

    int OdeeoDisplayIconInterstitialInterval { get; set; }

    bool OdeeoDisplayIconForceShow { get; set; }

    bool UseOdeeoTestPlacement { get; set; }

    bool HasOdeeoTestPlacement { get; }
}
