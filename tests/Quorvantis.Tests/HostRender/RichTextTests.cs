/*
 * Checks how markup is split into runs of text, each with the style in force at that point. Most
 * tests parse a short string and compare the texts and styles of the runs; broken markup is
 * checked through the plain text instead.
 */
using Quorvantis.Host.Text;

namespace Quorvantis.Tests.HostRender;

public sealed class RichTextTests
{
    [Fact]
    public void a_title_takes_the_inner_language_font_and_keeps_bold_small_caps()
    {
        var runs = RichText.Parse("<b><smallcaps><font=\"Rajdhani-Regular SDF\"><font=\"NotoSansCJKsc-Bold SDF\">选项</font></font></smallcaps></b>");
        // No text stands between the two font tags, so the outer font yields no run of its own.
        var run = Assert.Single(runs);
        Assert.Equal("选项", run.text);
        Assert.Equal("NotoSansCJKsc-Bold SDF", run.style.font);
        Assert.True(run.style.bold);
        Assert.True(run.style.smallCaps);
    }

    [Fact]
    public void closing_a_font_restores_the_enclosing_one()
    {
        var runs = RichText.Parse("<font=\"A\">x<font=\"B\">y</font>z</font>w");
        // Fonts nest like a stack: closing B brings back A, and after the last closer the font is
        // null, as no tag sets one.
        Assert.Equal(new[] { ("x", "A"), ("y", "B"), ("z", "A"), ("w", (string?)null) },
            runs.Select(r => (r.text, r.style.font)).ToArray());
    }

    [Fact]
    public void a_counter_shows_the_limit_larger()
    {
        var runs = RichText.Parse("<b><font=\"Rajdhani-Regular SDF\">3<size=120%>/7</size></font></b>");
        Assert.Equal(2, runs.Count);
        Assert.Equal(100f, runs[0].style.sizePercent);
        Assert.Equal("/7", runs[1].text);
        Assert.Equal(120f, runs[1].style.sizePercent);
        Assert.True(runs[1].style.bold);
    }

    /// <summary>
    /// An opening tag with a bad value stays as text, but a known closer is still taken as a tag.
    /// So "&lt;font=&gt;x&lt;/font&gt;" shows "&lt;font=&gt;x": the closer has nothing to close and
    /// vanishes.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("x</b>y", "xy")]
    [InlineData("<size=abc%>x", "<size=abc%>x")]
    [InlineData("<font=>x</font>", "<font=>x")]
    [InlineData("<#FF8800>hot</color>", "hot")]
    [InlineData("", "")]
    public void unknown_or_broken_tags_are_drawn_as_written_and_stray_closers_vanish(string markup, string shown)
    {
        Assert.Equal(shown, RichText.PlainText(markup));
    }

    [Fact]
    public void the_innermost_case_tag_wins_until_it_closes()
    {
        var runs = RichText.Parse("<uppercase>a<lowercase>B</lowercase>c</uppercase>");
        Assert.Equal(new[] { LetterCase.Upper, LetterCase.Lower, LetterCase.Upper }, runs.Select(r => r.style.letterCase).ToArray());
        // The style of each run decides its letters: a becomes A, B becomes b, and c becomes C
        // once the inner tag has closed.
        Assert.Equal("AbC", string.Concat(runs.Select(r => RichText.ApplyCase(r.text, r.style.letterCase))));
    }

    [Fact]
    public void spacing_tags_carry_their_numbers()
    {
        // None of these tags is closed; they stay in force to the end of the text.
        var run = Assert.Single(RichText.Parse("<line-height=75%><indent=10%><cspace=0.25em><#11223344>t"));
        Assert.Equal(75f, run.style.lineHeightPercent);
        Assert.Equal(10f, run.style.indentPercent);
        Assert.Equal(0.25f, run.style.characterSpacingEm, 3);
        // With eight hex digits the last pair is the alpha: 0x44 is 68, and 68 / 255 is about
        // 0.267.
        Assert.Equal(0x44 / 255f, run.style.color!.Value.a, 3);
    }
}
