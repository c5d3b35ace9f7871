using BenchmarkDotNet.Running;

namespace Quorvantis.Benchmarks;

/// <summary>
/// Runs the benchmarks by hand: dotnet run -c Release --project benchmarks/Quorvantis.Benchmarks -- --filter '*';
/// with -- --solver-figures it times the solver's find-all runs once each and prints their move attempts per second;
/// with -- --soak [LEVELS [DESKTOP_DLL]] (under xvfb-run) it plays LEVELS levels (150) one after another in the desktop executable and
/// prints its resident memory every ten levels.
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
        if (args.Length > 0 && args[0] == "--soak")
        {
            SoakFigures.print(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 150, args.Length > 2 ? args[2] : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
