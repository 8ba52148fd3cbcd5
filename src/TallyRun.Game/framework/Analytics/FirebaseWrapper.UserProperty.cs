namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>The set of user properties last handed in, and whether it has gone to the SDK.</summary>
    private sealed class UserProperty(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        public IReadOnlyList<KeyValuePair<string, string>> pairs { get; } = pairs;

        public bool Sent { get; set; }
    }
}
