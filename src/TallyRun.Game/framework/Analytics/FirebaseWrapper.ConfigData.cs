namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>The cache file's record of remote configuration values.</summary>
    public sealed class ConfigData
    {
        public bool overrideEnabled;

        public List<ConfigDataItem> items = [];
    }
}
