using System.Collections.Frozen;
using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Icons;

/// <summary>
/// The vector drawing of every <see cref="IconKind"/>, in a unit box (0 to 1 on both axes, y up), painted in
/// order, later shapes on top. The catalogue is built once and never changes.
/// </summary>
public static partial class IconShapes
{
    /// <summary>The dark ink of outlines, the same as the labels' outline colour.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2B40");

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly FrozenDictionary<IconKind, IconShape[]> ByKind = new Dictionary<IconKind, IconShape[]>
    {
        [IconKind.Coin] = Coin(),
        [IconKind.SoundOn] = SoundOn(),
        [IconKind.SoundOff] = SoundOff(),
        [IconKind.VibrationOn] = VibrationOn(),
        [IconKind.VibrationOff] = VibrationOff(),
        [IconKind.Shop] = Shop(),
        [IconKind.UpgradeArrow] = UpgradeArrow(),
        [IconKind.MaxBadge] = Badge("MAX", Palette.Red),
        [IconKind.FreeBadge] = Badge("FREE", Palette.Green),
        [IconKind.Times2Badge] = Badge("×2", Palette.Orange),
        [IconKind.Times3Badge] = Badge("×3", Palette.Orange),
        [IconKind.Times5Badge] = Badge("×5", Palette.Orange),
        [IconKind.PointingHand] = PointingHand(),
        [IconKind.TapMarker] = TapMarker(),
        [IconKind.Close] = Close(),
        [IconKind.Settings] = Settings(),
    }.ToFrozenDictionary();

    /// <summary>
    /// Builds the catalogue on a worker now, for a start that has other work to do first: building it takes tens of
    /// milliseconds, and the first scene to ask for an icon then finds it made, or waits only for the rest.
    /// </summary>
    public static void PrepareInBackground() => _ = Task.Run(static () => For(IconKind.Coin));

    /// <summary>The shapes of one icon, bottom first.</summary>
    public static IReadOnlyList<IconShape> For(IconKind kind) =>
        ByKind.TryGetValue(kind, out var shapes) ? shapes : throw new ArgumentOutOfRangeException(nameof(kind), kind, $"No icon is drawn for {kind}.");

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector2 Polar(Vector2 center, float radius, float degrees)
    {
        var radians = degrees * MathUtil.Deg2Rad;
        return center + (radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }

    /// <summary>The shapes with a blurred dark copy below and behind them, built from a few faint growing layers.</summary>
    private static IEnumerable<IconShape> WithSoftShadow(IEnumerable<IconShape> shapes, float drop)
    {
        var list = shapes.ToArray();
        var shade = IconShapePaint.Own(Color.Black.WithAlpha(0.09f));
        float[] spreads = [0f, 0.012f, 0.024f];
        foreach (var spread in spreads)
        {
            foreach (var shape in list)
            {
                yield return shape.Grown(spread, shade).Moved(V(0f, -drop));
            }
        }

        foreach (var shape in list)
        {
            yield return shape;
        }
    }

    /// <summary>The shapes over a copy of them all grown by <paramref name="width"/>, so only the outer silhouette is outlined.</summary>
    private static IEnumerable<IconShape> WithOutline(IEnumerable<IconShape> shapes, float width, IconShapePaint paint)
    {
        var list = shapes.ToArray();
        return list.Select(s => s.Grown(width, paint)).Concat(list);
    }
}
