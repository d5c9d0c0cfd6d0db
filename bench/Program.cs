using BenchmarkDotNet.Running;

namespace Wobblewords.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*' [--job short]
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
