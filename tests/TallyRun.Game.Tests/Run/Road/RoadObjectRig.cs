using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Road;

/// <summary>
/// A headless engine on a manual clock with a "Road" parent placed away from the origin, so local and world
/// placements of the enemies and walls under it differ. Objects are filled in before they join the scene, the
/// way a level template arrives.
/// </summary>
internal sealed class RoadObjectRig : IDisposable
{
    public const int MaximumSizeNumber = 300;
    public const float CharacterSize = 0.8f;
    public const float DefaultSize = 0.4f;

    /// <summary>World position of the road parent that every object stands on.</summary>
    public static readonly Vector3 RoadOrigin = new(0f, 1f, 20f);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-enemy-");

    public RoadObjectRig()
    {
        Engine = new GameEngine(new EngineOptions { DataFolder = _folder.FullName, ContentFolder = _folder.FullName, Seed = 1 });
        Host = new HeadlessHost(Engine);
        Road = Engine.Scene.CreateObject("Road").Transform;
        Road.Position = RoadOrigin;
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public Transform Road { get; }

    /// <summary>An enemy placed with its number alone, at a local position on the road.</summary>
    public Enemy AddEnemy(int number, Vector3 localPosition)
    {
        var item = new SceneObject($"Enemy_{number}");
        item.Transform.LocalPosition = localPosition;
        var enemy = item.AddComponent<Enemy>();
        typeof(Enemy).GetField("_currentNum", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(enemy, number);
        item.Transform.SetParent(Road, false);
        return enemy;
    }

    /// <summary>A wall placed with its scene values alone at the road's origin, past its first frame.</summary>
    public Decreaser AddWall(int number, float length, float moveDistance, float width = 4f)
    {
        var item = new SceneObject($"Wall_{number}");
        var wall = item.AddComponent<Decreaser>();
        wall._number = number;
        wall._length = length;
        wall._moveDistance = moveDistance;
        wall._width = width;
        item.Transform.SetParent(Road, false);
        Host.StepFrame();
        return wall;
    }

    /// <summary>The enemy's digit material now: every digit shares it.</summary>
    public static TallyRun.Engine.Rendering.Material? LookOf(Enemy enemy) =>
        enemy._numberSetter!._meshRenderers[0].SharedMaterial;

    public void Dispose()
    {
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A folder the engine still holds open is left for the system's temp clean-up.
        }
    }
}
