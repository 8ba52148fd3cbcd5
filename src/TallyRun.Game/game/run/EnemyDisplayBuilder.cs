using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Gives an enemy object its number display: a trigger box on the enemy itself (the runner looks for the enemy on
/// the object it touches), and under it the scaled number with its tilt pivot and one digit slot per digit.
/// </summary>
public static class EnemyDisplayBuilder
{
    /// <summary>Enough slots for every digit of a 32-bit number.</summary>
    public const int DigitSlots = 10;

    // The tilt pivot sits at the middle of the digits' height, so the digits lean back around their centre.
    private const float PivotHeight = 0.25f;

    /// <summary>Builds the display on the enemy's object, reusing a box collider it already carries; returns the display.</summary>
    public static NumberSetter Build(SceneObject enemy, NumberData digits, NumberMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var contact = enemy.GetComponent<BoxCollider>() ?? enemy.AddComponent<BoxCollider>();
        contact.IsTrigger = true;
        return AddNumberDisplay(enemy.Transform, contact, digits, materials);
    }

    /// <summary>
    /// Adds a "Number" child under owner holding the display, its tilt pivot and the digit slots; the display fits
    /// contact to its digits. Any road object that shows a number in 3D can stand on this.
    /// </summary>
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
