/*
 * Checks that two logs open on the same file at once append whole lines in the order of the calls
 * and keep the text already there.
 */
using Quorvantis.Host;

namespace Quorvantis.Tests.HostStorage;

public sealed class LogFileTests
{
    [Fact]
    public void two_logs_writing_one_file_by_turns_keep_every_line_whole()
    {
        // Declared first and so disposed last, after both logs have closed their file.
        using var dir = new TempFolder();
        var path = dir.File("log.txt");
        File.WriteAllText(path, "from an earlier run\n");
        // With the system's file calls, as the desktop front end opens its log.
        using var first = new Log(console: false, filePath: path, fileCalls: Quorvantis.Desktop.UnixFiles.ForThisSystem);
        using var second = new Log(console: false, filePath: path, fileCalls: Quorvantis.Desktop.UnixFiles.ForThisSystem);

        for (var i = 0; i < 50; i++)
        {
            first.Info($"first {i}");
            second.Info($"second {i}");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("from an earlier run", lines[0]);
        // Cuts off what precedes the message; 6 is the length of the marker being searched for.
        var messages = lines.Skip(1).Select(l => l[(l.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]).ToList();
        Assert.Equal(Enumerable.Range(0, 50).SelectMany(i => new[] { $"first {i}", $"second {i}" }), messages);
    }
}
