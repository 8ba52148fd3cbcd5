using System.Diagnostics;
using System.Numerics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Physics;

/// <summary>
/// The engine's physics: colliders, bodies and trigger contacts, advanced once a physics step. Each step moves
/// the simulated bodies (gravity, forces, drag, contacts with solid colliders), then finds the trigger pairs that
/// touch and calls their enter and exit. Only pairs with at least one collider carried by a body are tested, as
/// fixed road objects never need to notice each other.
/// </summary>
public sealed class PhysicsWorld
{
    // A box resting on a box touches it at up to four corners of each.
    private const int ContactsPerResting = 8;

    private readonly GameEngine _engine;
    private readonly List<Collider> _reattaching = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _moving = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly ZCellGrid _grid = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactSolver _solver = new();
    private readonly List<Contact> _contacts = [];
    private readonly List<Collider> _candidates = [];

    // Colliders whose transform or shape changed since the last step, and those that must be looked at every step.
    private readonly List<Collider> _stale = [];
    private readonly List<Collider> _polled = [];
    private int _nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which layers touch and trigger each other.</summary>
    public LayerMatrix LayerMatrix { get; } = new();

    /// <summary>The names of the layers, for looking layers up by name.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>Friction of every solid contact: the share of the pressing force that holds back sliding.</summary>
    public float Friction
    {
        get => _solver.Friction;
        set => _solver.Friction = value;
    }

    /// <summary>Share of the approach speed a hard hit gives back.</summary>
    public float Bounciness
    {
        get => _solver.Bounciness;
        set => _solver.Bounciness = value;
    }

    /// <summary>How long the last physics step took, for frame-time read-outs and benchmarks.</summary>
    public TimeSpan LastStepTime { get; private set; }

