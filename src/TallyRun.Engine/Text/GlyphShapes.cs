/*
 * Maps each drawable character to the centre lines that StrokeSolidBuilder later thickens into a
 * mesh, so widths and heights here leave out the pen's own radius. The table is filled once, when
 * the type is initialised, and is only read after that. GlyphSet asks it whether a character is
 * supported and, the first time a glyph is needed, takes its strokes from it. A character missing
 * from the table gets no mesh and moves the pen by a space.
 */
using System.Collections.Frozen;

namespace TallyRun.Engine.Text;

/// <summary>
/// The pen strokes of every character the world texts use, drawn by hand on a grid of cap height 1. Digits and
/// capitals are full height; small letters are the capitals at small-cap height, which reads well at the sizes
/// these texts are shown. Corners sharper than a gentle bend are split into separate strokes by the builder.
/// </summary>
internal static class GlyphShapes
{
    /// <summary>Height of small letters as a fraction of capitals.</summary>
    public const float SmallCapScale = 0.72f;

    /// <summary>
    /// Keys are case-sensitive, so 'a' and 'A' are separate entries. An exception in Build would
    /// surface as a TypeInitializationException at the first use of the table.
    /// </summary>
    public static readonly FrozenDictionary<char, Stroke[]> ByCharacter = Build();

