/*
 * Checks when trigger colliders report enter and exit, and to whom. The constructor sets up a
 * moving runner at z = 0 and a static enemy at z = 5, both unit boxes marked as triggers, each
 * with a TriggerLog that writes its calls down in order. A test changes something, steps the
 * physics, which delivers the calls, and compares the logs. Many tests share MoveRunnerOntoEnemy,
 * which makes the boxes overlap and runs exactly one step, so settings such as layers or IsTrigger
 * must be changed before it.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly SceneObject _runner;
    private readonly SceneObject _enemy;
    private readonly TriggerLog _runnerLog;
    private readonly TriggerLog _enemyLog;

    public TriggerContactTests()
    {
        // The runner is made with BodyBox because two static colliders never report a contact; the
        // enemy can then stay a plain Box.
        _runner = _scene.BodyBox("Runner", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        _enemy = _scene.Box("Enemy", new Vector3(0f, 0.5f, 5f), Vector3.One, trigger: true);
        _runnerLog = _runner.AddComponent<TriggerLog>();
        _enemyLog = _enemy.AddComponent<TriggerLog>();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RunnerPassingThroughGetsOneEnterWhileTouchingAndOneExitWhenParted()
    {
        // The boxes overlap while the runner is less than 1 from z = 5, so from 4.25 to 5.75 it
        // takes several steps inside the enemy. Those steps must add no further enters.
        for (var z = 0f; z <= 10f; z += 0.25f)
        {
            _runner.Transform.Position = new Vector3(0f, 0.5f, z);
            _scene.Host.StepPhysics();
        }

        Assert.Equal(["enter Enemy", "exit Enemy"], _runnerLog.Calls);
        Assert.Equal(["enter Runner", "exit Runner"], _enemyLog.Calls);
    }

    [Fact]
    public void EveryComponentOnBothObjectsHearsTheContact()
    {
        var second = _enemy.AddComponent<TriggerLog>();
        MoveRunnerOntoEnemy();

        Assert.Equal(["enter Runner"], second.Calls);
        Assert.Equal(["enter Runner"], _enemyLog.Calls);
    }

    /// <summary>
    /// The text only labels a failing case; the action takes the enemy out of the world.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> WaysToLeave => new()
    {
        { "collider disabled", o => o.GetComponent<BoxCollider>()!.Enabled = false },
        { "object deactivated", o => o.SetActive(false) },
        { "object destroyed", o => o.Scene!.Destroy(o) },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void EnemyLeavingTheWorldEndsTheContactOnTheRunner(string way, Action<SceneObject> leave)
    {
        MoveRunnerOntoEnemy();

        leave(_enemy);
        // Destroying takes effect at the end of the frame, so that exit can come only in the step
        // after it.
        _scene.Steps(2);

        Assert.True(_runnerLog.Calls.SequenceEqual(["enter Enemy", "exit Enemy"]), $"{way}: {string.Join(", ", _runnerLog.Calls)}");
    }

    [Fact]
    public void ReenabledColliderThatStillTouchesEntersAgain()
    {
        MoveRunnerOntoEnemy();
        var collider = _enemy.GetComponent<BoxCollider>()!;

        collider.Enabled = false;
        // The step while the collider is off brings the exit, and the one after it is back on
        // brings the second enter, though neither box has moved.
        _scene.Host.StepPhysics();
        collider.Enabled = true;
        _scene.Host.StepPhysics();

        Assert.Equal(["enter Enemy", "exit Enemy", "enter Enemy"], _runnerLog.Calls);
    }

    [Fact]
    public void DisabledColliderStillOnAnActiveObjectHearsItsOwnExit()
    {
        MoveRunnerOntoEnemy();

        // Only the collider is switched off. The object stays active, so its components still
        // receive the exit.
        _enemy.GetComponent<BoxCollider>()!.Enabled = false;
        _scene.Host.StepPhysics();

        Assert.Equal(["enter Runner", "exit Runner"], _enemyLog.Calls);
    }

    [Fact]
    public void CallbackMayDestroyAndCreateObjects()
    {
        var spawned = new List<SceneObject>();
        _runnerLog.OnEnter = other =>
        {
            // The effect is spawned inside the runner and enters too. Without this check it would
            // be destroyed and replaced by another effect, again and again.
            if (other.SceneObject != _enemy)
            {
                return;
            }

            other.SceneObject.Scene!.Destroy(other.SceneObject);
            spawned.Add(_scene.Box("Effect", other.Transform.Position, Vector3.One, trigger: true));
        };

        MoveRunnerOntoEnemy();
        _scene.Steps(2);

        Assert.True(_enemy.IsDestroyed);
        Assert.Single(spawned);
        // The enemy goes at the end of the frame, so its exit comes with the next step, before the effect's enter.
        Assert.Equal(["enter Enemy", "exit Enemy", "enter Effect"], _runnerLog.Calls);
    }

    [Fact]
    public void CallbackThatDisablesItsOwnColliderGetsTheExitInTheSameStep()
    {
        _runnerLog.OnEnter = _ => _runner.GetComponent<BoxCollider>()!.Enabled = false;

        MoveRunnerOntoEnemy();

        // MoveRunnerOntoEnemy runs a single step, so both calls must have come from it.
        Assert.Equal(["enter Enemy", "exit Enemy"], _runnerLog.Calls);
    }

    [Fact]
    public void TwoStaticTriggersNeverMeet()
    {
        // Both boxes are static and fill the same space, while the runner waits 4 units away, so
        // any logged call would come from this pair.
        var neighbour = _scene.Box("Neighbour", _enemy.Transform.Position, Vector3.One, trigger: true);
        var neighbourLog = neighbour.AddComponent<TriggerLog>();

        _scene.Steps(2);

        Assert.Empty(neighbourLog.Calls);
        Assert.Empty(_enemyLog.Calls);
    }

    [Fact]
    public void TwoSolidCollidersNeverTrigger()
    {
        _runner.GetComponent<BoxCollider>()!.IsTrigger = false;
        _enemy.GetComponent<BoxCollider>()!.IsTrigger = false;

        MoveRunnerOntoEnemy();

        Assert.Empty(_runnerLog.Calls);
    }

    [Fact]
    public void SolidPieceMeetsTrigger()
    {
        // One trigger in the pair is enough, and the solid side hears the contact as well.
        _runner.GetComponent<BoxCollider>()!.IsTrigger = false;

        MoveRunnerOntoEnemy();

        Assert.Equal(["enter Enemy"], _runnerLog.Calls);
    }

    [Fact]
    public void ContactFollowsAColliderResizedInPlace()
    {
        var collider = _enemy.GetComponent<BoxCollider>()!;
        // The runner covers x = 1 to 2 and the enemy −0.5 to 0.5, so they start 0.5 apart. At
        // width 3 the enemy reaches 1.5 and overlaps without moving.
        _runner.Transform.Position = new Vector3(1.5f, 0.5f, 5f);
        _scene.Host.StepPhysics();
        Assert.Empty(_runnerLog.Calls);

        collider.Size = new Vector3(3f, 1f, 1f);
        _scene.Host.StepPhysics();

        Assert.Equal(["enter Enemy"], _runnerLog.Calls);
    }

    /// <summary>
    /// The pairs cover equal and different layers, up to 31, the top bit of a 32-bit mask.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Layers.Default)]
    [InlineData(6, Layers.Default)]
    [InlineData(7, 7)]
    [InlineData(31, Layers.Water)]
    public void EveryLayerMeetsEveryOtherUntilSetApart(int runnerLayer, int enemyLayer)
    {
        _runner.Layer = runnerLayer;
        _enemy.Layer = enemyLayer;

        MoveRunnerOntoEnemy();

        Assert.Single(_runnerLog.Calls);
    }

    [Fact]
    public void LayersSetApartInTheMatrixStopMeeting()
    {
        _enemy.Layer = Layers.Water;
        _scene.World.LayerMatrix.SetMeets(Layers.Water, Layers.Default, false);

        MoveRunnerOntoEnemy();

        Assert.Empty(_runnerLog.Calls);
        // Only the pair of Water and Default was set apart; Water must still meet itself.
        Assert.True(_scene.World.LayerMatrix.Meets(Layers.Water, Layers.Water));
    }

    [Fact]
    public void ContactsAreFoundAmongHundredsOfRoadObjects()
    {
        var logs = new List<TriggerLog>();
        for (var i = 0; i < 300; i++)
        {
            logs.Add(_scene.Box($"Piece{i}", new Vector3((i % 3) - 1f, 0.5f, 10f + i), new Vector3(0.5f), trigger: true).AddComponent<TriggerLog>());
        }

        // A middle piece is touched over 1.5 units of travel, so steps of 0.2 can't jump over it,
        // and running to 320 leaves the last piece, at 309, well behind.
        for (var z = 0f; z < 320f; z += 0.2f)
        {
            _runner.Transform.Position = new Vector3(0f, 0.5f, z);
            _scene.Host.StepPhysics();
        }

        // The runner is 1 wide at x = 0: it passes through the middle column and beside the outer two.
        for (var i = 0; i < logs.Count; i++)
        {
            // Two calls are one enter and one exit. The outer pieces begin at x = ±0.75, clear of
            // the runner's side at ±0.5.
            Assert.Equal(i % 3 == 1 ? 2 : 0, logs[i].Calls.Count);
        }
    }

    private void MoveRunnerOntoEnemy()
    {
        // The offset leaves the unit boxes overlapping by 0.8 on x and z without lying exactly on
        // each other.
        _runner.Transform.Position = _enemy.Transform.Position + new Vector3(0.2f, 0f, 0.2f);
        _scene.Host.StepPhysics();
    }
}
