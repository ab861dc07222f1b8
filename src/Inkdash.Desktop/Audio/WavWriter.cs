using System.Buffers.Binary;

namespace Inkdash.Desktop.Audio;

/// <summary>Writes mono 16-bit PCM as a WAV file image (RIFF header + samples).</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate)
    {
        var bytes = new byte[SizeOf(samples.Length)];
        Write(samples, sampleRate, bytes);
        return bytes;
    }

    /// <summary>Writes into <paramref name="dst"/>, which must hold <see cref="SizeOf"/> bytes.</summary>
    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> dst)
    {
        int dataBytes = samples.Length * 2;
        if (dst.Length < HeaderSize + dataBytes) throw new ArgumentException("buffer too small for the WAV image", nameof(dst));
        "RIFF"u8.CopyTo(dst);
        BinaryPrimitives.WriteInt32LittleEndian(dst[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(dst[8..]);
        "fmt "u8.CopyTo(dst[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);          // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], 2);           // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);          // bits per sample
        "data"u8.CopyTo(dst[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[40..], dataBytes);
        Span<byte> data = dst.Slice(HeaderSize, dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
    }
}
