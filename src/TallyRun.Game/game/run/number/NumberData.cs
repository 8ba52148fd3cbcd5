using System.Numerics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Text;

/// <summary>One digit style: a mesh and a width record for each of the digits 0 to 9.</summary>
public sealed partial class NumberData
{
    private const int DigitCount = 10;

    // Digits half a unit tall: a three-digit number then spans about a lane of the road at full size.
    private const float DefaultDigitHeight = 0.5f;

    private static readonly Lazy<NumberData> _default = new(() => Create(GlyphSet.Bold, DefaultDigitHeight));

    private readonly Mesh[] _meshes;
    private readonly NumberWidth[] _numberWidths;

    public NumberData(Mesh[] meshes, NumberWidth[] numberWidths)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(numberWidths);
        if (meshes.Length != DigitCount || numberWidths.Length != DigitCount)
        {
            throw new ArgumentException(
                $"A digit style needs {DigitCount} meshes and {DigitCount} widths, got {meshes.Length} and {numberWidths.Length}.");
        }

        _meshes = meshes;
        _numberWidths = numberWidths;
    }

    /// <summary>The engine's bold digits, built once; their meshes are shared and never changed.</summary>
    public static NumberData Default => _default.Value;

    /// <summary>
    /// Builds the style from the engine's glyphs, each digit centred on x = 0 and standing on y = 0, digitHeight
    /// tall, its bands being the lower, middle and upper thirds of that height.
    /// </summary>
    public static NumberData Create(GlyphSet glyphs, float digitHeight)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        if (!(digitHeight > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(digitHeight), digitHeight, "Digit height must be positive.");
        }

        var meshes = new Mesh[DigitCount];
        var widths = new NumberWidth[DigitCount];
        for (var digit = 0; digit < DigitCount; digit++)
        {
            var character = (char)('0' + digit);
            var glyph = glyphs.Get(character)
                ?? throw new InvalidOperationException($"The glyph set has no shape for the digit '{character}'.");
            meshes[digit] = CenteredCopy(glyph, digitHeight);
            widths[digit] = MeasureBands(meshes[digit], digitHeight);
        }

        return new NumberData(meshes, widths);
    }

    public Mesh GetMesh(int digit) => _meshes[CheckDigit(digit)];

    public NumberWidth GetNumberWidth(int digit) => _numberWidths[CheckDigit(digit)];

    private static int CheckDigit(int digit) => digit is >= 0 and < DigitCount
        ? digit
        : throw new ArgumentOutOfRangeException(nameof(digit), digit, "A digit is 0 to 9.");

    private static Mesh CenteredCopy(Glyph glyph, float digitHeight)
    {
        var mesh = glyph.Mesh.Clone();
        mesh.Name = $"Digit {glyph.Character}";
        var centre = (glyph.MinX + glyph.MaxX) * 0.5f;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = new Vector3(vertices[i].X - centre, vertices[i].Y, vertices[i].Z) * digitHeight;
        }

        mesh.MarkChanged();
        return mesh;
    }

    private static NumberWidth MeasureBands(Mesh mesh, float digitHeight)
    {
        var third = digitHeight / 3f;
        var (lowerLeft, lowerRight) = BandReach(mesh, 0f, third);
        var (middleLeft, middleRight) = BandReach(mesh, third, 2f * third);
        var (upperLeft, upperRight) = BandReach(mesh, 2f * third, digitHeight);
        return new NumberWidth(upperLeft, upperRight, middleLeft, middleRight, lowerLeft, lowerRight);
    }

    /// <summary>Reach left and right of x = 0 of the vertices with y in the band; nothing in the band reaches nowhere.</summary>
    private static (float Left, float Right) BandReach(Mesh mesh, float minY, float maxY)
    {
        var left = 0f;
        var right = 0f;
        foreach (var vertex in mesh.Vertices)
        {
            if (vertex.Y >= minY && vertex.Y <= maxY)
            {
                left = MathF.Max(left, -vertex.X);
                right = MathF.Max(right, vertex.X);
            }
        }

        return (left, right);
    }
}
