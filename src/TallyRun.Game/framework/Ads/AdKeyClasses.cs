namespace Veltrik;

/// <summary>The classes of this program that may carry advertising keys, in the fixed order they are considered.</summary>
internal static class AdKeyClasses
{
    public static readonly IReadOnlyList<Type> Registered = [typeof(AdKeys), typeof(AdKeysManual), typeof(AdKeysTallyRun)];
}
