/*
 * Runs the physics simulation headlessly and checks how bodies fall, land, sleep and answer to
 * forces. Each test places objects over a shared floor whose top is at y = 0, advances fixed steps
 * of 0.02 seconds, and reads transforms and velocities. Results that depend on contacts are
 * checked against ranges, and those that follow from a formula more tightly. Force tests turn
 * gravity off so that only the push shows in the velocity.
 */
using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own scene and road.
    /// </summary>
    public RigidbodyTests() => _scene.Road();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 10f, 45f)]
    [InlineData(80f, 0f, 20f)]
    public void DroppedCubeComesToRestFlatOnTheRoad(float pitch, float yaw, float roll)
    {
        // BodyBox makes kinematic bodies by default, so a body that should fall has to ask for
        // simulated.
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 3f, 2f), new Vector3(0.5f), simulated: true);
        cube.Transform.Rotation = Rotation.Euler(pitch, yaw, roll);
        var body = cube.GetComponent<Rigidbody>()!;

        _scene.Steps(500);

        Assert.True(body.IsSleeping, $"still moving at {body.Velocity}");
        // A cube 0.5 wide lying flat has its centre 0.25 above the road; 0.02 either way is
        // allowed.
        Assert.InRange(cube.Transform.Position.Y, 0.23f, 0.27f);
        // The road reaches 3 to each side, so a cube within 2.5 has not tumbled off the edge.
        Assert.InRange(MathF.Abs(cube.Transform.Position.X), 0f, 2.5f);
        var up = cube.Transform.Up;
        // The cube may land on any face, so whichever local axis is closest to vertical counts.
        // Above 0.99 means a tilt of less than about 8 degrees.
        var alignment = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(cube.Transform.Right.Y), MathF.Abs(cube.Transform.Forward.Y)));
        Assert.True(alignment > 0.99f, $"cube rests on an edge: up {up}");
    }

    [Fact]
    public void BallRollsToRestOnTheRoad()
    {
        var ball = _scene.Engine.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        // Angular drag wears down the spin, so that the ball's rolling dies out within the 400
        // steps.
        body.AngularDrag = 2f;

        _scene.Steps(400);

        Assert.InRange(ball.Transform.Position.Y, 0.23f, 0.27f);
        Assert.True(body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void ShardWithMeshColliderLandsOnItsHull()
    {
        var shard = _scene.Engine.Scene.CreateObject("Shard");
        shard.Transform.Position = new Vector3(0f, 2f, 0f);
        shard.AddComponent<MeshFilter>().Mesh = Wedge();
        shard.AddComponent<MeshCollider>();
        var body = shard.AddComponent<Rigidbody>();

        _scene.Steps(300);

        var lowest = shard.GetComponent<MeshCollider>()!.Bounds.Min.Y;
        // The mesh's origin is not at its middle, so the lowest point of the bounds is compared
        // with the road instead of the position.
        Assert.InRange(lowest, -0.02f, 0.01f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void CubeLandsOnTopOfAnotherBox()
    {
        _scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 3f, 0f), new Vector3(0.5f), simulated: true);

        _scene.Steps(300);

        // The crate's top is at y = 1, and half the cube's 0.5 on top of that puts its centre at
        // 1.25.
        Assert.InRange(cube.Transform.Position.Y, 1.23f, 1.27f);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndStaysWhereItIsPut()
    {
        var runner = _scene.BodyBox("Runner", new Vector3(0f, 2f, 0f), Vector3.One);

        _scene.Steps(50);

        // Exact equality is meant here: a kinematic body must not drift even slightly.
        Assert.Equal(new Vector3(0f, 2f, 0f), runner.Transform.Position);
    }

    [Fact]
    public void BodyTurnedKinematicStopsFalling()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 5f, 0f), new Vector3(0.5f), simulated: true);
        _scene.Steps(10);
        var body = cube.GetComponent<Rigidbody>()!;

        body.IsKinematic = true;
        var held = cube.Transform.Position;
        _scene.Steps(10);

        // Shows that the cube was really falling before it was held, or the next check would prove
        // nothing.
        Assert.True(held.Y < 5f);
        Assert.Equal(held, cube.Transform.Position);
    }

    [Fact]
    public void FreeFallFollowsGravity()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 50f, 0f), new Vector3(0.5f), simulated: true);

        _scene.Steps(50);

        // One second of fall: semi-implicit steps land slightly below the exact 4.905.
        Assert.InRange(50f - cube.Transform.Position.Y, 4.9f, 5.1f);
        // Fifty steps of 0.02 seconds at 9.81 add up to a speed of 9.81 downwards.
        Assert.InRange(cube.GetComponent<Rigidbody>()!.Velocity.Y, -9.82f, -9.8f);
    }

    /// <summary>
    /// Impulse divides by mass: 2 / 2 = 1. VelocityChange ignores it: 2. Force divides by mass and
    /// spreads over the step: 2 / 2 * 0.02 = 0.02. Acceleration only spreads: 2 * 0.02 = 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float mass, float expectedSpeed)
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 50f, 0f), new Vector3(0.5f), simulated: true);
        var body = cube.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Mass = mass;

        body.AddForce(new Vector3(0f, 0f, 2f), mode);
        _scene.Host.StepPhysics();

        Assert.Equal(expectedSpeed, body.Velocity.Z, 4);
    }

    [Fact]
    public void AngularImpulseSpinsUpToTheCap()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 50f, 0f), new Vector3(0.3f), simulated: true);
        var body = cube.GetComponent<Rigidbody>()!;

        body.AddTorque(new Vector3(20f, 20f, 20f), ForceMode.Impulse);
        // Read before the step, since an impulse has to change the spin at once and be capped
        // there and then.
        var spin = body.AngularVelocity;
        var before = cube.Transform.Rotation;
        _scene.Host.StepPhysics();

        Assert.Equal(body.MaxAngularVelocity, spin.Length(), 4);
        // A cube resists turning equally about its axes, so an equal push on x and z must give
        // equal spin.
        Assert.True(MathF.Abs(spin.X - spin.Z) < 1e-4f, $"a cube turns about the axis it is pushed about: {spin}");
        Assert.NotEqual(before, cube.Transform.Rotation);
    }

    [Fact]
    public void ExplosionThrowsPiecesAwayHarderWhenNearerAndMissesThoseOutOfReach()
    {
        // With a radius of 3, the pieces at distances 0.8 and 2 are within reach and the one at 4
        // is not.
        var centre = new Vector3(0f, 1f, 10f);
        var near = _scene.BodyBox("Near", centre + new Vector3(0f, 0f, 0.8f), new Vector3(0.2f), simulated: true).GetComponent<Rigidbody>()!;
        var far = _scene.BodyBox("Far", centre + new Vector3(-2f, 0f, 0f), new Vector3(0.2f), simulated: true).GetComponent<Rigidbody>()!;
        var outside = _scene.BodyBox("Outside", centre + new Vector3(4f, 0f, 0f), new Vector3(0.2f), simulated: true).GetComponent<Rigidbody>()!;

        foreach (var body in new[] { near, far, outside })
        {
            body.UseGravity = false;
            body.AddExplosionForce(500f, centre, 3f);
        }

        _scene.Host.StepPhysics();

        // This piece lies straight along z from the centre, so the push must have no sideways
        // part.
        Assert.True(near.Velocity.Z > 0f && MathF.Abs(near.Velocity.X) < 1e-3f, $"near {near.Velocity}");
        Assert.True(far.Velocity.X < 0f, $"far {far.Velocity}");
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        // Gravity is off and nothing pushed this body, so its velocity is exactly zero.
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void UpwardsModifierLiftsWhatTheExplosionThrows()
    {
        var piece = _scene.BodyBox("Piece", new Vector3(1f, 1f, 10f), new Vector3(0.2f), simulated: true).GetComponent<Rigidbody>()!;
        piece.UseGravity = false;

        // The piece is level with the centre, so a plain push would be purely along x; any rise
        // comes from the modifier.
        piece.AddExplosionForce(100f, new Vector3(0f, 1f, 10f), 3f, upwardsModifier: 1f);
        _scene.Host.StepPhysics();

        Assert.True(piece.Velocity.Y > 0f && piece.Velocity.X > 0f, $"{piece.Velocity}");
    }

    [Fact]
    public void DragSlowsABody()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 50f, 0f), new Vector3(0.5f), simulated: true);
        var body = cube.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 1f;
        body.Velocity = new Vector3(0f, 0f, 10f);

        _scene.Steps(50);

        // One second at drag 1 leaves about a factor of 1/e: 10 falls to roughly 3.7, and taking
        // off 2 percent per step gives about 3.64.
        Assert.InRange(body.Velocity.Z, 3.5f, 3.8f);
    }

    [Fact]
    public void SleepingBodyWakesWhenPushed()
    {
        var cube = _scene.BodyBox("Cube", new Vector3(0f, 0.3f, 0f), new Vector3(0.5f), simulated: true);
        var body = cube.GetComponent<Rigidbody>()!;
        _scene.Steps(200);
        // The cube starts only 0.05 above its resting height, so 200 steps are enough for it to
        // fall asleep.
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        _scene.Steps(5);

        Assert.False(body.IsSleeping);
        // At rest the centre is near 0.25; five steps at just under 5 units a second add about
        // 0.44, which clears 0.5.
        Assert.True(cube.Transform.Position.Y > 0.5f);
    }

    [Fact]
    public void MassMustBePositive()
    {
        var body = _scene.BodyBox("Cube", Vector3.Zero, Vector3.One, simulated: true).GetComponent<Rigidbody>()!;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);

        // The error must name the object, so that the faulty body can be found in a scene.
        Assert.Contains("Cube", error.Message);
    }

    /// <summary>A triangular prism 0.4 high whose local origin sits well away from its middle, like a cut shard.</summary>
    private static Mesh Wedge()
    {
        // The first three corners form the triangle at z = 1 and the last three repeat it at z =
        // 1.5, so corner i + 3 lies behind corner i.
        Vector3[] corners =
        [
            new(1f, 0f, 1f), new(1.6f, 0f, 1f), new(1f, 0.4f, 1f),
            new(1f, 0f, 1.5f), new(1.6f, 0f, 1.5f), new(1f, 0.4f, 1.5f),
        ];
        // Each three indices make one triangle: two for the ends, then two for each of the three
        // sides, which closes the solid.
        return new Mesh("Wedge")
        {
            Vertices = corners,
            Triangles = [0, 2, 1, 3, 4, 5, 0, 1, 4, 0, 4, 3, 0, 3, 5, 0, 5, 2, 1, 2, 5, 1, 5, 4],
        };
    }
}
