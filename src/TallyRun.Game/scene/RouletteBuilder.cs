/*
 * Builds the hidden roulette: a wheel made of icon shapes with its numbers as children, and a
 * pointer beside it under the same root. The animator gets only the wheel's transform, so the
 * numbers turn with the wheel while the pointer stays still. WheelShapes and AddSegmentLabels both
 * place segment i at 90 degrees plus i steps, and colours and numbers line up only while the two
 * keep the same rule.
 */
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Tallyrun.UI;

namespace TallyRun.Game.Scene;

/// <summary>
/// The roulette shown before the result offer: a wheel of equal segments, each with its multiplier, under a fixed
/// pointer at the top, in the place the offer then takes.
/// </summary>
internal static class RouletteBuilder
{
    private const float WheelSize = 620f;

    /// <summary>
    /// The index is the segment's place counter-clockwise from the top; six entries make 60 degrees
    /// each.
    /// </summary>
    private static readonly int[] Multipliers = [2, 3, 5, 2, 3, 5];

    /// <summary>
    /// Picked by index modulo 3, so a colour matches a multiplier only because Multipliers repeats
    /// 2, 3, 5 in the same order.
    /// </summary>
    private static readonly string[] SegmentColours = ["#4FC3F7", "#FFB020", "#E53935"];

    public static RouletteView Build(GameScene scene, SceneObject safeArea)
    {
        var root = UiParts.AddRect(scene, safeArea, "RouletteView");
        UiParts.Place(root, new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(WheelSize + 80f, WheelSize + 120f));
        var view = root.AddComponent<RouletteView>();
        // The view gets the same values the wheel is drawn from, so an index means the same
        // segment in both.
        view.multipliers = Multipliers;

        var wheel = UiParts.AddRect(scene, root, "Wheel");
        UiParts.Place(wheel, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(WheelSize, WheelSize));
        var face = wheel.AddComponent<IconImage>();
        face.RaycastTarget = false;
        face.Shapes = WheelShapes(Multipliers.Length);
        AddSegmentLabels(scene, wheel, Multipliers);

        var animator = root.AddComponent<RouletteAnimator>();
        animator.wheel = wheel.Transform;
        view.animator = animator;

        var pointer = UiParts.AddRect(scene, root, "Pointer");
        // This is 300 above the root's centre, while the wheel's rim is at -30 + 310 = 280, so the
        // arrow overlaps the rim.
        UiParts.Place(pointer, new Vector2(0.5f, 0.5f), new Vector2(0f, (WheelSize / 2f) - 10f), new Vector2(90f, 110f));
        var arrow = pointer.AddComponent<IconImage>();
        arrow.RaycastTarget = false;
        // The smaller white triangle lies over the dark one, leaving a dark outline; both tips
        // point down at the wheel.
        arrow.Shapes =
        [
            IconShape.Polygon(IconShapePaint.Own(UiParts.Ink), new Vector2(0.02f, 1f), new Vector2(0.98f, 1f), new Vector2(0.5f, 0f)),
            IconShape.Polygon(IconShapePaint.Own(Color.White), new Vector2(0.16f, 0.92f), new Vector2(0.84f, 0.92f), new Vector2(0.5f, 0.14f)),
        ];
        root.SetActive(false);
        return view;
    }

    // Segment i is centred straight up at rest, the next ones following counter-clockwise.
    private static IconShape[] WheelShapes(int count)
    {
        var step = 360f / count;
        var centre = new Vector2(0.5f);
        // Order matters: the dark disc goes first and shows through the gaps between wedges, and
        // the ring and hub go last to cover the wedges' edges and tips.
        var shapes = new List<IconShape> { IconShape.Circle(centre, 0.5f, IconShapePaint.Own(UiParts.Ink)) };
        for (var index = 0; index < count; index++)
        {
            var middle = 90f + (index * step);
            var colour = Color.FromHex(SegmentColours[index % SegmentColours.Length]);
            // Trimming 0.6 degrees from each side leaves a 1.2 degree gap; segment 0 runs from
            // 60.6 to 119.4.
            shapes.Add(Wedge(centre, 0.45f, middle - (step / 2f) + 0.6f, middle + (step / 2f) - 0.6f, colour));
        }

        shapes.Add(IconShape.Ring(centre, 0.475f, 0.03f, IconShapePaint.Own(Color.White)));
        shapes.Add(IconShape.Circle(centre, 0.08f, IconShapePaint.Own(Color.White)));
        shapes.Add(IconShape.Circle(centre, 0.05f, IconShapePaint.Own(UiParts.Ink)));
        return [.. shapes];
    }

    // A filled slice as a fan of corners, so it turns with the wheel like every other corner-built shape.
    private static IconShape Wedge(Vector2 centre, float radius, float fromDegrees, float toDegrees, Color colour)
    {
        const int steps = 16;
        // Sixteen steps need 17 points on the arc, plus the centre.
        var corners = new Vector2[steps + 2];
        corners[0] = centre;
        for (var step = 0; step <= steps; step++)
        {
            // Multiplying before dividing keeps this in floats; step / steps alone would be
            // integer division, 0 until the last step.
            var radians = (fromDegrees + ((toDegrees - fromDegrees) * step / steps)) * (MathF.PI / 180f);
            corners[step + 1] = centre + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius);
        }

        return IconShape.Polygon(IconShapePaint.Own(colour), corners);
    }

    private static void AddSegmentLabels(GameScene scene, SceneObject wheel, int[] multipliers)
    {
        var step = 360f / multipliers.Length;
        for (var index = 0; index < multipliers.Length; index++)
        {
            var radians = (90f + (index * step)) * (MathF.PI / 180f);
            var label = UiParts.AddRect(scene, wheel, "Segment" + index.ToString(CultureInfo.InvariantCulture));
            // About 198 from the centre, well inside the wedges' radius of 279.
            var distance = WheelSize * 0.32f;
            UiParts.Place(label, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(radians) * distance, MathF.Sin(radians) * distance), new Vector2(160f, 90f));
            // Turned by the segment's own angle, so a number is upright when its segment is at the
            // top; segment 3 is upside down at rest.
            label.Transform.LocalEulerAngles = new Vector3(0f, 0f, index * step);
            UiParts.AddLabel(label, "x" + multipliers[index].ToString(CultureInfo.InvariantCulture), 64, Color.White);
        }
    }
}
