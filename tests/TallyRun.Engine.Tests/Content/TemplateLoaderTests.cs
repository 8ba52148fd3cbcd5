/*
 * Checks how JSON templates become scene objects, from a full round trip to each kind of error.
 * Most tests write files into a temporary folder with NewEngine, load them through the engine's
 * resources, and then look at both the object tree and the logged messages. TemplateProbe is the
 * component that receives the values. The tests for encoding, size and byte order mark build their
 * own ResourceStore and TemplateLoader instead, but pass them the engine's log so that messages
 * still arrive in the same list.
 */
using System.Numerics;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Content;

public sealed class TemplateLoaderTests : IDisposable
{
    /// <summary>
    /// Reference paths start at the root object and leave out its name: "Road/Goal" is a grandchild
    /// of the root. Goal's own Partner has an empty path, which must reach the root's probe, so
    /// paths don't start at the object that holds the component. Partner is also written before
    /// Goal appears in the text, so references have to work forwards as well as backwards.
    /// </summary>
    private const string RoundTripTemplate = """
        {
          // Shared by name: every renderer naming "Road" draws with the same material.
          "materials": { "Road": { "BaseColor": "#336699", "EmissionColor": [0.5, 0, 0, 1], "OutlineWidth": 0.02 } },
          "root": {
            "name": "Level",
            "components": [
              { "type": "TemplateProbe",
                "Partner": { "ref": "Road/Goal", "component": "TemplateProbe" },
                "Target": { "ref": "Road/Goal" },
                "Anchor": { "ref": "." },
                "Prefab": { "resource": "Prefabs/Coin" },
                "Points": [ { "ref": "Road" }, { "ref": "Road/Goal" } ],
                "Steps": [3, 1, 2],
                "Entry": { "loadPath": "Levels/Next", "weight": 4 },
                "Offset": [1, 2, 3],
                "Turn": [0, 90, 0],
                "Tint": "#FF000080",
                "Day": "Friday",
                "Flag": true,
                "Label": "start",
                "Count": 7,
                "_speed": 2.5,
                "Scale": 0.25 }
            ],
            "children": [
              { "name": "Road", "position": [2, 0, 10], "rotation": [0, 180, 0], "scale": [4, 1, 20], "layer": 3, "tag": "Ground",
                "components": [
                  { "type": "MeshFilter", "Mesh": { "shape": "box", "size": [1, 2, 3] } },
                  { "type": "MeshRenderer", "SharedMaterial": "Road" }
                ],
                "children": [
                  { "name": "Goal", "active": false,
                    "components": [
                      { "type": "TemplateProbe", "enabled": false, "Partner": { "ref": "" } },
                      { "type": "MeshRenderer", "SharedMaterial": "Road" }
                    ] }
                ] }
            ]
          }
        }
        """;

    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("tallyrun-templates-");

    [Fact]
    public void A_template_loads_outside_the_scene_with_every_value_written()
    {
        // The coin file has to exist too, because the Prefab field loads it as a resource and a
        // failure there would log an error.
        using var test = NewEngine(("Levels/Level", RoundTripTemplate), ("Prefabs/Coin", """{ "root": { "name": "Coin" } }"""));

        var template = test.Engine.Resources.Load<SceneObject>("Levels/Level")!;

        Assert.Empty(test.Messages);
        Assert.Null(template.Scene);
        // A second load returns the same template object, so whoever changes a loaded template
        // changes it for later users as well.
        Assert.Same(template, test.Engine.Resources.Load<SceneObject>("Levels/Level"));
        var probe = template.RequireComponent<TemplateProbe>();
        var road = template.Find("Road")!;
        var goal = template.Find("Road/Goal")!;
        Assert.Same(goal.GetComponent<TemplateProbe>(), probe.Partner);
        Assert.Same(goal, probe.Target);
        Assert.Same(template.Transform, probe.Anchor);
        Assert.Equal("Coin", probe.Prefab!.Name);
        Assert.Equal([road.Transform, goal.Transform], probe.Points);
        Assert.Equal([3, 1, 2], probe.Steps);
        Assert.Equal(("Levels/Next", 4), (probe.Entry.loadPath, probe.Entry.weight));
        Assert.Equal(new Vector3(1, 2, 3), probe.Offset);
        // Angles are written in degrees. A quarter turn about Y takes +Z to +X, and the tolerance
        // takes up the rounding of the sine and cosine.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, probe.Turn), new VectorComparer(1e-5f));
        // The last pair of hex digits is alpha: 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.Tint);
        Assert.Equal(DayOfWeek.Friday, probe.Day);
        // Speed is read here but was written under the name of its private field, "_speed"; Scale
        // shows that a settable property works like a field.
        Assert.Equal((true, "start", 7, 2.5f, 0.25f), (probe.Flag, probe.Label, probe.Count, probe.Speed, probe.Scale));

        Assert.Equal(new Vector3(2, 0, 10), road.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 1, 20), road.Transform.LocalScale);
        // Half a turn about Y makes the forward direction, +Z without rotation, point along -Z.
        Assert.Equal(-Vector3.UnitZ, road.Transform.Forward, new VectorComparer(1e-5f));
        Assert.Equal((3, "Ground"), (road.Layer, road.Tag));
        // Find has to reach inactive objects, as Goal was found above although its template
        // switches it off.
        Assert.False(goal.ActiveSelf);
        Assert.False(goal.GetComponent<TemplateProbe>()!.Enabled);
        Assert.Same(template.GetComponent<TemplateProbe>(), goal.GetComponent<TemplateProbe>()!.Partner);

