/*
 * Checks TextMesh3D labels: measured width, mesh geometry, vertex colours, reuse of the mesh
 * arrays and turning towards the camera. Most tests get their labels from the Text helper, which
 * needs no engine. The tests about destroyed labels and billboards build a GameEngine on a
 * temporary folder instead, because they rely on a scene or a frame loop. Reading Mesh or Width
 * straight after a property change must already show that change, while the allocation tests call
 * Refresh so that the rebuild falls at a known point.
 */
using System.Numerics;
using TallyRun.Engine.Hosting;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

namespace TallyRun.Engine.Tests.Text;

public sealed class TextMesh3DTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tallyrun-text").FullName;

    /// <summary>
    /// The delete has to be recursive because Directory.Delete otherwise throws when the folder
    /// still holds files.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The pairs with equally many characters show that digits have their own widths: "11" must be
    /// narrower than "88", and "7" narrower than "0".
    /// </summary>
    [Theory]
    [InlineData("1", "11")]
    [InlineData("11", "111")]
    [InlineData("11", "88")]
    [InlineData("7", "0")]
    [InlineData("-5", "-50")]
    [InlineData("Level", "Level 12")]
    public void WiderTextsMeasureWider(string narrow, string wide)
    {
        Assert.True(Text(narrow).Width < Text(wide).Width);
    }

    [Fact]
    public void MeshWidthMatchesTheMeasuredWidthAtTheFontSize()
    {
        var text = Text("120", fontSize: 2f);

        Assert.Equal(text.Width, text.Mesh.Bounds.Size.X, 3);
        // The height of these digits equals the font size, so size 2 gives a mesh about 2 units
        // high.
        Assert.Equal(2f, text.Mesh.Bounds.Size.Y, 2);
    }

    [Fact]
    public void EmptyTextGivesAnEmptyMesh()
    {
        var text = Text("88");
        // No Refresh follows, so the reads below must notice the change by themselves.
        text.Text = string.Empty;

        Assert.Equal(0, text.Mesh.VertexCount);
        Assert.Equal(0, text.Mesh.IndexCount);
        Assert.Equal(0f, text.Width);
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void AlignmentPutsTheChosenEdgeAtTheOrigin(TextAlignment alignment)
    {
        var text = Text("+25");
        text.Alignment = alignment;
        var bounds = text.Mesh.Bounds;

        // Left alignment puts the smallest X at zero, right alignment the largest, and centre the
        // midpoint. The vertical centre must stay near zero whichever is chosen.
        var expected = alignment switch
        {
            TextAlignment.Left => bounds.Min.X,
            TextAlignment.Right => bounds.Max.X,
            _ => bounds.Center.X,
        };
        Assert.Equal(0f, expected, 4);
        Assert.Equal(0f, bounds.Center.Y, 1);
    }

    [Fact]
    public void OutlineAddsWiderGlyphsInTheOutlineColourBehindTheText()
    {
        var plain = Text("42");
        var outlined = Text("42");
        outlined.OutlineWidth = 0.05f;
        outlined.OutlineColor = Color.Black;
        outlined.Color = Color.Yellow;

        var mesh = outlined.Mesh;
        // Only the first VertexCount entries are live. The array may be longer, and its tail must
        // not be counted.
        var colors = mesh.Colors.Take(mesh.VertexCount).ToList();
        Assert.Equal(plain.Mesh.VertexCount, colors.Count(c => c == Color.Yellow));
        Assert.Equal(mesh.VertexCount - plain.Mesh.VertexCount, colors.Count(c => c == Color.Black));
        Assert.InRange(mesh.VertexCount - plain.Mesh.VertexCount, 1, plain.Mesh.VertexCount);
        // An outline of 0.05 on both sides adds about 0.1 to the width, and asking for more than
        // 0.09 leaves room for rounding.
        Assert.True(mesh.Bounds.Size.X > plain.Mesh.Bounds.Size.X + 0.09f);
    }

    [Fact]
    public void ColourChangeRewritesColoursInPlace()
    {
        var text = Text("100");
        var mesh = text.Mesh;
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var version = mesh.Version;

        text.Color = Color.White.WithAlpha(0.5f);

        Assert.Same(mesh, text.Mesh);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(colors, mesh.Colors);
        // The mesh and its arrays stay the same objects, so the raised version is what tells a
        // reader that the colours changed.
        Assert.True(mesh.Version > version);
        Assert.All(mesh.Colors.Take(mesh.VertexCount), c => Assert.Equal(0.5f, c.A));
    }

    [Fact]
    public void RebuildingTheSameShapeReusesTheMeshArrays()
    {
        var text = Text("-12");
        var vertices = text.Mesh.Vertices;
        // Both texts use the same three glyphs in another order, so the rebuilt shape needs
        // exactly as many vertices.
        text.Text = "-21";

        Assert.Same(vertices, text.Mesh.Vertices);
    }

    [Fact]
    public void ALabelCountingUpAndDownStopsAllocatingOnceItHasShownItsWidestText()
    {
        // Glyphs are built once for the whole set on first use; that is not the label's doing.
        var everyGlyph = Text("-0123456789");
        // The outline is set on this warm-up label too, so that the outlined glyphs are also built
        // before measuring starts.
        everyGlyph.OutlineWidth = 0.05f;
        everyGlyph.Refresh();
        var text = Text("-888");
        text.OutlineWidth = 0.05f;
        // Building "-888" first gives the label room for its widest text, and every value shown
        // later fits in it.
        text.Refresh();
        string[] shown = ["-1", "7", "-20", "3", "-888", "0", "-45"];

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var value in shown)
        {
            text.Text = value;
            text.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last value shown is "-45". Comparing with a new label proves that nothing of the
        // longer "-888" is left in the bounds or the vertex count.
        var fresh = Text("-45");
        fresh.OutlineWidth = 0.05f;
        Assert.Equal(fresh.Mesh.Bounds, text.Mesh.Bounds);
        Assert.Equal(fresh.Mesh.VertexCount, text.Mesh.VertexCount);
    }

    [Fact]
    public void ALabelMadeAfterAnotherWasDestroyedBuildsInTheRoomTheOldOneGaveBack()
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
        var old = engine.Scene.CreateObject("Old label").AddComponent<TextMesh3D>();
        old.Text = "+1234";
        // Reading Mesh builds the old label now, so it has arrays to give back. The next label has
        // its text set but is not built until Refresh.
        var oldMesh = old.Mesh;
        var next = engine.Scene.CreateObject("New label").AddComponent<TextMesh3D>();
        next.Text = "+4321";

        // Destruction must happen at once and before the measurement, since the next label needs
        // the same room: "+4321" has the same glyphs as "+1234".
        engine.Scene.DestroyImmediate(old.SceneObject);
        var before = GC.GetAllocatedBytesForCurrentThread();
        next.Refresh();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, oldMesh.VertexCount);
        Assert.Empty(oldMesh.Vertices);
        Assert.True(next.Mesh.VertexCount > 0);
    }

    [Fact]
    public void BillboardTextTurnsToTheCameraEachFrame()
    {
        var engine = new GameEngine(new EngineOptions { DataFolder = _folder, ContentFolder = _folder, Seed = 1 });
        var camera = engine.Scene.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Maths.Rotation.Euler(20f, 35f, 0f);
        var text = engine.Scene.CreateObject("Text").AddComponent<TextMesh3D>();
        text.Text = "5";
        text.Billboard = true;

        new HeadlessHost(engine).StepFrame();

        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with one.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, text.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void TextSetFromCharactersBuildsAsTheSameStringAndReadsBackAsIt()
    {
        var fromString = Text("-1250");
        var fromSpan = Text("8");
        Span<char> buffer = ['-', '1', '2', '5', '0', '9'];

        // The slice leaves out the sixth character, '9'. Changing the buffer afterwards shows that
        // the label does not depend on the caller's memory once SetText has returned.
        fromSpan.SetText(buffer[..5]);
        buffer[1] = '7';

        Assert.Equal("-1250", fromSpan.Text);
        Assert.Equal(fromString.Mesh.Vertices.AsSpan(0, fromString.Mesh.VertexCount).ToArray(), fromSpan.Mesh.Vertices.AsSpan(0, fromSpan.Mesh.VertexCount).ToArray());
        Assert.Equal(fromString.Width, fromSpan.Width);

        fromSpan.SetText("-3");
        Assert.Equal("-3", fromSpan.Text);
        Assert.True(fromSpan.Width < fromString.Width);
    }

    [Fact]
    public void A_prepared_label_shows_any_text_within_its_length_in_the_room_it_was_given()
    {
        var text = Text("+1");
        text.OutlineWidth = 0.05f;
        // The arguments are the characters that may appear and the greatest length. The arrays are
        // fetched after this call because they must then survive each text below.
        text.Prepare("+0123456789", 5);
        var vertices = text.Mesh.Vertices;
        var triangles = text.Mesh.Triangles;
        var colors = text.Mesh.Colors;

        // The last entry is cut to "+4567", which is exactly the prepared length of five.
        foreach (var shown in new[] { "+8888", "+0", "+9090", "+45678"[..5] })
        {
            text.SetText(shown);
            text.Refresh();
            Assert.Same(vertices, text.Mesh.Vertices);
            Assert.Same(triangles, text.Mesh.Triangles);
            Assert.Same(colors, text.Mesh.Colors);
            Assert.Equal(Text(shown).Width, text.Width, 4);
        }
    }

    private static TextMesh3D Text(string value, float fontSize = 1f)
    {
        // The SceneObject is constructed directly and belongs to no engine, so these labels have
        // no frame loop to rebuild them.
        var text = new SceneObject("Text").AddComponent<TextMesh3D>();
        text.Text = value;
        text.FontSize = fontSize;
        return text;
    }
}
