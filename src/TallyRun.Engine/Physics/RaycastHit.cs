using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>What a cast met: the point on the collider's surface, the surface normal there, how far the cast went.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
