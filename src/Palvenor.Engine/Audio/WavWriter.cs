/*
 * Turns float samples into the bytes of a whole WAV file: a 44-byte header, then one little-endian
 * 16-bit value per sample. Write sizes a single array for both, fills the header at fixed offsets
 * and then the data. Samples are written in the order given, so several channels must already be
 * interleaved.
 */
using System.Buffers.Binary;
using System.Text;

namespace Palvenor.Engine.Audio;

/// <summary>Writes samples as a 16-bit PCM WAV file, the form every sound backend reads.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] Write(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out the 8 bytes up to and including itself: 3 samples make 6 data
        // bytes, so 42 here and 50 in the file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN would wrap to a full-scale click; silence is the safe reading.
            var clamped = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 gives 32767 and -1 gives -32767.
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(clamped * short.MaxValue));
        }
        return bytes;
    }
}
