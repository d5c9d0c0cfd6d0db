/*
 * Checks WAV encoding byte by byte: the 44-byte header, the conversion of float samples to 16-bit
 * integers, their order in stereo and the file written to disk. The tests read fields back at
 * fixed offsets, little-endian, rather than through a decoder, so a shifted or resized field fails
 * here. Write is only compared with Encode, whose bytes the other tests check.
 */
using System.Buffers.Binary;
using System.Text;
using Wobblewords.Engine.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

[Collection("Game")]
public class WavEncoderTests
{
    [Theory]
    [InlineData(44100, 1, 10, 10)]
    [InlineData(22050, 2, 10, 5)]
    [InlineData(48000, 2, 7, 3)] // a stray half frame is not written
    [InlineData(44100, 1, 0, 0)]
    public void The_header_describes_16_bit_pcm_and_matches_the_data(int rate, int channels, int samples, int frames)
    {
        byte[] wav = WavEncoder.Encode(new AudioClip("x", new float[samples], rate, channels));
        var span = wav.AsSpan();

        Assert.Equal("RIFF", Tag(wav, 0));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes. With 7 stereo
        // samples, 3 whole frames give 12 data bytes, a 56-byte file and a size of 48.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Tag(wav, 8));
        Assert.Equal("fmt ", Tag(wav, 12));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second, then bytes per frame: at 2 bytes a sample, 22050 Hz stereo gives 88200
        // and 4.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Tag(wav, 36));
        Assert.Equal(frames * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(44 + frames * channels * 2, wav.Length);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]        // 16383.5 rounds to even
    [InlineData(-0.25f, -8192)]
    [InlineData(1.5f, 32767)]        // out of range is clamped, not wrapped
    [InlineData(-7f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]       // a bad sample is silence, not a full-scale crack
    public void Samples_become_16_bit_values(float sample, short expected)
    {
        // The leading 0 puts the tested sample at byte 46, after the 44-byte header and one 2-byte
        // sample. Scaling by 32767 takes -0.25 to -8191.75, stored as -8192, and -1 to -32767.
        byte[] wav = WavEncoder.Encode(new AudioClip("x", new[] { 0f, sample }, 44100));
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
    }

    [Fact]
    public void Stereo_samples_stay_interleaved_left_then_right()
    {
        byte[] wav = WavEncoder.Encode(new AudioClip("x", new[] { 1f, -1f, 0.5f, 0f }, 44100, 2));
        short[] values = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(new short[] { 32767, -32767, 16384, 0 }, values);
    }

    [Fact]
    public void Write_puts_the_encoded_bytes_in_the_file()
    {
        var clip = new AudioClip("x", new[] { 0f, 0.1f, -0.2f }, 8000);
        string path = Path.Combine(Path.GetTempPath(), $"wobblewords-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavEncoder.Write(clip, path);
            Assert.Equal(WavEncoder.Encode(clip), File.ReadAllBytes(path));
        }
        finally
        {
            // Delete does not throw for a missing file, so a Write that failed before creating it
            // still reports its own error.
            File.Delete(path);
        }
    }

    private static string Tag(byte[] wav, int offset) => Encoding.ASCII.GetString(wav, offset, 4);
}
