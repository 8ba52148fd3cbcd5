using System.Numerics;
using System.Text;
using TallyRun.Engine;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Road;

/// <summary>Builds road pieces from template text through the real template loader and puts them in a scene.</summary>
internal static class RoadPieces
{
    /// <summary>Places the piece described by the template text, optionally moved, and returns its root.</summary>
    public static SceneObject Place(GameEngine engine, string piece, Vector3? position = null, Transform? parent = null)
    {
        var errors = new List<string>();
        void Collect(LogMessage message)
        {
            if (message.Kind >= LogKind.Warning)
            {
                errors.Add(message.Text);
            }
        }

        engine.Log.MessageLogged += Collect;
        try
        {
            var document = $$"""{ "materials": {{RoadPieceTemplates.Materials}}, "root": {{piece}} }""";
            var template = Loader(engine).Read("road piece", Encoding.UTF8.GetBytes(document));
            if (position is { } at)
            {
                template.Transform.LocalPosition = at;
            }

            var placed = engine.Scene.Instantiate(template, parent);
            Assert.Empty(errors);
            return placed;
        }
        finally
        {
            engine.Log.MessageLogged -= Collect;
        }
    }

    /// <summary>Places a piece and returns its component of the given type.</summary>
    public static T Place<T>(GameEngine engine, string piece, Vector3? position = null, Transform? parent = null)
        where T : Component =>
        Place(engine, piece, position, parent).GetComponent<T>() ?? throw new InvalidOperationException($"The piece has no {typeof(T).Name}.");

    private static TemplateLoader Loader(GameEngine engine)
    {
        var types = new ComponentTypeRegistry();
        types.RegisterEngineTypes();
        types.Register<Ground>();
        types.Register<Saw>();
        types.Register<Ramp>();
        types.Register<Partition>();
        types.Register<RouteTransitionGate>();
        types.Register<TriggerEnteredDetector>();
        return new TemplateLoader(engine.Resources, engine.Log, types);
    }
}
