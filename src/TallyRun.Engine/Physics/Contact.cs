using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>
/// One touching point between a simulated body (A) and a collider that is fixed or carried by body B. The normal
/// points from B towards A; depth is how far the two overlap along it. The rest is the solver's working state.
/// </summary>
internal struct Contact
{
    public Rigidbody BodyA;
    public Rigidbody? BodyB;
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;

    public BodyState StateA;
    public BodyState StateB;
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public Vector3 TangentU;
    public Vector3 TangentV;
    public float NormalMass;
    public float TangentMassU;
    public float TangentMassV;
    public float TargetSpeed;
    public float NormalImpulse;
    public float TangentImpulseU;
    public float TangentImpulseV;
}
