using Quorvantis.Desktop;

namespace Quorvantis.Tests.Desktop;

public sealed class SoftwareRendererThreadsTests
{
    [Theory]
    // More processors than the most: the most.
    [InlineData(15, null, "4")]
    [InlineData(5, null, "4")]
    // No more than the most: the renderer's own choice stays (none on one processor, one each on more).
    [InlineData(4, null, null)]
    [InlineData(1, null, null)]
    // The player's own setting stays, whatever it says.
    [InlineData(15, "12", null)]
    [InlineData(15, "", null)]
    public void the_software_renderer_is_given_at_most_four_threads_unless_the_player_set_them(int processors, string? asked, string? chosen) =>
        Assert.Equal(chosen, SoftwareRendererThreads.Chosen(processors, asked));
}
