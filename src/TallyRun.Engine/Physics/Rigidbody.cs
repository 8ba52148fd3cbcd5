using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Physics;

/// <summary>
/// A physics body. Kinematic bodies go where their position is set and carry their colliders into contacts;
/// simulated bodies fall, spin, take forces and rest on solid colliders. Position and rotation are those of the
/// object's transform; the body keeps only what moves it.
/// </summary>
public sealed class Rigidbody : Component
{
    // A body this slow for this long stops being simulated until something touches or pushes it.
    private const float SleepSpeedSquared = 0.0025f;
    private const float SleepDelay = 1f;
    private const int MinimumRestingPoints = 3;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private float _mass = 1f;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mass of \"{SceneObject.Name}\" must be positive and finite.");
            }

            _mass = value;
        }
    }

    /// <summary>Linear damping per second: 0 keeps the velocity, 1 takes about its whole size away in a second.</summary>
    public float Drag { get; set; }

    /// <summary>Spin damping per second, as <see cref="Drag"/> is for the velocity.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin is capped at this many radians a second so a hard knock cannot make a piece a blur.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Metres a second, in world axes.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Spin in radians a second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            WakeUp();
        }
    }

    /// <summary>The body's world rotation (its object's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>True while the world moves this body by itself.</summary>
    public bool IsSimulated => !_isKinematic && World is not null;

    internal PhysicsWorld? World { get; set; }

    /// <summary>Index in the world's list of bodies, or -1 while not registered.</summary>
    internal int WorldSlot { get; set; } = -1;

    /// <summary>Colliders this body carries, kept by the world; room for one, which most bodies carry, from the start.</summary>
    internal List<Collider> Colliders { get; private set; } = new(1);

    /// <summary>Force (already divided into acceleration) gathered for the next step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Torque gathered for the next step, in newton-metres.</summary>
    internal Vector3 PendingTorque { get; set; }

    internal float SleepTimer { get; set; }

    /// <summary>How many points held the body up in the last step; fewer than three is a balance, not a rest.</summary>
    internal int SupportPoints { get; set; }

    /// <summary>Moves a kinematic body (or places a simulated one) at the given world position.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>Turns the body: a torque (Force, Acceleration) or an angular impulse (Impulse, VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque * _mass;
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                ApplyAngularImpulse(torque * _mass);
                break;
        }

        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from an explosion: full force at the explosion, falling to nothing at the radius. The
    /// direction is taken from a point lowered by upwardsModifier, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Explosion radius must be positive.");
        }

        var frame = BodyFrame.Of(this);
        var distance = Vector3.Distance(explosionPosition, frame.ClosestPoint(explosionPosition));
        if (distance > radius)
        {
            return;
        }

        var direction = frame.CenterOfMass - (explosionPosition - (Vector3.UnitY * upwardsModifier));
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * (1f - (distance / radius))), mode);
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    /// <summary>Stops the body where it is: no motion, and forces gathered for a step it will not take are dropped.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    /// <summary>Counts quiet time after a step and puts the body to sleep once it has been still long enough.</summary>
    internal void UpdateSleep(float deltaTime)
    {
        // A body balanced on an edge or a point is still only by accident; it stays awake until it tips over.
        if (_velocity.LengthSquared() > SleepSpeedSquared || _angularVelocity.LengthSquared() > SleepSpeedSquared
            || SupportPoints < MinimumRestingPoints)
        {
            SleepTimer = 0f;
            return;
        }

        SleepTimer += deltaTime;
        if (SleepTimer >= SleepDelay)
        {
            Sleep();
        }
    }

    /// <summary>Sets the velocities from the solver without waking the body.</summary>
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        var spin = angularVelocity.Length();
        _angularVelocity = spin > MaxAngularVelocity ? angularVelocity * (MaxAngularVelocity / spin) : angularVelocity;
    }

    protected internal override void OnEnable() => RequiredEngine.Physics.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied()
    {
        World = null;
        WorldSlot = -1;
        Colliders = new(1);
        IsSleeping = false;
        SleepTimer = 0f;
    }

    private void ApplyAngularImpulse(Vector3 impulse)
    {
        var frame = BodyFrame.Of(this);
        SetMotion(_velocity, _angularVelocity + frame.ApplyInverseInertia(impulse));
    }
}
