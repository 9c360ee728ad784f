/*
 * Tests WAV reading and writing, mostly on files built in memory. Wav lays out the header and
 * data, and its optional arguments or a later Patch or PatchUInt put a wrong value into a chosen
 * field. ReadableFormats states the mono samples that WavReader.Read must give, and BrokenFiles
 * the words its error must contain. Two tests go through the disk instead, to check the clip's
 * name and the path in an error.
 */
using System.Buffers.Binary;
using System.Text;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

public class WavTests
{
    [Fact]
    public void A_written_clip_reads_back_with_its_samples_rate_and_name()
    {
        var samples = Enumerable.Range(0, 500).Select(i => (float)Math.Sin(i * 0.07) * 0.9f).Concat([1f, -1f, 0f]).ToArray();
        var folder = Directory.CreateTempSubdirectory("wav-test").FullName;
        try
        {
            var path = Path.Combine(folder, "tone.wav");
            WavWriter.WriteFile(new AudioClip("ignored", samples, 22050), path);
            var read = WavReader.ReadFile(path);

            // The name comes from the file name without its extension, not from the clip that was
            // written.
            Assert.Equal("tone", read.Name);
            Assert.Equal(22050, read.SampleRate);
            Assert.Equal(samples.Length, read.Samples.Length);
            // 1/16000 is about two steps of 1/32768, which leaves room for 16-bit rounding, also
            // at the ends of the range.
            for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], read.Samples[i], 1f / 16000);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Stereo expectations are the average of left and right: 16384 and -16384 give 0, while 2 and
    /// 1 give 1.5, which is held to 1. The extensible row carries its real format, tag 3 for float,
    /// in the extension, so the reader must look there.
    /// </summary>
    public static TheoryData<string, byte[], float[]> ReadableFormats => new()
    {
        { "16-bit stereo", Wav(1, 2, 16, Shorts(16384, -16384, 32767, 32767)), [0f, 32767 / 32768f] },
        { "32-bit float mono", Wav(3, 1, 32, Floats(0.25f, -0.5f)), [0.25f, -0.5f] },
        // Overshoot beyond full scale is legal in float files; clips keep to -1..1.
        { "32-bit float stereo", Wav(3, 2, 32, Floats(0.5f, -0.5f, 2f, 1f)), [0f, 1f] },
        { "extensible float", Wav(0xFFFE, 1, 32, Floats(0.75f), extensibleTag: 3), [0.75f] },
    };

    [Theory, MemberData(nameof(ReadableFormats))]
    public void Stereo_and_float_files_are_read_as_mono(string _, byte[] file, float[] expected)
    {
        var clip = WavReader.Read(file, "x");
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(1, clip.Channels);
    }

    /// <summary>
    /// Patch offsets rely on the 16-byte format chunk: 'WAVE' at 8, 'fmt ' at 12 with its size at
    /// 16, 'data' at 36 with its size at 40. Each row builds its own file, since patching changes
    /// the array in place. Frames count from 0, so a NaN in the second frame is reported as frame
    /// 1.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "too short", Encoding.ASCII.GetBytes("RIFF1234") },
        { "does not start with 'RIFF'", Patch(Wav(1, 1, 16, Shorts(1)), 0, "RIFX") },
        { "not 'WAVE'", Patch(Wav(1, 1, 16, Shorts(1)), 8, "AVI ") },
        { "no 'fmt ' chunk", Patch(Wav(1, 1, 16, Shorts(1)), 12, "junk") },
        { "no 'data' chunk", Patch(Wav(1, 1, 16, Shorts(1)), 36, "list") },
        { "the 'data' chunk says 1000 bytes but only 2 remain", PatchUInt(Wav(1, 1, 16, Shorts(1)), 40, 1000) },
        { "fewer than 16", PatchUInt(Wav(1, 1, 16, Shorts(1)), 16, 14) },
        { "24-bit PCM samples are not supported", Wav(1, 1, 24, new byte[6]) },
        { "format 85 (16-bit) samples are not supported", Wav(85, 1, 16, Shorts(1)) },
        { "3 channels", Wav(1, 3, 16, Shorts(1, 2, 3)) },
        { "sample rate 0 Hz", Wav(1, 1, 16, Shorts(1), rate: 0) },
        { "block align 3 does not match", Wav(1, 1, 16, Shorts(1), blockAlign: 3) },
        { "holds 6 bytes, not a whole number of 4-byte frames", Wav(1, 2, 16, Shorts(1, 2, 3)) },
        { "sample frame 1 is NaN", Wav(3, 1, 32, Floats(0.1f, float.NaN)) },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void Broken_files_say_what_is_wrong(string expected, byte[] file)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(file, "broken"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_broken_file_on_disk_is_named_in_the_error()
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.wav");
        File.WriteAllText(path, "not a sound at all");
        try { Assert.StartsWith(path + ": ", Assert.Throws<InvalidDataException>(() => WavReader.ReadFile(path)).Message); }
        finally { File.Delete(path); }
    }

    /// <summary>A WAV file with a 16-byte (or extensible 40-byte) format chunk and a data chunk.</summary>
    internal static byte[] Wav(ushort tag, int channels, int bits, byte[] data, int rate = 44100, int? blockAlign = null, ushort extensibleTag = 0)
    {
        var fmtSize = tag == 0xFFFE ? 40 : 16;
        // The RIFF header takes 12 bytes and the two chunk headers 8 each. One 16-bit mono sample
        // gives 20 + 16 + 8 + 2 = 46 bytes, and a RIFF size of 38, which leaves out its own tag
        // and size field.
        var bytes = new byte[20 + fmtSize + 8 + data.Length];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        Encoding.ASCII.GetBytes("WAVEfmt ", s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], tag);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        // Bytes per frame, for example 2 * 16 / 8 = 4 for 16-bit stereo. An explicit value
        // replaces it to make a header that contradicts itself, and the byte rate below follows
        // that value.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        // The sub-format begins 24 bytes into the format fields, which start at 20; its first two
        // bytes hold the real tag.
        if (tag == 0xFFFE) BinaryPrimitives.WriteUInt16LittleEndian(s[44..], extensibleTag);
        var data0 = 20 + fmtSize;
        Encoding.ASCII.GetBytes("data", s[data0..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(data0 + 4)..], (uint)data.Length);
        data.CopyTo(s[(data0 + 8)..]);
        return bytes;
    }

    private static byte[] Shorts(params short[] values) =>
        values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();

    private static byte[] Floats(params float[] values) =>
        values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();

    private static byte[] Patch(byte[] file, int at, string tag)
    {
        Encoding.ASCII.GetBytes(tag).CopyTo(file, at);
        return file;
    }

    private static byte[] PatchUInt(byte[] file, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), value);
        return file;
    }
}
