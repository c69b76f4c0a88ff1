/*
 * Builds a whole WAV file in memory: a 44-byte header, then two little-endian bytes per sample.
 */
using System.Buffers.Binary;

namespace SoundGen;

/// <summary>16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // This size leaves out the 8 bytes of the RIFF tag and the size itself: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + data);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second, 88200 at 44100 Hz; it must agree with the 2-byte frame and 16-bit
        // depth below.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast from overflowing; -1 becomes -32767, so -32768 is
            // never written.
            var v = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], v);
        }
        return bytes;
    }
}
