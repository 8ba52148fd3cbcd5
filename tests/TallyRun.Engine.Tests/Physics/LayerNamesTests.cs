/*
 * Checks the table that maps layer names to numbers and builds masks from them. Each test names
 * layer 9 "Crates" beside the built-in layers, then looks names up or tries a naming that must be
 * refused.
 */
using TallyRun.Engine.Physics;

namespace TallyRun.Engine.Tests.Physics;

public sealed class LayerNamesTests
{
    [Theory]
    [InlineData("Default", Layers.Default)]
    [InlineData("Ignore Raycast", Layers.IgnoreRaycast)]
    [InlineData("UI", Layers.UI)]
    [InlineData("Crates", 9)]
    [InlineData("Nothing", -1)]
    [InlineData("", -1)]
    public void Built_in_and_named_layers_are_looked_up_by_name(string name, int expected)
    {
        var names = new LayerNames();
        names.Name(9, "Crates");

        Assert.Equal(expected, names.NameToLayer(name));
        // The reverse lookup runs only for a name that was found, since -1 is no layer.
        Assert.Equal(expected < 0 ? string.Empty : name, expected < 0 ? string.Empty : names.LayerToName(expected));
    }

    /// <summary>
    /// The rows cover renaming a built-in layer, reusing a built-in name, reusing a given name, and
    /// a blank name.
    /// </summary>
    [Theory]
    [InlineData(Layers.Water, "Crates", "built-in \"Water\"")]
    [InlineData(10, "Default", "already belongs to layer 0")]
    [InlineData(10, "Crates", "already belongs to layer 9")]
    [InlineData(10, " ", "name")]
    public void A_name_that_would_clash_or_rename_a_built_in_layer_is_refused(int layer, string name, string reason)
    {
        var names = new LayerNames();
        names.Name(9, "Crates");

        var error = Assert.ThrowsAny<ArgumentException>(() => names.Name(layer, name));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // A refused call must leave the earlier naming in place.
        Assert.Equal(9, names.NameToLayer("Crates"));
    }

    [Fact]
    public void A_mask_holds_the_named_layers_and_names_an_unknown_one()
    {
        var names = new LayerNames();
        names.Name(9, "Crates");

        // A mask has one bit per layer, so layer 9 contributes 1 << 9, or 512.
        Assert.Equal((1 << 9) | (1 << Layers.Water), names.GetMask("Crates", "Water"));
        Assert.Contains("\"Shards\"", Assert.Throws<ArgumentException>(() => names.GetMask("Crates", "Shards")).Message, StringComparison.Ordinal);
    }
}
