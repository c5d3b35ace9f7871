using BenchmarkDotNet.Running;

namespace Quorvantis.Benchmarks;

/// <summary>
/// Runs the benchmarks by hand: dotnet run -c Release --project benchmarks/Quorvantis.Benchmarks -- --filter '*';
/// with -- --solver-figures it times the solver's find-all runs once each and prints their move attempts per second.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--solver-figures")
        {
            SolverFigures.print();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
