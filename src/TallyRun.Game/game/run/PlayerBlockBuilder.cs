using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Gives a runner object what its block is made of: a kinematic body, the contact box, the number display with
/// its tilt pivot and digit slots, and a ground probe per slot, all wired into its <see cref="Player"/>.
/// </summary>
public static class PlayerBlockBuilder
{
    /// <summary>Enough slots for every digit of a 32-bit number.</summary>
    public const int DigitSlots = 10;

    // The tilt pivot sits at the middle of the digits' height, so the digits lean back around their centre.
    private const float PivotHeight = 0.25f;

    /// <summary>Builds the block on the runner object, reusing a Player, body and box it already carries; returns the Player.</summary>
    public static Player Build(SceneObject runner, NumberData digits, NumberMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(digits);
        ArgumentNullException.ThrowIfNull(materials);
        runner.Layer = Layers.Player;
        var body = runner.GetComponent<Rigidbody>() ?? runner.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = runner.GetComponent<BoxCollider>() ?? runner.AddComponent<BoxCollider>();
        contact.IsTrigger = true;

        var display = AddChild("Number", runner.Transform);
        var pivot = AddChild("Angle", display.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        var number = display.AddComponent<NumberSetter>();
        number._boxCollider = contact;
        number._angleOffsetTransform = pivot.Transform;
        number._numberData = digits;
        SetMaterials(number, materials);

        var support = runner.AddComponent<FloatManager>();
        AddDigitSlots(number, support, pivot.Transform);

        var player = runner.GetComponent<Player>() ?? runner.AddComponent<Player>();
        player._numberSetter = number;
        player._floatManager = support;
        player._rigidbody = body;
        player._numberAngleOffsetTransform = pivot.Transform;
        return player;
    }

    private static void SetMaterials(NumberSetter number, NumberMaterials materials)
    {
        number._positiveMaterial = materials.Positive;
        number._positiveMaterialNoOutline = materials.PositiveNoOutline;
        number._negativeMaterial = materials.Negative;
        number._negativeMaterialNoOutline = materials.NegativeNoOutline;
        number._specialMaterial = materials.Special;
        number._10000Material = materials.TenThousand;
    }

    private static void AddDigitSlots(NumberSetter number, FloatManager support, Transform pivot)
    {
        number._meshFilters = new MeshFilter[DigitSlots];
        number._meshRenderers = new MeshRenderer[DigitSlots];
        support._numberFloats = new NumberFloat[DigitSlots];
        for (var i = 0; i < DigitSlots; i++)
        {
            var slot = AddChild($"Digit{i}", pivot);
            slot.Transform.LocalPosition = new Vector3(0f, NumberSetter.DigitDrop, 0f);
            number._meshFilters[i] = slot.AddComponent<MeshFilter>();
            number._meshRenderers[i] = slot.AddComponent<MeshRenderer>();
            support._numberFloats[i] = slot.AddComponent<NumberFloat>();
        }
    }

    private static SceneObject AddChild(string name, Transform parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }
}
