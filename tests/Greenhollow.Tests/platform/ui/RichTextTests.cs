/*
 * Checks how rich text markup is parsed into styled runs and how it is stripped to bare text, with
 * Show turning the runs into one string that the cases compare.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Ui;

public class RichTextTests
{
    /// <summary>
    /// Joins the runs with "|" and appends each style that differs from plain. The base size is 20,
    /// so `&lt;size=50%&gt;` shows as +10, and a run of size 20 shows no size.
    /// </summary>
    static string Show(string markup)
    {
        var runs = new List<TextRun>();
        RichText.Parse(markup, 20f, runs);
        return string.Join("|", runs.Select(r =>
            r.text + (r.bold ? "+b" : "") + (r.italic ? "+i" : "") + (r.color is Color c ? "+" + c.ToHex() : "") + (r.size != 20f ? $"+{r.size}" : "")));
    }

    /// <summary>
    /// Closing a tag returns to the enclosing style, so "c" is red again after the blue "b". With a
    /// bad colour the opening tag stays as text but its known closing tag is dropped, whereas both
    /// halves of the unknown `&lt;u&gt;` stay.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |bold+b| word")]
    [InlineData("<b><i>both</i></b>", "both+b+i")]
    [InlineData("<color=#ff0000>red</color>!", "red+#ff0000ff|!")]
    [InlineData("<color=red>named</color>", "named+#ff0000ff")]
    [InlineData("<color=\"#00ff0080\">quoted</color>", "quoted+#00ff0080")]
    [InlineData("<size=30>big</size>", "big+30")]
    [InlineData("<size=50%>half</size>", "half+10")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a+#ff0000ff|b+#0000ffff|c+#ff0000ff")]
    // Not markup: shown as written.
    [InlineData("3 < 5 > 2", "3 < 5 > 2")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    // Typed out a letter at a time: half a tag stays text, an unclosed tag styles the rest.
    [InlineData("Hello <b>wor", "Hello |wor+b")]
    [InlineData("Hello <co", "Hello <co")]
    [InlineData("stray</b> close", "stray| close")]
    [InlineData("", "")]
    public void ParsesTagsIntoRuns(string markup, string expected) => Assert.Equal(expected, Show(markup));

    [Fact]
    public void StripLeavesTheText() => Assert.Equal("Gold: 12 coins", RichText.Strip("<b>Gold:</b> <color=yellow>12</color> coins"));
}
