namespace Veltrik.HybridCasual;

public sealed partial class RemoteConfig
{
    /// <summary>The remote keys, which are also the keys of their defaults.</summary>
    public static class Key
    {
        public const string storeFeePercentage = "store_fee_percentage";
    }
}
