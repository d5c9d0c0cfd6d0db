/*
 * Runs the sound export against a temporary folder and checks its exit code, its messages and the
 * files it leaves. Success, a folder that cannot be created and a blank folder name each have a
 * test.
 */
using System.Buffers.Binary;
using Wobblewords.Assets.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

[Collection("Game")]
public sealed class ExportSoundsTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs apart. Nothing is created yet, which is why Dispose first asks
    /// whether the folder exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), $"wobblewords-sounds-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Export_creates_the_folder_and_writes_one_wav_per_sound()
    {
        string dir = Path.Combine(root, "nested", "sounds");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = GameSounds.ExportAll(dir, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        var clips = GameSounds.CreateAll();
        foreach (string name in GameSounds.Names)
        {
            string path = Path.Combine(dir, name + ".wav");
            byte[] wav = File.ReadAllBytes(path);
            // In a plain 44-byte WAV header the data size sits at offset 40. Samples take two
            // bytes each, so 100 samples give 200.
            Assert.Equal(clips[name].samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            Assert.Contains(path, output.ToString());
        }
        // An equal count shows that no extra files were written.
        Assert.Equal(GameSounds.Names.Count, Directory.GetFiles(dir, "*.wav").Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_a_message_instead_of_throwing()
    {
        // a file where a folder should be: no permission tricks, so it fails even for root
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "taken");
        File.WriteAllText(file, "");
        var output = new StringWriter();
        var error = new StringWriter();

        // The target lies beneath a file, so creating the folder has to fail.
        int code = GameSounds.ExportAll(Path.Combine(file, "sounds"), output, error);

        Assert.NotEqual(0, code);
        Assert.Contains("taken", error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_missing_folder_name_is_a_usage_error(string dir)
    {
        var error = new StringWriter();
        // Here the code must be exactly 2, whereas the failure above accepts any non-zero code.
        Assert.Equal(2, GameSounds.ExportAll(dir, new StringWriter(), error));
        Assert.Contains("--export-sounds", error.ToString());
    }
}