    /// <summary>
    /// Runs in a fixed order: the hand-drawn entries first, then the shapes derived from them, then
    /// the freeze.
    /// </summary>
    private static FrozenDictionary<char, Stroke[]> Build()
    {
        // Only the placing of strokes relative to each other matters in x, since layout subtracts
        // the mesh's MinX. In '9' the tail's arc is centred at x -0.02 with radius 0.6, so it
        // starts at 0.58, the loop's right edge (0.29 + 0.29). A repeated key would silently
        // replace the earlier entry.
        var shapes = new Dictionary<char, Stroke[]>
        {
            ['0'] = [Stroke.Loop(0.28f, 0.5f, 0.28f, 0.5f, 18)],
            ['1'] = [Stroke.Line(0.2f, 0f, 0.2f, 1f, 0f, 0.8f)],
            ['2'] = [Stroke.Arc(0.28f, 0.71f, 0.28f, 0.29f, 165f, -35f, 9).Then(Stroke.Line(0.5f, 0.55f, 0f, 0f, 0.58f, 0f))],
            ['3'] = [Stroke.Arc(0.27f, 0.75f, 0.25f, 0.25f, 155f, -90f, 9), Stroke.Arc(0.27f, 0.27f, 0.29f, 0.27f, 90f, -155f, 10)],
            ['4'] = [Stroke.Line(0.44f, 0f, 0.44f, 1f, 0f, 0.3f, 0.62f, 0.3f)],
            ['5'] = [Stroke.Line(0.54f, 1f, 0.06f, 1f, 0.02f, 0.56f), Stroke.Arc(0.27f, 0.32f, 0.3f, 0.32f, 125f, -155f, 11)],
            ['6'] = [Stroke.Loop(0.29f, 0.3f, 0.29f, 0.3f), Stroke.Arc(0.6f, 0.32f, 0.6f, 0.68f, 180f, 100f, 6)],
            ['7'] = [Stroke.Line(0f, 1f, 0.5f, 1f, 0.13f, 0f)],
            ['8'] = [Stroke.Loop(0.29f, 0.76f, 0.23f, 0.24f), Stroke.Loop(0.29f, 0.27f, 0.29f, 0.27f)],
            ['9'] = [Stroke.Loop(0.29f, 0.7f, 0.29f, 0.3f), Stroke.Arc(-0.02f, 0.68f, 0.6f, 0.68f, 0f, -80f, 6)],
            ['A'] = [Stroke.Line(0f, 0f, 0.33f, 1f, 0.66f, 0f), Stroke.Line(0.14f, 0.34f, 0.52f, 0.34f)],
            ['B'] = [Stroke.Line(0f, 0f, 0f, 1f), Bowl(0f, 1f, 0.5f, 0.27f), Bowl(0f, 0.5f, 0f, 0.31f)],
            ['C'] = [Stroke.Arc(0.34f, 0.5f, 0.34f, 0.5f, 50f, 310f, 16)],
            ['D'] = [Stroke.Line(0f, 0f, 0f, 1f), Bowl(0f, 1f, 0f, 0.6f)],
            ['E'] = [Stroke.Line(0.56f, 1f, 0f, 1f, 0f, 0f, 0.56f, 0f), Stroke.Line(0f, 0.5f, 0.46f, 0.5f)],
            ['F'] = [Stroke.Line(0.56f, 1f, 0f, 1f, 0f, 0f), Stroke.Line(0f, 0.5f, 0.46f, 0.5f)],
            ['G'] = [Stroke.Arc(0.34f, 0.5f, 0.34f, 0.5f, 50f, 360f, 18).Then(Stroke.Line(0.68f, 0.5f, 0.38f, 0.5f))],
            ['H'] = [Stroke.Line(0f, 0f, 0f, 1f), Stroke.Line(0.6f, 0f, 0.6f, 1f), Stroke.Line(0f, 0.5f, 0.6f, 0.5f)],
            ['I'] = [Stroke.Line(0f, 0f, 0f, 1f)],
            ['J'] = [Stroke.Line(0.42f, 1f, 0.42f, 0.3f).Then(Stroke.Arc(0.21f, 0.3f, 0.21f, 0.3f, 0f, -180f, 8))],
            ['K'] = [Stroke.Line(0f, 0f, 0f, 1f), Stroke.Line(0.56f, 1f, 0f, 0.4f), Stroke.Line(0.18f, 0.6f, 0.6f, 0f)],
            ['L'] = [Stroke.Line(0f, 1f, 0f, 0f, 0.5f, 0f)],
            ['M'] = [Stroke.Line(0f, 0f, 0f, 1f, 0.37f, 0.3f, 0.74f, 1f, 0.74f, 0f)],
            ['N'] = [Stroke.Line(0f, 0f, 0f, 1f, 0.62f, 0f, 0.62f, 1f)],
            ['O'] = [Stroke.Loop(0.36f, 0.5f, 0.36f, 0.5f, 18)],
            ['P'] = [Stroke.Line(0f, 0f, 0f, 1f), Bowl(0f, 1f, 0.44f, 0.3f)],
            ['Q'] = [Stroke.Loop(0.36f, 0.5f, 0.36f, 0.5f, 18), Stroke.Line(0.42f, 0.25f, 0.76f, -0.06f)],
            ['R'] = [Stroke.Line(0f, 0f, 0f, 1f), Bowl(0f, 1f, 0.44f, 0.3f), Stroke.Line(0.26f, 0.44f, 0.6f, 0f)],
            ['S'] = [Stroke.Arc(0.28f, 0.75f, 0.27f, 0.25f, 25f, 270f, 10).Then(Stroke.Arc(0.28f, 0.25f, 0.3f, 0.25f, 90f, -155f, 10))],
            ['T'] = [Stroke.Line(0f, 1f, 0.64f, 1f), Stroke.Line(0.32f, 1f, 0.32f, 0f)],
            ['U'] = [Stroke.Line(0f, 1f, 0f, 0.32f).Then(Stroke.Arc(0.3f, 0.32f, 0.3f, 0.32f, 180f, 360f, 10)).Then(Stroke.Line(0.6f, 0.32f, 0.6f, 1f))],
            ['V'] = [Stroke.Line(0f, 1f, 0.33f, 0f, 0.66f, 1f)],
            ['W'] = [Stroke.Line(0f, 1f, 0.21f, 0f, 0.43f, 0.7f, 0.65f, 0f, 0.86f, 1f)],
            ['X'] = [Stroke.Line(0f, 0f, 0.62f, 1f), Stroke.Line(0f, 1f, 0.62f, 0f)],
            ['Y'] = [Stroke.Line(0f, 1f, 0.33f, 0.5f, 0.66f, 1f), Stroke.Line(0.33f, 0.5f, 0.33f, 0f)],
            ['Z'] = [Stroke.Line(0f, 1f, 0.6f, 1f, 0f, 0f, 0.6f, 0f)],
            ['+'] = [Stroke.Line(0f, 0.45f, 0.52f, 0.45f), Stroke.Line(0.26f, 0.19f, 0.26f, 0.71f)],
            ['-'] = [Stroke.Line(0f, 0.45f, 0.4f, 0.45f)],
            ['×'] = [Stroke.Line(0f, 0.22f, 0.44f, 0.68f), Stroke.Line(0f, 0.68f, 0.44f, 0.22f)],
            ['.'] = [Stroke.Line(0f, 0f)],
            [','] = [Stroke.Line(0.04f, 0.02f, -0.04f, -0.18f)],
            ['!'] = [Stroke.Line(0f, 1f, 0f, 0.36f), Stroke.Line(0f, 0f)],
            ['%'] = [Stroke.Line(0f, 0f, 0.62f, 1f), Stroke.Line(0.02f, 0.86f), Stroke.Line(0.6f, 0.14f)],
        };

        // Needs 'S' in the table already, and shares its Stroke objects. The bar runs 0.12 past
        // the baseline and the cap height.
        shapes['$'] = [.. shapes['S'], Stroke.Line(0.28f, -0.12f, 0.28f, 1.12f)];
        // Every capital from A to Z must have an entry above, or the look-up throws
        // KeyNotFoundException.
        for (var letter = 'A'; letter <= 'Z'; letter++)
        {
            // Scaling about the origin keeps the baseline at 0: the tip of 'A' at (0.33, 1)
            // becomes (0.2376, 0.72) in 'a'. Only centre lines shrink; the pen radius is added
            // later, so small letters are as heavy as capitals.
            shapes[char.ToLowerInvariant(letter)] = shapes[letter].Select(s => s.Transformed(SmallCapScale, System.Numerics.Vector2.Zero)).ToArray();
        }

        return shapes.ToFrozenDictionary();
    }

    /// <summary>A bowl bulging right from the stem: from (x, top) round to (x, bottom) with a straight run before the curve.</summary>
    private static Stroke Bowl(float x, float top, float bottom, float radius)
    {
        var middle = (top + bottom) / 2f;
        var halfHeight = (top - bottom) / 2f;
        // Puts the bowl's rightmost point at x + 0.3 + radius / 2, so a larger radius shortens the
        // straight run. For 'P', radius 0.3 gives a run to 0.15 and an edge at 0.45; for 'D', 0.6
        // gives no run at all, and the builder drops the repeated point.
        var run = x + 0.3f - (radius * 0.5f);
        // The arc falls from 90 to -90 degrees, clockwise, so it begins where the top line ends
        // and finishes where the bottom line starts; Then keeps each joining point once.
        return Stroke.Line(x, top, run, top)
            .Then(Stroke.Arc(run, middle, radius, halfHeight, 90f, -90f, 10))
            .Then(Stroke.Line(run, bottom, x, bottom));
    }
}
