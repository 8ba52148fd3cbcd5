using System.Diagnostics.CodeAnalysis;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Content;

/// <summary>
/// Maps the component type names written in template files to component types, and makes fresh components of
/// them. Each engine part and the game register their own types, so no one list has to know them all.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<Component>> _factories = [];

    /// <summary>The registered type names.</summary>
    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>Makes <typeparamref name="T"/> known to templates under <paramref name="name"/>.</summary>
    public void Register<T>(string name)
        where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_types.TryGetValue(name, out var taken) && taken != typeof(T))
        {
            throw new InvalidOperationException(
                $"Component type name \"{name}\" already stands for {taken.FullName}; register {typeof(T).FullName} under another name.");
        }

        _types[name] = typeof(T);
        _factories[typeof(T)] = static () => new T();
    }

    /// <summary>Makes <typeparamref name="T"/> known to templates under its class name.</summary>
    public void Register<T>()
        where T : Component, new() => Register<T>(typeof(T).Name);

    /// <summary>Registers the engine's own drawing and physics components under their class names.</summary>
    public void RegisterEngineTypes()
    {
        Register<MeshFilter>();
        Register<MeshRenderer>();
        Register<Camera>();
        Register<DirectionalLight>();
        Register<BoxCollider>();
        Register<SphereCollider>();
        Register<MeshCollider>();
        Register<Rigidbody>();
    }

    public bool TryGetType(string name, [NotNullWhen(true)] out Type? type) => _types.TryGetValue(name, out type);

    /// <summary>A new component of the type registered under <paramref name="name"/>, or false when there is none.</summary>
    public bool TryCreate(string name, [NotNullWhen(true)] out Component? component)
    {
        component = _types.TryGetValue(name, out var type) ? _factories[type]() : null;
        return component is not null;
    }
}
