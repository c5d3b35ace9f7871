/*
 * Checks the one-line garbage collector report by matching its whole wording and then comparing
 * its figures with each other, since exact values differ from run to run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvantis.Desktop;

namespace Quorvantis.Tests.Desktop;

public sealed class CollectorFiguresTests
{
    [Fact]
    public void line_names_every_figure_and_they_agree()
    {
        // Something held across a collection, so that the heap and what the last collection kept are not empty.
        var kept = new byte[200_000];
        // Ensures a collection has happened before the line is built.
        GC.Collect();
        var line = CollectorFigures.Line();
        GC.KeepAlive(kept);
        var m = Regex.Match(line, @"^Collector: collection (\d+) \(gen [0-2], (?:compacted|swept)\), heap (\d+) bytes, committed (\d+), "
            + @"fragmented \d+, promoted \d+; after it gen0 \d+ \(\d+ free\), gen1 \d+ \(\d+ free\), gen2 \d+ \(\d+ free\), "
            + @"large (\d+) \(\d+ free\), pinned \d+ \(\d+ free\); collections (\d+)/(\d+)/(\d+); heap now (\d+) bytes, (\d+) allocated since the start on all threads\.$");
        Assert.True(m.Success, line);
        long at(int group) => long.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.True(at(2) > 0 && at(2) <= at(3), $"heap within what is committed: {line}");
        // At 200,000 bytes the array is over the runtime's default limit of 85,000 and so lives in
        // the large object heap.
        Assert.True(at(4) >= kept.Length, $"the large array kept is in the large heap: {line}");
        // Collecting an older generation also counts for the younger ones, so the counts cannot
        // rise from gen0 to gen2.
        Assert.True(at(5) >= at(6) && at(6) >= at(7) && at(7) >= 1, $"collection counts from gen0 down: {line}");
        Assert.True(at(1) >= 1 && at(9) >= kept.Length, $"a collection has run, and the array kept was allocated: {line}");
    }
}
