/*
 * Checks how the data folder, the state folder and the log file follow from the environment. The
 * variables come from a dictionary through a lookup function, so the process's real environment
 * plays no part. An absolute QUORVANTIS_HOME overrides both XDG folders, and a relative or empty
 * value counts as unset.
 */
using Quorvantis.Host;

namespace Quorvantis.Tests.Host;

public sealed class AppPathsTests
{
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share/quorvantis", "/home/p/.local/state/quorvantis")]
    [InlineData(null, "/xd", "/xs", "/xd/quorvantis", "/xs/quorvantis")]
    [InlineData(null, "relative/data", "", "/home/p/.local/share/quorvantis", "/home/p/.local/state/quorvantis")]
    [InlineData("/portable", "/xd", "/xs", "/portable/data", "/portable/state")]
    [InlineData("not/absolute", "/xd", null, "/xd/quorvantis", "/home/p/.local/state/quorvantis")]
    public void folders_follow_the_environment(string? home, string? xdgData, string? xdgState, string data, string state)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/p",
            ["QUORVANTIS_HOME"] = home,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_STATE_HOME"] = xdgState,
        };
        // Any name outside the dictionary reads as null, just like a variable listed with a null
        // value.
        var paths = AppPaths.Resolve(k => env.TryGetValue(k, out var v) ? v : null);
        Assert.Equal(data, paths.DataRoot);
        Assert.Equal(state, paths.StateRoot);
        Assert.Equal(Path.Combine(state, "log.txt"), paths.LogFile);
    }
}