    /// <summary>Colliders in the world now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Sweeps a sphere from origin along direction and reports the nearest solid (non-trigger) collider on the
    /// mask's layers that it touches within maxDistance (which may be infinite). A sphere that starts touching a
    /// collider hits it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Sphere cast radius must be zero or positive and finite.");
        }

        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.LengthSquared()))
        {
            throw new ArgumentException($"Cast direction {direction} has no length.", nameof(direction));
        }

        direction = Vector3.Normalize(direction);
        RefreshColliders();
        var end = origin + (direction * maxDistance);
        var zMin = MathF.Min(origin.Z, float.IsNaN(end.Z) ? origin.Z : end.Z) - radius;
        var zMax = MathF.Max(origin.Z, float.IsNaN(end.Z) ? origin.Z : end.Z) + radius;

        _candidates.Clear();
        _grid.Query(zMin, zMax, _candidates);
        _candidates.AddRange(_moving);

        hit = default;
        var found = false;
        var nearest = maxDistance;
        foreach (var collider in _candidates)
        {
            if (collider.IsTrigger || (layerMask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (ShapeCast.Sweep(origin, direction, radius, nearest, collider.WorldShape, out var distance, out var point, out var normal)
                && (!found || distance < nearest))
            {
                found = true;
                nearest = distance;
                hit = new RaycastHit(point, normal, distance, collider);
            }
        }

        _candidates.Clear();
        return found;
    }

    /// <summary>A cast of a point: <see cref="SphereCast"/> with radius 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        SphereCast(origin, 0f, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Makes room for this many more colliders and bodies than the world holds now, so pieces kept hidden and let
    /// loose during play register without growing its tables.
    /// </summary>
    public void Reserve(int colliders, int bodies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(colliders);
        ArgumentOutOfRangeException.ThrowIfNegative(bodies);
        var colliderRoom = _colliders.Count + colliders;
        _colliders.EnsureCapacity(colliderRoom);
        _moving.EnsureCapacity(_moving.Count + colliders);
        _polled.EnsureCapacity(_polled.Count + colliders);
        _stale.EnsureCapacity(colliderRoom);
        _candidates.EnsureCapacity(colliderRoom);
        _bodies.EnsureCapacity(_bodies.Count + bodies);

        // Every body of the world may come to rest on a box at once: room for its corners' contacts, and the
        // solver's for the bodies they move.
        _contacts.EnsureCapacity(_bodies.Capacity * ContactsPerResting);
        _solver.Reserve(_bodies.Capacity);
    }

    internal void Register(Collider collider)
    {
        if (collider.World is not null)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }

        collider.World = this;
        collider.WorldSlot = _colliders.Count;
        _colliders.Add(collider);
        collider.RefreshWorldShape();
        Attach(collider, FindBody(collider));
        collider.Transform.AddListener(collider);
        if (collider.IsPolled)
        {
            _polled.Add(collider);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        collider.Transform.RemoveListener(collider);
        if (collider.IsPolled)
        {
            _polled.Remove(collider);
        }

        Detach(collider);
        RemoveAt(_colliders, collider.WorldSlot, static (c, slot) => c.WorldSlot = slot);
        collider.WorldSlot = -1;
        collider.World = null;
        _triggers.Forget(collider);
    }

    internal void Register(Rigidbody body)
    {
        if (body.World is not null)
        {
            return;
        }

        body.World = this;
        body.WorldSlot = _bodies.Count;
        _bodies.Add(body);
        body.WakeUp();
        ReattachBelow(body.SceneObject);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.World != this)
        {
            return;
        }

        RemoveAt(_bodies, body.WorldSlot, static (b, slot) => b.WorldSlot = slot);
        body.WorldSlot = -1;
        body.World = null;
        ReattachBelow(body.SceneObject);
    }

    internal void Step(float deltaTime)
    {
        var started = Stopwatch.GetTimestamp();
        RefreshColliders();
        SimulateBodies(deltaTime);
        FindTriggerPairs();
        LastStepTime = Stopwatch.GetElapsedTime(started);
        _triggers.Deliver(_engine.Log);
    }

    /// <summary>Notes a registered collider to catch up with at the next step or query.</summary>
    internal void MarkStale(Collider collider)
    {
        if (!collider.IsStale)
        {
            collider.IsStale = true;
            _stale.Add(collider);
        }
    }

    /// <summary>
    /// Catches up with what moved since the last look: a collider whose transform changed may have a new parent
    /// (and so a new body), and a fixed one whose shape changed is filed again in the broad phase. Only colliders
    /// that were told of a change are visited, in the order they were registered.
    /// </summary>
    private void RefreshColliders()
    {
        for (var i = 0; i < _polled.Count; i++)
        {
            MarkStale(_polled[i]);
        }

        if (_stale.Count > 1)
        {
            _stale.Sort(static (a, b) => a.WorldSlot.CompareTo(b.WorldSlot));
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            var collider = _stale[i];
            collider.IsStale = false;
            if (collider.World != this)
            {
                continue;
            }

            var version = collider.Transform.Version;
            if (version != collider.AttachmentCheckVersion)
            {
                collider.AttachmentCheckVersion = version;
                var body = FindBody(collider);
                if (body != collider.AttachedRigidbody)
                {
                    Detach(collider);
                    Attach(collider, body);
                }
            }

            if (collider.InGrid && collider.RefreshWorldShape())
            {
                _grid.Update(collider);
            }
        }

        _stale.Clear();
    }

    private void SimulateBodies(float deltaTime)
    {
        _contacts.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsSimulated && !body.IsSleeping)
            {
                ApplyForcesAndDrag(body, deltaTime);
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsSimulated && !body.IsSleeping)
            {
                var before = _contacts.Count;
                GatherContacts(body);
                body.SupportPoints = _contacts.Count - before;
            }
        }

        _solver.Solve(_contacts, deltaTime);
        _contacts.Clear();

        foreach (var body in _bodies)
        {
            if (body.IsSimulated && !body.IsSleeping)
            {
                Integrate(body, deltaTime);
                body.UpdateSleep(deltaTime);
            }
        }
    }

    private void ApplyForcesAndDrag(Rigidbody body, float deltaTime)
    {
        var acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
        var frame = BodyFrame.Of(body);
        var velocity = (body.Velocity + (acceleration * deltaTime)) * MathF.Max(0f, 1f - (body.Drag * deltaTime));
        var spin = (body.AngularVelocity + frame.ApplyInverseInertia(body.PendingTorque * deltaTime))
            * MathF.Max(0f, 1f - (body.AngularDrag * deltaTime));
        body.SetMotion(velocity, spin);
        body.PendingAcceleration = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
    }

    /// <summary>Contacts of a simulated body's solid colliders with fixed ones and with other bodies' colliders.</summary>
    private void GatherContacts(Rigidbody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger)
            {
                continue;
            }

            var bounds = collider.WorldShape.Bounds;
            _candidates.Clear();
            _grid.Query(bounds.Min.Z, bounds.Max.Z, _candidates);
            foreach (var other in _candidates)
            {
                if (!other.IsTrigger && Meet(collider, other))
                {
                    ContactGenerator.Generate(collider, body, other, null, _contacts);
                }
            }

            foreach (var other in _moving)
            {
                var otherBody = other.AttachedRigidbody!;
                if (otherBody == body || other.IsTrigger || !Meet(collider, other) || !TakesPairWith(body, otherBody))
                {
                    continue;
                }

                var before = _contacts.Count;
                ContactGenerator.Generate(collider, body, other, otherBody, _contacts);
                if (_contacts.Count > before && otherBody.IsSimulated)
                {
                    otherBody.WakeUp();
                }
            }
        }

        _candidates.Clear();
    }

    /// <summary>Two awake simulated bodies are paired once, from the one listed first; anything else from this body.</summary>
    private static bool TakesPairWith(Rigidbody body, Rigidbody other) =>
        !other.IsSimulated || other.IsSleeping || body.WorldSlot < other.WorldSlot;

    private static void Integrate(Rigidbody body, float deltaTime)
    {
        var transform = body.Transform;
        var centerOfMass = BodyFrame.Of(body).CenterOfMass;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var lever = position - centerOfMass;

        var spin = body.AngularVelocity;
        var angle = spin.Length() * deltaTime;
        var turn = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), angle) : Quaternion.Identity;
        var newCenter = centerOfMass + (body.Velocity * deltaTime);
        transform.SetPositionAndRotation(newCenter + Vector3.Transform(lever, turn), Quaternion.Normalize(turn * rotation));
    }

    private void FindTriggerPairs()
    {
        _triggers.BeginStep();
        for (var i = 0; i < _moving.Count; i++)
        {
            var collider = _moving[i];
            var shape = collider.WorldShape;
            _candidates.Clear();
            _grid.Query(shape.Bounds.Min.Z, shape.Bounds.Max.Z, _candidates);

            // Fixed colliders were brought up to date at the start of the step, and nothing has moved them since.
            foreach (var other in _candidates)
            {
                TestTriggerPair(collider, shape, other, otherIsFixed: true);
            }

            for (var j = i + 1; j < _moving.Count; j++)
            {
                var other = _moving[j];
                if (other.AttachedRigidbody != collider.AttachedRigidbody)
                {
                    TestTriggerPair(collider, shape, other, otherIsFixed: false);
                }
            }
        }

        _candidates.Clear();
        _triggers.EndStep();
    }

    private void TestTriggerPair(Collider collider, in ColliderShape shape, Collider other, bool otherIsFixed)
    {
        if ((collider.IsTrigger || other.IsTrigger) && Meet(collider, other)
            && (otherIsFixed ? Overlap.Test(shape, other.BuiltShape) : Overlap.Test(shape, other.WorldShape)))
        {
            _triggers.Found(collider, other);
        }
    }

    private bool Meet(Collider a, Collider b) => LayerMatrix.MeetsUnchecked(a.SceneObject.Layer, b.SceneObject.Layer);

    /// <summary>The nearest registered body on the collider's object or above it.</summary>
    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { World: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>Points every registered collider on and below the object at its nearest body again.</summary>
    private void ReattachBelow(SceneObject root)
    {
        // Into a list kept for this, so bodies that come and go (pooled pieces) allocate nothing here.
        _reattaching.Clear();
        root.CollectInChildren(_reattaching, includeInactive: true);
        foreach (var collider in _reattaching)
        {
            if (collider.World == this)
            {
                Detach(collider);
                Attach(collider, FindBody(collider));
            }
        }

        _reattaching.Clear();
    }

    private void Attach(Collider collider, Rigidbody? body)
    {
        collider.AttachedRigidbody = body;
        if (body is null)
        {
            _grid.Insert(collider);
            return;
        }

        body.Colliders.Add(collider);
        collider.MovingSlot = _moving.Count;
        _moving.Add(collider);
    }

    private void Detach(Collider collider)
    {
        _grid.Remove(collider);
        if (collider.MovingSlot >= 0)
        {
            RemoveAt(_moving, collider.MovingSlot, static (c, slot) => c.MovingSlot = slot);
            collider.MovingSlot = -1;
        }

        collider.AttachedRigidbody?.Colliders.Remove(collider);
        collider.AttachedRigidbody = null;
    }

    /// <summary>Removes an item by moving the last one into its place, telling the moved item its new index.</summary>
    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }

        list.RemoveAt(last);
    }
}
