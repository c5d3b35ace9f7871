using Quorvantis.Host.Text;

namespace Quorvantis.Tests.HostRender;

public sealed class TextLayoutTests
{
    private const string Body = "Body";

    /// <summary>Every Latin letter and the space are half an em wide, 'W' a whole em; ideographs in a second font.</summary>
    private static TextLayoutEngine Engine()
    {
        var latin = new Dictionary<int, float>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            latin[c] = c == 'W' ? 1f : 0.5f;
            latin[char.ToLowerInvariant(c)] = 0.5f;
        }
        latin[' '] = 0.25f;
        latin['/'] = 0.5f;
        latin['0'] = latin['1'] = latin['7'] = 0.5f;
        var fonts = FontLibrary.Empty();
        fonts.Register(Body, FontMetrics.Synthetic(latin));
        // Chinese, Japanese and Korean letters and their punctuation are one em wide.
        var cjk = new Dictionary<int, float>();
        foreach (var c in "选项音乐游戏本日語アイコンッーパズル・。、，！？）（」「：튜토리얼번역모든퍼즐")
        {
            cjk[c] = 1f;
        }
        fonts.Register(FontLibrary.CjkFallbackAsset, FontMetrics.Synthetic(cjk, 0.88f, -0.12f));
        return new TextLayoutEngine(fonts);
    }

    [Fact]
    public void words_wrap_at_spaces_and_trailing_spaces_do_not_count()
    {
        // "ab cd" at size 10: ab = 10, space 2.5, cd = 10; a 15-wide box holds "ab " then "cd".
        var layout = Engine().Layout("ab cd", Body, 10f, 15f, 100f, wrap: true);
        Assert.Equal(2, layout.lines.Count);
        Assert.Equal(10f, layout.lines[0].width, 3);
        Assert.Equal(10f, layout.lines[1].width, 3);
        Assert.Equal(20f, layout.height, 3);
        Assert.True(layout.fits);
        Assert.Equal(new[] { 0, 0, 0, 1, 1 }, layout.glyphs.Select(g => g.line).ToArray());
    }

    [Fact]
    public void without_wrapping_a_long_line_does_not_fit()
    {
        var layout = Engine().Layout("WWWW", Body, 10f, 30f, 100f, wrap: false);
        Assert.Single(layout.lines);
        Assert.Equal(40f, layout.width, 3);
        Assert.False(layout.fits);
    }

    [Fact]
    public void ideographs_come_from_the_chinese_font_and_break_anywhere()
    {
        var layout = Engine().Layout("选项选项", Body, 10f, 25f, 100f, wrap: true);
        Assert.Equal(2, layout.lines.Count);
        Assert.All(layout.glyphs, g => Assert.Equal(FontLibrary.CjkFallbackAsset, g.fontAsset));
        Assert.All(layout.glyphs, g => Assert.False(g.missing));
    }

    [Fact]
    public void small_caps_draw_lower_case_as_capitals_at_eighty_percent()
    {
        var layout = Engine().Layout("<smallcaps>Ab</smallcaps>", Body, 10f, 100f, 100f, wrap: false);
        Assert.Equal(new[] { (int)'A', (int)'B' }, layout.glyphs.Select(g => g.codepoint).ToArray());
        Assert.Equal(new[] { 10f, 8f }, layout.glyphs.Select(g => g.size).ToArray());
    }

    [Fact]
    public void a_size_tag_scales_from_the_base_size()
    {
        var layout = Engine().Layout("1<size=120%>/7</size>", Body, 10f, 100f, 100f, wrap: false);
        Assert.Equal(new[] { 10f, 12f, 12f }, layout.glyphs.Select(g => g.size).ToArray());
        Assert.Equal(5f + 6f + 6f, layout.width, 3);
    }

    [Fact]
    public void a_glyph_no_font_has_is_marked_missing()
    {
        var layout = Engine().Layout("a\u0915", Body, 10f, 100f, 100f, wrap: false);
        Assert.False(layout.glyphs[0].missing);
        Assert.True(layout.glyphs[1].missing);
    }

    [Theory]
    [InlineData("WWWWWWWWWW", 20f, 20f, 2f, 2f)]   // 10 em wide: fits a 20 box at exactly 2
    [InlineData("WWW", 30f, 20f, 5f, 10f)]        // 3 em: size 10 fits
    [InlineData("WWW", 5f, 20f, 4f, 4f)]          // nothing fits: the minimum
    [InlineData("ab ab ab ab", 20f, 40f, 1f, 30f)] // wrapping lets a bigger size fit
    public void auto_size_finds_the_largest_size_that_fits_to_a_tenth(string text, float width, float height, float min, float max)
    {
        var engine = Engine();
        var size = engine.AutoSize(text, Body, min, max, width, height, wrap: true);
        Assert.InRange(size, min, max);
        Assert.Equal(size, MathF.Round(size * 10f) / 10f, 4);
        if (size > min)
        {
            Assert.True(engine.Layout(text, Body, size, width, height, wrap: true).fits);
        }
        if (size < max)
        {
            Assert.False(engine.Layout(text, Body, size + 0.1f, width, height, wrap: true).fits);
        }
    }

    [Fact]
    public void an_explicit_line_break_starts_a_new_line()
    {
        var layout = Engine().Layout("ab\ncd\n", Body, 10f, 100f, 100f, wrap: true);
        Assert.Equal(3, layout.lines.Count);
        Assert.Equal(4, layout.glyphs.Count);
    }

    [Fact]
    public void a_word_too_long_for_the_line_is_shrunk_whole_before_it_is_broken()
    {
        var engine = Engine();
        // At size 10 "WWWW" is 40 wide: in a 30-wide box it breaks after the third W, which does not count as fitting.
        var broken = engine.Layout("ab WWWW", Body, 10f, 30f, 100f, wrap: true);
        Assert.Equal(3, broken.lines.Count);
        Assert.False(broken.fits);
        var size = engine.AutoSize("ab WWWW", Body, 1f, 10f, 30f, 100f, wrap: true);
        Assert.Equal(7.5f, size, 3);
        Assert.Equal(2, engine.Layout("ab WWWW", Body, size, 30f, 100f, wrap: true).lines.Count);
    }

    /// <summary>The lines of a layout as texts.</summary>
    private static string[] Lines(TextLayoutResult layout) =>
        layout.glyphs.GroupBy(g => g.line).Select(l => new string(l.Select(g => (char)g.codepoint).ToArray()).TrimEnd()).ToArray();

    [Theory]
    // Korean breaks at its spaces, never inside a word (each letter and the space: 10, 2.5 at size 10).
    [InlineData("모든 퍼즐", 35f, "모든|퍼즐")]
    [InlineData("번역 튜토리얼", 45f, "번역|튜토리얼")]
    // Chinese and Japanese break between any two characters...
    [InlineData("音乐游戏", 25f, "音乐|游戏")]
    [InlineData("アイコン", 35f, "アイコ|ン")]
    // ... but closing punctuation never starts a line: the character before comes down with it.
    [InlineData("音乐游戏。", 40f, "音乐游|戏。")]
    [InlineData("音乐、游戏", 25f, "音|乐、|游戏")]
    [InlineData("游戏！音乐", 25f, "游|戏！|音乐")]
    [InlineData("游戏？", 25f, "游|戏？")]
    [InlineData("游戏）音乐", 25f, "游|戏）|音乐")]
    [InlineData("日本語」", 35f, "日本|語」")]
    [InlineData("アイコンッ", 45f, "アイコ|ンッ")]
    [InlineData("アイコー", 35f, "アイ|コー")]
    // A katakana word (with its small kana and prolonged-sound mark) goes down whole; the middle dot ends a word.
    [InlineData("日本語パズル", 45f, "日本語|パズル")]
    [InlineData("日アイコー", 45f, "日|アイコー")]
    [InlineData("音アイコンッ", 55f, "音|アイコンッ")]
    [InlineData("アイ・コン", 35f, "アイ・|コン")]
    // Only a katakana word longer than a line breaks inside, on a line of its own.
    [InlineData("日本アイコン", 35f, "日本|アイコ|ン")]
    // An opening bracket never ends a line: it goes down with what it opens.
    [InlineData("游戏（音）", 35f, "游戏|（音）")]
    [InlineData("日本「語」", 35f, "日本|「語」")]
    // Latin punctuation after a space stays with the word before it.
    [InlineData("ab cd :", 30f, "ab|cd :")]
    public void lines_break_where_the_language_allows(string text, float width, string expected)
    {
        var layout = Engine().Layout(text, Body, 10f, width, 100f, wrap: true);
        Assert.Equal(expected.Split('|').Where(l => l.Length > 0), Lines(layout));
    }

    [Theory]
    [InlineData("번역 튜토리얼", "번역|튜토리얼")]
    [InlineData("日本アイコン", "日本|アイコン")]
    public void a_korean_or_katakana_word_too_long_for_the_line_does_not_fit_so_auto_sizing_shrinks_it_whole(string text, string expected)
    {
        var engine = Engine();
        var broken = engine.Layout(text, Body, 10f, 35f, 100f, wrap: true);
        Assert.False(broken.fits);
        var size = engine.AutoSize(text, Body, 1f, 10f, 35f, 100f, wrap: true);
        Assert.Equal(8.7f, size, 3);
        Assert.Equal(expected.Split('|'), Lines(engine.Layout(text, Body, size, 35f, 100f, wrap: true)));
    }
}
