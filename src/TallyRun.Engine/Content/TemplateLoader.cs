using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Content;

/// <summary>
/// Reads template files (JSON object trees with their components) into template objects outside the scene,
/// ready to be instantiated. Installed on an engine, it makes <c>Resources.Load&lt;SceneObject&gt;(path)</c>
/// return the template at that path.
/// </summary>
public sealed class TemplateLoader
{
    // One cache per thread: a parsed JSON document remembers the last string it decoded, so it must not be read
    // from two threads at once. Engines side by side each run on a thread of their own.
    [ThreadStatic]
    private static ParsedContentCache<TemplateDocument>? _documents;

    private readonly ResourceStore _resources;
    private readonly Log _log;

    public TemplateLoader(ResourceStore resources, Log log, ComponentTypeRegistry types)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(types);
        _resources = resources;
        _log = log;
        Types = types;
    }

    /// <summary>The component types that templates of this loader may name.</summary>
    public ComponentTypeRegistry Types { get; }

    /// <summary>
    /// Creates a loader with the engine's own component types registered and plugs it into the engine's
    /// resources; the caller registers its further types on <see cref="Types"/>.
    /// </summary>
    public static TemplateLoader Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var types = new ComponentTypeRegistry();
        types.RegisterEngineTypes();
        var loader = new TemplateLoader(engine.Resources, engine.Log, types);
        engine.Resources.RegisterLoader<SceneObject>(loader.Read, readsBytesOnly: true);
        return loader;
    }

    /// <summary>Builds the template described by a file's bytes; <paramref name="source"/> names the file in errors.</summary>
    public SceneObject Read(string source, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new TemplateBuilder(Documents.Get(source, bytes), _resources, Types, _log).Build();
    }

    private static ParsedContentCache<TemplateDocument> Documents => _documents ??= new(TemplateDocument.Parse);
}
