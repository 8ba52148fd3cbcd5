namespace Veltrik.HybridCasual;

/// <summary>The game's remote configuration as the purchase side reads it.</summary>
public interface IRemoteConfigWrapper
{
    bool Initialized { get; }

    bool HasNetworkProblem { get; }

    int StoreFeePercentage { get; }
}
