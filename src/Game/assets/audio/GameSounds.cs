using System.Collections.ObjectModel;
using System.Globalization;
using Wobblewords.Engine.Audio;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up from the voices in this folder. Each sound
/// draws its randomness from its own seed, so the game always sounds the same.
/// </summary>
public static partial class GameSounds
{
    /// <summary>How many round intros there are: "intro0" up to this less one.</summary>
    public static int IntroCount => 3;

    private static readonly (string name, Func<AudioClip> make)[] catalogue =
    {
        // the longest first, so parallel generation finishes sooner
        ("3Win", Cheer3),
        ("youWin", YouWin),
        ("2Win", Cheer2),
        ("Level Up", LevelUp),
        ("intro0", () => Intro(0)),
        ("intro1", () => Intro(1)),
        ("intro2", () => Intro(2)),
        ("1Win", Cheer1),
        ("best", Best),
        ("0Win", Cheer0),
        ("shine", Shine),
        ("usePowerUp", UsePowerUp),
        ("confirm", Confirm),
        ("letterBurst", LetterBurst),
        ("selectLetter", SelectLetter),
    };

    /// <summary>The names of all sounds, as the game looks them up.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(catalogue.Select(c => c.name).ToArray());

    /// <summary>Makes every sound, in parallel; keyed by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> CreateAll()
    {
        var clips = new AudioClip[catalogue.Length];
        Parallel.For(0, catalogue.Length, i => clips[i] = catalogue[i].make());
        var byName = new Dictionary<string, AudioClip>(catalogue.Length);
        for (int i = 0; i < clips.Length; i++) byName.Add(catalogue[i].name, clips[i]);
        return new ReadOnlyDictionary<string, AudioClip>(byName);
    }

    /// <summary>Makes one sound by name; nothing for a name that is not a sound.</summary>
    public static AudioClip? Create(string name)
    {
        foreach (var (clipName, make) in catalogue)
            if (clipName == name) return make();
        return null;
    }

    /// <summary>
    /// Developer option: writes every sound as "&lt;name&gt;.wav" into <paramref name="dir"/>
    /// (created if missing) and says what it wrote. Returns the process exit code.
    /// </summary>
    public static int ExportAll(string dir) => ExportAll(dir, Console.Out, Console.Error);

    internal static int ExportAll(string dir, TextWriter output, TextWriter error)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            error.WriteLine("--export-sounds needs a folder to write to");
            return 2;
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(dir);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot create the sound folder '{dir}': {e.Message}");
            return 1;
        }

        var clips = CreateAll();
        foreach (var (name, clip) in clips)
        {
            string path = Path.Combine(folder, name + ".wav");
            try
            {
                WavEncoder.Write(clip, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cannot write '{path}': {e.Message}");
                return 1;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {path} ({clip.Length:0.000} s)"));
        }
        output.WriteLine($"exported {clips.Count} sounds to {folder}");
        return 0;
    }

    private static AudioClip Finish(string name, SampleBuffer buffer, double levelDb = 0, double minSeconds = 0) =>
        new(name, Mastering.Finish(buffer, levelDb, minSeconds), buffer.rate);

    private static double Hz(string note) => Pitch.Hz(note);
}
