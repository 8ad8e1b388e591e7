using BenchmarkDotNet.Running;

namespace DeepDrill.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
