namespace TallyRun.Engine.App;

/// <summary>
/// The services a host hands to the game beside the engine's own (the SDKs of the platform, or their
/// stand-ins), one instance per type. The host fills it once before the scene is built; components look
/// their services up by the interface they need.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    public T? Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Disposes every registered service that holds resources (timers, files); for the program's end.</summary>
    public void DisposeAll()
    {
        foreach (var service in _services.Values.Distinct())
        {
            (service as IDisposable)?.Dispose();
        }

        _services.Clear();
    }

    /// <summary>The registered <typeparamref name="T"/>; throws, naming the type, when the host registered none.</summary>
    public T Require<T>()
        where T : class => Get<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the engine; the host installs it before the scene is built.");
}
