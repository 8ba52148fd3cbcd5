using System.Collections.Concurrent;
using System.Reflection;

namespace TallyRun.Engine.Scene;

/// <summary>
/// Which of the per-step and per-frame calls a component type overrides. Most components (renderers,
/// colliders, data holders) override none, and skipping them keeps the frame loop cheap in a scene of
/// a thousand components.
/// </summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Works out, once per component type, which frame calls it overrides.</summary>
internal static class FrameCallTable
{
    private static readonly ConcurrentDictionary<Type, FrameCalls> ByType = new();

    public static FrameCalls For(Type type) => ByType.GetOrAdd(type, Inspect);

    private static FrameCalls Inspect(Type type) =>
        (Overrides(type, nameof(Component.FixedUpdate)) ? FrameCalls.FixedUpdate : FrameCalls.None)
        | (Overrides(type, nameof(Component.Update)) ? FrameCalls.Update : FrameCalls.None)
        | (Overrides(type, nameof(Component.LateUpdate)) ? FrameCalls.LateUpdate : FrameCalls.None);

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
