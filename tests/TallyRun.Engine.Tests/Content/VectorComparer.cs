using System.Numerics;

namespace TallyRun.Engine.Tests.Content;

/// <summary>Compares vectors within a tolerance, for values that went through rotations.</summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
