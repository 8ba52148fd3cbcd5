using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Builds the 3D number display that the runner and the enemies share: a "Number" child holding the display,
/// its tilt pivot and one digit slot per digit; the display fits a contact box to its digits.
/// </summary>
public static class NumberDisplayBuilder
{
    /// <summary>Enough slots for every digit of a 32-bit number.</summary>
    public const int DigitSlots = 10;

    // The tilt pivot sits at the middle of the digits' height, so the digits lean back around their centre.
    private const float PivotHeight = 0.25f;

    public static NumberSetter AddNumberDisplay(Transform owner, BoxCollider contact, NumberData digits, NumberMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(contact);
        ArgumentNullException.ThrowIfNull(digits);
        ArgumentNullException.ThrowIfNull(materials);
        var display = AddChild("Number", owner);
        var pivot = AddChild("Angle", display.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, PivotHeight, 0f);
        var number = display.AddComponent<NumberSetter>();
        number._boxCollider = contact;
        number._angleOffsetTransform = pivot.Transform;
        number._numberData = digits;
        number._positiveMaterial = materials.Positive;
        number._positiveMaterialNoOutline = materials.PositiveNoOutline;
        number._negativeMaterial = materials.Negative;
        number._negativeMaterialNoOutline = materials.NegativeNoOutline;
        number._specialMaterial = materials.Special;
        number._10000Material = materials.TenThousand;
        AddDigitSlots(number, pivot.Transform);
        return number;
    }

    private static void AddDigitSlots(NumberSetter number, Transform pivot)
    {
        number._meshFilters = new MeshFilter[DigitSlots];
        number._meshRenderers = new MeshRenderer[DigitSlots];
        for (var i = 0; i < DigitSlots; i++)
        {
            var slot = AddChild($"Digit{i}", pivot);
            slot.Transform.LocalPosition = new Vector3(0f, NumberSetter.DigitDrop, 0f);
            number._meshFilters[i] = slot.AddComponent<MeshFilter>();
            number._meshRenderers[i] = slot.AddComponent<MeshRenderer>();
        }
    }

    private static SceneObject AddChild(string name, Transform parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }
}
