using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>
/// Sequential impulses over a step's contacts: each pass pushes every touching pair apart along its normal
/// (never pulling), bounces fast hits, and holds sliding back by friction up to its share of the push.
/// </summary>
internal sealed class ContactSolver
{
    private const int Iterations = 8;

    // Overlap up to the slop is left alone so resting bodies do not jitter; deeper overlap is closed by this
    // fraction a step, gently enough not to throw pieces about.
    private const float PenetrationSlop = 0.005f;
    private const float CorrectionRate = 0.2f;

    // Slower hits than this do not bounce, or resting bodies would never settle.
    private const float BounceThreshold = 1f;

    private readonly Dictionary<Rigidbody, BodyState> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<BodyState> _pool = [];
    private int _poolUsed;

    public float Friction { get; set; } = 0.6f;

    public float Bounciness { get; set; } = 0.1f;

    /// <summary>Makes the states of this many bodies in contact, so a step that moves them all grows nothing.</summary>
    public void Reserve(int bodies)
    {
        _states.EnsureCapacity(bodies);
        while (_pool.Count < bodies)
        {
            _pool.Add(new BodyState());
        }
    }

    /// <summary>Solves the contacts, then writes the new velocities into the simulated bodies.</summary>
    public void Solve(List<Contact> contacts, float deltaTime)
    {
        if (contacts.Count == 0)
        {
            return;
        }

        _states.Clear();
        _poolUsed = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            Prepare(ref span[i], deltaTime);
        }

        for (var pass = 0; pass < Iterations; pass++)
        {
            for (var i = 0; i < span.Length; i++)
            {
                SolveOne(ref span[i]);
            }
        }

        foreach (var (body, state) in _states)
        {
            if (state != BodyState.Fixed)
            {
                body.SetMotion(state.Velocity, state.AngularVelocity);
            }
        }
    }

    private void Prepare(ref Contact contact, float deltaTime)
    {
        var a = StateOf(contact.BodyA);
        var b = contact.BodyB is null ? BodyState.Fixed : StateOf(contact.BodyB);
        contact.StateA = a;
        contact.StateB = b;
        contact.OffsetA = contact.Point - a.Frame.CenterOfMass;
        contact.OffsetB = contact.Point - b.Frame.CenterOfMass;
        var n = contact.Normal;
        (contact.TangentU, contact.TangentV) = Tangents(n);
        contact.NormalMass = EffectiveMass(a, b, contact.OffsetA, contact.OffsetB, n);
        contact.TangentMassU = EffectiveMass(a, b, contact.OffsetA, contact.OffsetB, contact.TangentU);
        contact.TangentMassV = EffectiveMass(a, b, contact.OffsetA, contact.OffsetB, contact.TangentV);

        var approach = Vector3.Dot(RelativeVelocity(a, b, contact), n);
        var bounce = approach < -BounceThreshold ? -Bounciness * approach : 0f;
        var correction = CorrectionRate / deltaTime * MathF.Max(contact.Depth - PenetrationSlop, 0f);
        contact.TargetSpeed = MathF.Max(bounce, correction);
        contact.NormalImpulse = 0f;
        contact.TangentImpulseU = 0f;
        contact.TangentImpulseV = 0f;
    }

    private void SolveOne(ref Contact contact)
    {
        var a = contact.StateA;
        var b = contact.StateB;

        var speed = Vector3.Dot(RelativeVelocity(a, b, contact), contact.Normal);
        var impulse = (contact.TargetSpeed - speed) * contact.NormalMass;
        var total = MathF.Max(contact.NormalImpulse + impulse, 0f);
        impulse = total - contact.NormalImpulse;
        contact.NormalImpulse = total;
        Apply(a, b, contact, contact.Normal * impulse);

        var limit = Friction * contact.NormalImpulse;
        contact.TangentImpulseU = SolveFriction(a, b, contact, contact.TangentU, contact.TangentMassU, contact.TangentImpulseU, limit);
        contact.TangentImpulseV = SolveFriction(a, b, contact, contact.TangentV, contact.TangentMassV, contact.TangentImpulseV, limit);
    }

    private static float SolveFriction(BodyState a, BodyState b, in Contact contact, Vector3 tangent, float mass, float accumulated, float limit)
    {
        var speed = Vector3.Dot(RelativeVelocity(a, b, contact), tangent);
        var total = Math.Clamp(accumulated - (speed * mass), -limit, limit);
        Apply(a, b, contact, tangent * (total - accumulated));
        return total;
    }

    private static void Apply(BodyState a, BodyState b, in Contact contact, Vector3 impulse)
    {
        a.Push(contact.OffsetA, impulse);
        b.Push(contact.OffsetB, -impulse);
    }

    private static Vector3 RelativeVelocity(BodyState a, BodyState b, in Contact contact) =>
        a.PointVelocity(contact.OffsetA) - b.PointVelocity(contact.OffsetB);

    private static float EffectiveMass(BodyState a, BodyState b, Vector3 offsetA, Vector3 offsetB, Vector3 direction)
    {
        var turnA = Vector3.Cross(a.Frame.ApplyInverseInertia(Vector3.Cross(offsetA, direction)), offsetA);
        var turnB = Vector3.Cross(b.Frame.ApplyInverseInertia(Vector3.Cross(offsetB, direction)), offsetB);
        var sum = a.InverseMass + b.InverseMass + (a.InverseMass > 0f ? Vector3.Dot(turnA, direction) : 0f)
            + (b.InverseMass > 0f ? Vector3.Dot(turnB, direction) : 0f);
        return sum > 1e-12f ? 1f / sum : 0f;
    }

    private static (Vector3 U, Vector3 V) Tangents(Vector3 normal)
    {
        var helper = MathF.Abs(normal.X) < 0.57f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(normal, helper));
        return (u, Vector3.Cross(normal, u));
    }

    private BodyState StateOf(Rigidbody body)
    {
        if (!_states.TryGetValue(body, out var state))
        {
            state = body.IsSimulated ? Rent(BodyFrame.Of(body), body.Velocity, body.AngularVelocity) : BodyState.Fixed;
            _states[body] = state;
        }

        return state;
    }

    /// <summary>A state from the pool, so a step with contacts allocates nothing once the pool has grown.</summary>
    private BodyState Rent(BodyFrame frame, Vector3 velocity, Vector3 angularVelocity)
    {
        if (_poolUsed == _pool.Count)
        {
            _pool.Add(new BodyState());
        }

        var state = _pool[_poolUsed++];
        state.Reset(frame, velocity, angularVelocity);
        return state;
    }
}
