using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>Turns a piece of a cut mesh into loose debris: a hull, one flat colour and a body thrown up and spun.</summary>
public sealed class MeshCutSetUpper : Component
{
    // Pieces hop up a little and tumble; the spin is drawn per piece so the debris does not turn in step.
    private static readonly Vector3 _upwardImpulse = new(0f, 2f, 0f);
    private const int MinimumSpin = 10;
    private const int SpinLimit = 30;

    private bool _initilized;

    /// <summary>Sets the piece up once; later calls do nothing.</summary>
    public void Init()
    {
        if (_initilized)
        {
            return;
        }

        _initilized = true;
        OnSliceFinished();
    }

    private void OnSliceFinished()
    {
        SceneObject.AddComponent<MeshCollider>();
        SetColor();
        AddRandomForce(SceneObject.AddComponent<Rigidbody>());
    }

    /// <summary>Every UV at the texture's corner, so the piece shows that corner's single colour.</summary>
    private void SetColor()
    {
        if (GetComponent<MeshFilter>() is not { Mesh: { } shared } filter)
        {
            return;
        }

        // A piece the cut missed still holds a mesh other objects draw too; it gets a copy of its own.
        var mesh = shared.Clone();
        Array.Fill(mesh.Uvs, Vector2.Zero);
        mesh.MarkChanged();
        filter.Mesh = mesh;
    }

    private void AddRandomForce(Rigidbody body)
    {
        body.AddForce(_upwardImpulse, ForceMode.Impulse);
        var spin = RequiredEngine.Random.Next(MinimumSpin, SpinLimit);
        body.AddTorque(new Vector3(spin), ForceMode.Impulse);
    }
}