        var mesh = road.RequireComponent<MeshFilter>().Mesh!;
        // Bounds are those of the mesh itself, so Road's scale of 4, 1, 20 doesn't enter into
        // them.
        Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Size);
        var material = road.RequireComponent<MeshRenderer>().SharedMaterial!;
        // Sharing is checked by instance, not by equal values: changing the material through one
        // renderer must show on the other.
        Assert.Same(material, goal.RequireComponent<MeshRenderer>().SharedMaterial);
        Assert.Equal((Color.FromHex("#336699"), new Color(0.5f, 0, 0), 0.02f), (material.BaseColor, material.EmissionColor, material.OutlineWidth));
    }

    [Fact]
    public void Built_in_shapes_of_one_kind_and_size_share_a_mesh_within_a_template()
    {
        // A and B are equal, C differs from them only in its third size, and D and E are planes,
        // which take two sizes. Together they show that shape and full size decide which mesh is
        // shared.
        const string Shapes = """
            { "root": { "name": "Shapes", "children": [
                { "name": "A", "components": [ { "type": "MeshFilter", "Mesh": { "shape": "box", "size": [1, 2, 3] } } ] },
                { "name": "B", "components": [ { "type": "MeshFilter", "Mesh": { "shape": "box", "size": [1, 2, 3] } } ] },
                { "name": "C", "components": [ { "type": "MeshFilter", "Mesh": { "shape": "box", "size": [1, 2, 4] } } ] },
                { "name": "D", "components": [ { "type": "MeshFilter", "Mesh": { "shape": "plane", "size": [1, 2] } } ] },
                { "name": "E", "components": [ { "type": "MeshFilter", "Mesh": { "shape": "plane", "size": [1, 2] } } ] }
            ] } }
            """;
        using var test = NewEngine(("Shapes", Shapes));

        var template = test.Engine.Resources.Load<SceneObject>("Shapes")!;
        Mesh MeshOf(string name) => template.Find(name)!.RequireComponent<MeshFilter>().Mesh!;

        // Checked before the meshes, so a template that failed to load in part shows its own
        // message rather than a confusing mismatch.
        Assert.Empty(test.Messages);
        Assert.Same(MeshOf("A"), MeshOf("B"));
        Assert.NotSame(MeshOf("A"), MeshOf("C"));
        Assert.Equal(new Vector3(1, 2, 4), MeshOf("C").Bounds.Size);
        Assert.Same(MeshOf("D"), MeshOf("E"));
        Assert.NotSame(MeshOf("A"), MeshOf("D"));
    }

    /// <summary>
    /// Instantiating must redirect references that lead into the template, or two copies would act
    /// on the template's objects instead of their own.
    /// </summary>
    [Fact]
    public void Each_instance_of_a_template_points_into_itself()
    {
        using var test = NewEngine(("Levels/Level", RoundTripTemplate), ("Prefabs/Coin", """{ "root": { "name": "Coin" } }"""));
        var template = test.Engine.Resources.Load<SceneObject>("Levels/Level")!;

        var first = test.Engine.Scene.Instantiate(template);
        var second = test.Engine.Scene.Instantiate(template);

        // Both copies are checked only after both exist, so a second Instantiate that disturbed
        // the first copy would be caught.
        foreach (var copy in new[] { first, second })
        {
            var probe = copy.RequireComponent<TemplateProbe>();
            var goal = copy.Find("Road/Goal")!;
            Assert.Same(goal.GetComponent<TemplateProbe>(), probe.Partner);
            Assert.Same(goal, probe.Target);
            Assert.Same(copy.Transform, probe.Anchor);
            // Arrays of references need the same redirection, element by element, as single
            // fields.
            Assert.Equal([copy.Find("Road")!.Transform, goal.Transform], probe.Points);
            Assert.Equal(test.Engine.Scene, copy.Scene);
        }

        Assert.NotSame(first.Find("Road"), second.Find("Road"));
        Assert.Equal([3, 1, 2], second.RequireComponent<TemplateProbe>().Steps);
        // Making copies leaves the template itself outside the scene, ready for further use.
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Each row puts one broken component on Goal and gives part of the message it must cause.
    /// Where the component is a TemplateProbe, a good Count comes before the bad field, so the test
    /// can see that one bad field doesn't discard the others. The "Speed" row fails because that
    /// property has no setter.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Rocket" }""", "component type \"Rocket\" is not registered")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Fuel": 3 }""", "component TemplateProbe, field \"Fuel\": TemplateProbe has no field or settable property \"Fuel\"")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Target": { "ref": "Road/Nowhere" } }""", "field \"Target\": reference \"Road/Nowhere\" names no object under \"Level\"")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Partner": { "ref": "Road", "component": "TemplateProbe" } }""", "field \"Partner\": reference \"Road\" has no TemplateProbe component")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Speed": 2 }""", "field \"Speed\": TemplateProbe has no field or settable property \"Speed\"")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Day": "Someday" }""", "field \"Day\": \"Someday\" is not a DayOfWeek")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Steps": [1, "two"] }""", "field \"Steps\": item 1: \"two\" is not a number")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Label": 5 }""", "field \"Label\": 5 is not text")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Offset": [1, 2] }""", "field \"Offset\": [1, 2] is not a list of 3 numbers")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "_speed": "fast" }""", "field \"_speed\": \"fast\" is not a number")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Tint": "#12345" }""", "field \"Tint\": Colour \"#12345\" is not of the form")]
    [InlineData("""{ "type": "MeshRenderer", "SharedMaterial": "Glass" }""", "field \"SharedMaterial\": there is no shared material \"Glass\"")]
    [InlineData("""{ "type": "MeshFilter", "Mesh": { "shape": "torus" } }""", "field \"Mesh\": mesh shape \"torus\" is not one of box, plane")]
    [InlineData("""{ "type": "TemplateProbe", "Count": 1, "Prefab": { "resource": "Prefabs/Missing" } }""", "field \"Prefab\": resource \"Prefabs/Missing\" could not be loaded as SceneObject")]
    public void A_bad_component_is_one_error_naming_file_object_and_field_and_the_rest_still_loads(string component, string expected)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON.
        var json = $$"""{ "root": { "name": "Level", "children": [ { "name": "Road", "children": [ { "name": "Goal", "components": [ {{component}} ] } ] } ] } }""";
        using var test = NewEngine(("Levels/Broken", json));

        var template = test.Engine.Resources.Load<SceneObject>("Levels/Broken");

        var error = Assert.Single(test.Messages);
        Assert.Equal(LogKind.Error, error.Kind);
        // Object names in messages start with the root's name, "Level/Road/Goal", whereas
        // reference paths start below it, "Road/Goal".
        Assert.StartsWith("Template \"Levels/Broken\", object \"Level/Road/Goal\"", error.Text, StringComparison.Ordinal);
        Assert.Contains(expected, error.Text, StringComparison.Ordinal);
        var goal = template!.Find("Road/Goal")!;
        // Rows with an unregistered type or a mesh component leave no probe on Goal, so Count is
        // checked only where there is one.
        if (goal.GetComponent<TemplateProbe>() is { } probe)
        {
            Assert.Equal(1, probe.Count);
        }
    }

    /// <summary>
    /// Covers mistakes in the object itself rather than in a component field: a wrong value, an
    /// unknown key and a component without a type.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Road", "position": "here" }""", "object \"Level/Road\": \"position\": \"here\" is not a list of 3 numbers")]
    [InlineData("""{ "name": "Road", "colour": "red" }""", "object \"Level/Road\": \"colour\" is not an object key")]
    [InlineData("""{ "name": "Road", "components": [ { "Count": 1 } ] }""", "object \"Level/Road\": every component needs a \"type\"")]
    public void A_bad_object_setting_is_an_error_naming_the_object(string child, string expected)
    {
        using var test = NewEngine(("Levels/Broken", $$"""{ "root": { "name": "Level", "children": [ {{child}} ] } }"""));

        Assert.NotNull(test.Engine.Resources.Load<SceneObject>("Levels/Broken"));

        var error = Assert.Single(test.Messages);
        // Matching from the start pins the whole prefix, so the object must be named directly
        // after the file.
        Assert.StartsWith("Template \"Levels/Broken\", " + expected, error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first row breaks off in the middle of the JSON; the second is valid JSON without the
    /// required root. Unlike a bad field, either one leaves nothing to build, so the result is
    /// null.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "name": "Level", """, "is not valid JSON")]
    [InlineData("""{ "name": "Level" }""", "needs an object \"root\"")]
    public void An_unreadable_file_gives_no_template_and_an_error_naming_it(string json, string expected)
    {
        using var test = NewEngine(("Levels/Broken", json));

        Assert.Null(test.Engine.Resources.Load<SceneObject>("Levels/Broken"));

        var error = Assert.Single(test.Messages);
        Assert.Contains("Levels/Broken", error.Text, StringComparison.Ordinal);
        Assert.Contains(expected, error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the template names itself, and Levels/Other is written but not reached. In
    /// the second, Loop names Other and Other names Loop, so the loop closes only at the second
    /// step.
    /// </summary>
    [Theory]
    [InlineData("Levels/Loop", "Levels/Loop")]
    [InlineData("Levels/Loop", "Levels/Other")]
    public void Templates_that_name_each_other_in_a_loop_load_with_an_error_instead_of_overflowing_the_stack(string path, string named)
    {
        var loop = $$"""{ "root": { "name": "L", "components": [ { "type": "TemplateProbe", "Prefab": { "resource": "{{named}}" } } ] } }""";
        var back = $$"""{ "root": { "name": "O", "components": [ { "type": "TemplateProbe", "Prefab": { "resource": "{{path}}" } } ] } }""";
        using var test = NewEngine((path, loop), ("Levels/Other", back));

        Assert.NotNull(test.Engine.Resources.Load<SceneObject>(path));

        // Asks for at least one such message instead of exactly one, because the templates along
        // the loop may each report a failure of their own.
        Assert.Contains(test.Messages, m => m.Text.Contains("refers to itself", StringComparison.Ordinal));
        Assert.All(test.Messages, m => Assert.Equal(LogKind.Error, m.Kind));
    }

    [Fact]
    public void Text_that_is_not_utf8_or_a_file_over_the_size_limit_gives_no_template_and_one_error()
    {
        using var test = NewEngine();
        var broken = System.Text.Encoding.UTF8.GetBytes("""{ "root": { "name": "Lxvel" } }""");
        // Index 21 is the L that starts the name, so the JSON structure stays whole and only the
        // encoding is wrong; the byte 0xFF can't occur in UTF-8.
        broken[21] = 0xFF;
        Write("Levels/Bytes", broken);
        // The name alone takes up the whole limit, so the few bytes of JSON around it push the
        // file over.
        Write("Levels/Huge", System.Text.Encoding.UTF8.GetBytes("{ \"root\": { \"name\": \"" + new string(' ', (int)ResourceStore.MaximumTextBytes) + "\" } }"));
        var resources = new ResourceStore(_content.FullName, test.Engine.Log);
        // The component registry can stay empty, as these templates name no components.
        resources.RegisterLoader(new TemplateLoader(resources, test.Engine.Log, new ComponentTypeRegistry()).Read);

        Assert.Null(resources.Load<SceneObject>("Levels/Bytes"));
        Assert.Null(resources.Load<SceneObject>("Levels/Huge"));

        // Collection checks count and order together, so the messages must come in the order of
        // the two loads above.
        Assert.Collection(
            test.Messages,
            m => Assert.Contains("not valid UTF-8", m.Text, StringComparison.Ordinal),
            m => Assert.Contains("more than", m.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_saved_with_a_byte_order_mark_loads()
    {
        using var test = NewEngine();
        // The UTF-8 preamble is three bytes in front of the opening brace, and a JSON reader given
        // them as they are would reject the text.
        Write("Levels/Marked", [.. System.Text.Encoding.UTF8.Preamble, .. System.Text.Encoding.UTF8.GetBytes("""{ "root": { "name": "Marked" } }""")]);
        var resources = new ResourceStore(_content.FullName, test.Engine.Log);
        resources.RegisterLoader(new TemplateLoader(resources, test.Engine.Log, new ComponentTypeRegistry()).Read);

        Assert.Equal("Marked", resources.Load<SceneObject>("Levels/Marked")?.Name);
        Assert.Empty(test.Messages);
    }

    public void Dispose() => _content.Delete(true);

    /// <summary>
    /// Takes raw bytes, which lets a test store text that no encoder would produce. The path is a
    /// resource path without its extension.
    /// </summary>
    private void Write(string path, byte[] bytes)
    {
        var file = Path.Combine(_content.FullName, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Writes the files before it builds the engine, then installs the template loader and
    /// registers the probe type. Without that registration every "TemplateProbe" in a template
    /// would be reported as unknown. The caller disposes the engine; the folder goes with the test
    /// class.
    /// </summary>
    private TestEngine NewEngine(params (string Path, string Json)[] files)
    {
        foreach (var (path, json) in files)
        {
            var file = Path.Combine(_content.FullName, path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }

        var test = new TestEngine(_content.FullName);
        TemplateLoader.Install(test.Engine).Types.Register<TemplateProbe>();
        return test;
    }
}
