using System.Buffers.Binary;
using System.Text;

namespace Quillhaven.Platform;

/// <summary>
/// Reads WAV files holding 16-bit PCM or 32-bit float samples, mono or stereo, into a mono
/// <see cref="AudioClip"/>. A broken or unsupported file raises <see cref="InvalidDataException"/>
/// that says what is wrong.
/// </summary>
public static class WavReader
{
    private const ushort PcmTag = 1, FloatTag = 3, ExtensibleTag = 0xFFFE;

    /// <summary>Reads a WAV file; the clip is named after the file without its extension.</summary>
    public static AudioClip ReadFile(string path)
    {
        var bytes = BoundedFile.ReadAllBytes(path, BoundedFile.MaxWavBytes);
        try { return Read(bytes, Path.GetFileNameWithoutExtension(path)); }
        catch (InvalidDataException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
    }

    /// <summary>Reads a whole WAV stream into a clip of the given name.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Read(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
    }

    /// <summary>Reads WAV bytes into a clip of the given name.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12)
            throw Broken($"only {bytes.Length} bytes, too short for a WAV header");
        if (!HasTag(bytes, 0, "RIFF")) throw Broken("it does not start with 'RIFF'");
        if (!HasTag(bytes, 8, "WAVE")) throw Broken("the RIFF type is not 'WAVE'");

        // Trust the real length over the RIFF size when the header claims more than is there.
        var end = (int)Math.Min(bytes.Length, 8L + BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]));
        WavFormat? format = null;
        int dataStart = -1, dataLength = 0;
        for (var pos = 12; pos + 8 <= end;)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(pos, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            var body = pos + 8;
            if (size > (uint)(end - body))
                throw Broken($"the '{id}' chunk says {size} bytes but only {end - body} remain");
            if (id == "fmt ") format = WavFormat.Parse(bytes.Slice(body, (int)size));
            else if (id == "data" && dataStart < 0) (dataStart, dataLength) = (body, (int)size);
            pos = (int)Math.Min(end, body + (long)size + (size & 1)); // chunks are padded to even sizes
        }
        if (format is null) throw Broken("there is no 'fmt ' chunk");
        if (dataStart < 0) throw Broken("there is no 'data' chunk");
        if (dataLength % format.BlockAlign != 0)
            throw Broken($"the 'data' chunk holds {dataLength} bytes, not a whole number of {format.BlockAlign}-byte frames");
        return new AudioClip(name, Decode(bytes.Slice(dataStart, dataLength), format), format.SampleRate);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, WavFormat format)
    {
        var frames = data.Length / format.BlockAlign;
        var samples = new float[frames];
        var bytesPerSample = format.BitsPerSample / 8;
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < format.Channels; channel++)
            {
                var at = data[(frame * format.BlockAlign + channel * bytesPerSample)..];
                sum += format.IsFloat ? FloatSample(at, frame) : BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f;
            }
            samples[frame] = sum / format.Channels;
        }
        return samples;
    }

    private static float FloatSample(ReadOnlySpan<byte> at, int frame)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(at);
        if (!float.IsFinite(value)) throw Broken($"sample frame {frame} is {value}, not a finite number");
        // Float files may legitimately overshoot full scale; clips stay within -1..1.
        return Math.Clamp(value, -1f, 1f);
    }

    private static bool HasTag(ReadOnlySpan<byte> bytes, int at, string tag) =>
        Encoding.ASCII.GetString(bytes.Slice(at, 4)) == tag;

    private static InvalidDataException Broken(string what) => new($"not a usable WAV file: {what}");

    private sealed record WavFormat(int Channels, int SampleRate, int BitsPerSample, int BlockAlign, bool IsFloat)
    {
        public static WavFormat Parse(ReadOnlySpan<byte> chunk)
        {
            if (chunk.Length < 16) throw Broken($"the 'fmt ' chunk has {chunk.Length} bytes, fewer than 16");
            var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
            int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
            var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
            int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
            if (tag == ExtensibleTag)
            {
                // The real sample format is the first two bytes of the sub-format GUID.
                if (chunk.Length < 26) throw Broken("the extensible 'fmt ' chunk is too short for its sub-format");
                tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            if (channels is < 1 or > 2) throw Broken($"it has {channels} channels; only mono and stereo are read");
            if (rate is 0 or > 768_000) throw Broken($"the sample rate {rate} Hz is not usable");
            var isFloat = tag == FloatTag;
            if (!(tag == PcmTag && bits == 16) && !(isFloat && bits == 32))
                throw Broken($"{Describe(tag, bits)} samples are not supported; use 16-bit PCM or 32-bit float");
            if (blockAlign != channels * bits / 8)
                throw Broken($"the block align {blockAlign} does not match {channels} channel(s) of {bits} bits");
            return new WavFormat(channels, (int)rate, bits, blockAlign, isFloat);
        }

        private static string Describe(ushort tag, int bits) => tag switch
        {
            PcmTag => $"{bits}-bit PCM",
            FloatTag => $"{bits}-bit float",
            _ => $"format {tag} ({bits}-bit)",
        };
    }
}
