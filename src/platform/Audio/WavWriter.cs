using System.Buffers.Binary;
using System.Text;

namespace Quillhaven.Platform;

/// <summary>Writes clips as mono 16-bit PCM WAV, the form every audio device and tool accepts.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>The complete WAV file for a clip.</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = 2L * clip.Samples.Length;
        if (HeaderBytes + dataBytes > Array.MaxLength)
            throw new InvalidOperationException($"Clip '{clip.Name}' is too long for one WAV file.");
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            // Symmetric scaling keeps silence at exactly 0 and full scale within range.
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], value);
        }
        return bytes;
    }

    /// <summary>Writes the clip's WAV file to a stream.</summary>
    public static void Write(AudioClip clip, Stream stream) => stream.Write(ToBytes(clip));

    /// <summary>Writes the clip to a file, replacing it only once the new file is complete.</summary>
    public static void WriteFile(AudioClip clip, string path)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, ToBytes(clip));
        File.Move(temporary, path, overwrite: true);
    }
}
