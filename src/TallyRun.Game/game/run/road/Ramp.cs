using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// A jump ramp: how far along the road from the contact the jump peaks, and how high. Its own mesh filter, when
/// it is given none, shows a wedge.
/// </summary>
public sealed class Ramp : Component, ICollidable
{
    internal float _peakDistance;
    internal float _peakHeight;

    /// <summary>Road distance from where the block meets the ramp to the apex of its jump.</summary>
    public float peakDistance => _peakDistance;

    /// <summary>Height of the jump's apex above the road.</summary>
    public float peakHeight => _peakHeight;

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is { Mesh: null } filter)
        {
            filter.Mesh = RampWedgeMesh.Create();
        }
    }
}
