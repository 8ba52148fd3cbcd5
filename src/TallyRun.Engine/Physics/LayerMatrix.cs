namespace TallyRun.Engine.Physics;

/// <summary>Which pairs of layers meet: colliders on layers that do not meet neither touch nor trigger each other.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _meets = new uint[Layers.Count];

    /// <summary>Every layer meets every other until a game sets pairs apart.</summary>
    public LayerMatrix() => Array.Fill(_meets, uint.MaxValue);

    public bool Meets(int layerA, int layerB)
    {
        Layers.CheckLayer(layerA);
        Layers.CheckLayer(layerB);
        return MeetsUnchecked(layerA, layerB);
    }

    public void SetMeets(int layerA, int layerB, bool meet)
    {
        Layers.CheckLayer(layerA);
        Layers.CheckLayer(layerB);
        Set(layerA, layerB, meet);
        Set(layerB, layerA, meet);
    }

    /// <summary>The test the world makes on objects' layers, where a layer outside 0 to 31 counts as the default one.</summary>
    internal bool MeetsUnchecked(int layerA, int layerB) => (_meets[Valid(layerA)] & (1u << Valid(layerB))) != 0;

    private static int Valid(int layer) => (uint)layer < Layers.Count ? layer : Layers.Default;

    private void Set(int row, int column, bool meet)
    {
        if (meet)
        {
            _meets[row] |= 1u << column;
        }
        else
        {
            _meets[row] &= ~(1u << column);
        }
    }
}
