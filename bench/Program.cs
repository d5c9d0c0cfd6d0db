using BenchmarkDotNet.Running;

namespace Wobblewords.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*' [--job short]
    // dotnet run -c Release --project bench -- --match-frames [frames] [rounds]   (quick, in the window)
    // dotnet run -c Release --project bench -- --scene-frames [frames] [scene ...]  (bytes a frame in steady scenes)
    // dotnet run -c Release --project bench -- --drop-frames [rounds]  (the frames after a word, headless)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--match-frames") return Tools.MatchFrameProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--scene-frames") return Tools.SceneFrameProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--drop-frames") return Physics.SoftDropProbe.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
