using System.Buffers.Binary;

namespace Wobblewords.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV: for listening to exported sounds and for loading them into the audio device.</summary>
public static class WavEncoder
{
    private const int headerBytes = 44;

    /// <summary>The whole file: RIFF header, format chunk and samples, rounded to 16 bits (clamped to ±1, NaN as silence).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int channels = clip.channels;
        long sampleCount = (long)clip.SampleCount * channels;
        long dataBytes = sampleCount * 2;
        if (headerBytes + dataBytes > int.MaxValue) throw new ArgumentException("clip too long for one WAV file", nameof(clip));

        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], (int)(headerBytes - 8 + dataBytes));
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], (int)dataBytes);

        float[] samples = clip.samples;
        for (int i = 0; i < sampleCount; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + 2 * i)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>Encodes the clip and writes it to <paramref name="path"/>; file-system errors are the caller's to report.</summary>
    public static void Write(AudioClip clip, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        File.WriteAllBytes(path, Encode(clip));
    }

    internal static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        float clamped = Math.Clamp(sample, -1f, 1f);
        return (short)Math.Round(clamped * 32767f, MidpointRounding.ToEven);
    }

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (int i = 0; i < 4; i++) span[offset + i] = (byte)tag[i];
    }
}
