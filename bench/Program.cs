using BenchmarkDotNet.Running;

namespace Wobblewords.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*' [--job short]
    // dotnet run -c Release --project bench -- --match-frames [frames] [rounds]   (quick, in the window)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--match-frames") return Tools.MatchFrameProbe.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
