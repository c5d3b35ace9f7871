using BenchmarkDotNet.Running;

namespace Quorvantis.Benchmarks;

/// <summary>Runs the benchmarks by hand: dotnet run -c Release --project benchmarks/Quorvantis.Benchmarks -- --filter '*'.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
