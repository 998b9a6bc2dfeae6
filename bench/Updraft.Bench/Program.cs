using BenchmarkDotNet.Running;

namespace Updraft.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Updraft.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
