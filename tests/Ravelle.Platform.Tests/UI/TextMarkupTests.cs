using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class TextMarkupTests
{
    static readonly Color Base = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void A_colour_tag_and_its_close_give_two_runs()
    {
        var runs = TextMarkup.Parse("[ff0000]red[-] plain", Base);
        Assert.Equal(new[] { new TextRun("red", Color.Red), new TextRun(" plain", Base) }, runs);
    }

    [Fact]
    public void Nested_colours_pop_back_in_order()
    {
        var runs = TextMarkup.Parse("[ff0000]a[00ff00]b[0000ff]c[-]d[-]e[-]f", Base);
        Assert.Equal("abcdef", string.Concat(runs.Select(r => r.Text)));
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue, Color.Green, Color.Red, Base }, runs.Select(r => r.Color));
    }

    [Theory]
    [InlineData("[zz]x", "[zz]x")]                  // not a colour: printed as it is
    [InlineData("a[-]b", "ab")]                      // closes nothing: dropped
    [InlineData("[12345]y", "[12345]y")]            // five digits are not a colour
    [InlineData("[ff0000 open", "[ff0000 open")]     // never closed
    [InlineData("[ff000080]half[-]", "half")]        // with alpha
    [InlineData("[]", "[]")]
    [InlineData("[[ff0000]x[[-]", "[ff0000]x[-]")]  // escaped: a doubled bracket prints one and starts no tag
    [InlineData("a[[[ff0000]b[-]", "a[b")]
    [InlineData("[[ff0000]x", "[ff0000]x")]         // a doubled bracket is one literal bracket, never a tag
    [InlineData("a[[[-]b", "a[b")]
    public void Stripping_keeps_what_is_not_a_tag(string text, string printed) => Assert.Equal(printed, TextMarkup.Strip(text));

    [Fact]
    public void Literal_brackets_keep_the_surrounding_colour()
    {
        var runs = TextMarkup.Parse("[ff0000]x[zz]y[-]", Base);
        Assert.Equal(new[] { new TextRun("x[zz]y", Color.Red) }, runs);
    }

    [Fact]
    public void A_lone_close_keeps_the_base_colour()
    {
        var runs = TextMarkup.Parse("a[-]b[00ff00]c", Base);
        Assert.Equal(new[] { new TextRun("a", Base), new TextRun("b", Base), new TextRun("c", Color.Green) }, runs);
    }
}
