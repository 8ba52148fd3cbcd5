namespace TallyRun.Engine.Physics;

/// <summary>Two colliders that touch, at least one a trigger; the key names the pair whatever their order.</summary>
internal readonly record struct ContactPair(Collider First, Collider Second, long Key)
{
    public static ContactPair Of(Collider a, Collider b) =>
        a.Id < b.Id ? new ContactPair(a, b, KeyOf(a.Id, b.Id)) : new ContactPair(b, a, KeyOf(b.Id, a.Id));

    public bool Involves(Collider collider) => First == collider || Second == collider;

    private static long KeyOf(int low, int high) => ((long)low << 32) | (uint)high;
}
