/*
 * Checks that TextLabel gives the same text through Value and Characters whether it was set from a
 * string or from a span, and that copies keep their own text.
 */
using TallyRun.Engine.UI;

namespace TallyRun.Engine.Tests.UI;

public sealed class TextLabelTests
{
    [Fact]
    public void Text_set_from_characters_reads_back_the_same_whichever_way_it_was_set_last()
    {
        var label = new TextLabel { Value = "1,234" };

        label.SetValue("1,240K".AsSpan());
        Assert.Equal("1,240K", label.Characters.ToString());
        Assert.Equal("1,240K", label.Value);

        // A shorter text after a longer one shows only its own characters.
        label.SetValue("+7".AsSpan());
        Assert.Equal("+7", label.Value);

        label.Value = "done";
        Assert.Equal("done", label.Characters.ToString());

        label.SetValue("done".AsSpan());
        // Two reads must return the same string object, so reading Value repeatedly does not build
        // a new string each time.
        Assert.Same(label.Value, label.Value);
        Assert.Equal("done", label.Value);
    }

    [Fact]
    public void A_copy_set_from_characters_leaves_its_template_as_it_was()
    {
        using var test = new TestEngine();
        var template = test.Engine.Scene.CreateObject("Counter").AddComponent<TextLabel>();
        template.SetValue("12".AsSpan());

        var copy = test.Engine.Scene.Instantiate(template, null);
        // Both texts have two characters, so a shared character buffer would turn the template's
        // text into "99".
        copy.SetValue("99".AsSpan());

        Assert.Equal("12", template.Value);
        Assert.Equal("99", copy.Value);
    }
}
