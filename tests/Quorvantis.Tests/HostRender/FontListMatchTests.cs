/*
 * Checks how a fontconfig-style pattern is looked up in a list of installed faces. Family names
 * are matched without regard to case, and a style that is not listed for the family gives no face
 * at all.
 */
using Quorvantis.Host.Text;

namespace Quorvantis.Tests.HostRender;

public sealed class FontListMatchTests
{
    /// <summary>
    /// The order matters: Bold stands before Book, so the bare pattern "dejavu sans" passes only if
    /// the plain face is preferred to the first one listed.
    /// </summary>
    private static readonly FontLocator.InstalledFont[] Installed =
    [
        new("/f/DejaVuSans-Bold.ttf", 0, "DejaVu Sans", "Bold"),
        new("/f/DejaVuSans.ttf", 0, "DejaVu Sans", "Book"),
        new("/f/DejaVuSans-ExtraLight.ttf", 0, "DejaVu Sans,DejaVu Sans Light", "ExtraLight"),
        new("/f/NotoSansCJK-Bold.ttc", 2, "Noto Sans CJK SC,Noto Sans CJK SC Bold", "Bold"),
    ];

    [Theory]
    [InlineData("DejaVu Sans:style=Book", "/f/DejaVuSans.ttf", 0)]
    [InlineData("DejaVu Sans:style=ExtraLight", "/f/DejaVuSans-ExtraLight.ttf", 0)]
    [InlineData("dejavu sans", "/f/DejaVuSans.ttf", 0)]
    [InlineData("Noto Sans CJK SC:style=Bold", "/f/NotoSansCJK-Bold.ttc", 2)]
    [InlineData("Noto Sans CJK SC:style=Regular", null, 0)]
    [InlineData("Play:style=Regular", null, 0)]
    public void a_pattern_matches_the_listed_face_of_its_family_and_style_or_none(string pattern, string? path, int index)
    {
        var face = FontLocator.MatchIn(Installed, pattern);
        Assert.Equal(path, face?.path);
        // A missing face counts as index 0, which is why the rows without a path expect 0.
        Assert.Equal(index, face?.faceIndex ?? 0);
    }
}
