using Quorvantis.Host;
using Quorvantis.Host.Services;

namespace Quorvantis.Tests.Fakes;

/// <summary>Keeps the program and argument list of every start and runs nothing.</summary>
public sealed class RecordingProcessRunner : IProcessRunner
{
    public List<(string program, string[] arguments)> Started { get; } = new();

    /// <summary>Whether starts report success.</summary>
    public bool Succeeds { get; set; } = true;

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        Started.Add((program, arguments.ToArray()));
        return Succeeds;
    }
}
