namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>One remote configuration value of the cache file.</summary>
    public sealed class ConfigDataItem
    {
        public string key = string.Empty;

        public string stringValue = string.Empty;
    }
}
