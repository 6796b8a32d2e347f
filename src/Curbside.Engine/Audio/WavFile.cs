/*
 * Builds the 44-byte header of a 16-bit mono PCM file and decodes such a file into floats.
 * WavRecorder writes the header first with zero samples, to hold its place, and again on dispose
 * with the final count. Reading takes its fields from the same fixed offsets, so both sides must
 * keep one layout.
 */
using System.Buffers.Binary;
using System.Text;

namespace Curbside.Engine.Audio;

/// <summary>16-bit mono PCM WAV files: the header the recorder writes, and reading one back.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    internal static byte[] Header(int sampleRate, long samples)
    {
        // Two bytes a sample, capped before the cast so that adding the other 36 header bytes
        // below still fits an int: 100 samples give 200 here and 236 there.
        var data = (int)Math.Min(int.MaxValue - HeaderSize, samples * 2);
        var h = new byte[HeaderSize];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(h, 0);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), HeaderSize - 8 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(h, 8);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(h, 36);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }

    /// <summary>The samples (−1..1) and sample rate of a 16-bit mono PCM file.</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The length test comes first, so the fixed-offset reads below stay inside the array.
        if (bytes.Length < HeaderSize || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new FormatException($"{path} is not a WAV file");
        var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        var bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        if (channels != 1 || bits != 16) throw new FormatException($"{path}: only 16-bit mono is read");
        // A file cut short yields the samples it has: 200 bytes declared but 100 present give 50.
        var length = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)), bytes.Length - HeaderSize) / 2;
        var samples = new float[length];
        // Dividing by 32767 undoes the recorder's scaling.
        for (var i = 0; i < length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderSize + i * 2)) / (float)short.MaxValue;
        return (samples, rate);
    }
}
