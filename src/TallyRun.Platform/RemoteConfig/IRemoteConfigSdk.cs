namespace TallyRun.Platform.RemoteConfig;

/// <summary>
/// The remote-config SDK: defaults, fetch-and-activate, the activated values, and a real-time listener that
/// says when the server published new values. Requests complete and the listener fires on other threads.
/// </summary>
public interface IRemoteConfigSdk
{
    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Raised on another thread when new values were published; <see cref="ActivateAsync"/> makes them current.</summary>
    event EventHandler? ConfigUpdated;

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the published values and makes them current; fails with <see cref="RemoteConfigException"/>.</summary>
    Task FetchAndActivateAsync();

    /// <summary>Makes the last fetched values current; true when they changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of <paramref name="key"/> as a whole number, its default when unpublished, 0 when neither.</summary>
    long GetLong(string key);
}
