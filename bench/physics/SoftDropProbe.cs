using System.Diagnostics;
using System.Globalization;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// A quick look at the frames after a word, frame by frame: builds the settled board, plays the
/// word and times each of the drop's frames (one physics step each), over several fresh boards.
/// Prints the median, p90 and worst frame of the drop and the awake bodies and contacts mid-drop.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --drop-frames [rounds]</remarks>
internal static class SoftDropProbe
{
    internal static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? Math.Max(1, r) : 5;
        var all = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            using var board = new SoftDrop();
            board.PlayWord();
            var times = new List<double>();
            int awake = 0, contacts = 0;
            for (int frame = 0; frame < SoftDrop.dropFrames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                board.Host.Step();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (frame == 20)
                {
                    awake = board.Cells.Sum(c => c.jelly?.softBody?.Rim.Count(part => part.IsAwake) ?? 0);
                    contacts = Physics2D.ContactCount;
                }
            }
            all.AddRange(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}: median {Percentile(times, 0.5):F2} ms, p90 {Percentile(times, 0.9):F2}, worst {times.Max():F2}, drop total {times.Sum():F1} ms; mid-drop {awake} rim parts awake, {contacts} contacts"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all: median {Percentile(all, 0.5):F2} ms, p90 {Percentile(all, 0.9):F2}, worst {all.Max():F2}"));
        return 0;
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
