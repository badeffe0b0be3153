/*
 * Turns a WAV file into float samples on a scale where 1 is full level, so that tests can measure
 * sound. Read walks the file's chunks, keeps what the fmt chunk says and passes the first data
 * chunk to Decode, so fmt has to come before data. ReadMono averages the channels of each frame,
 * while Peak keeps them apart, because opposite channels cancel in an average and would hide a
 * peak.
 */
namespace Tumblox.Tests.Engine.Audio;

/// <summary>Reads a WAV file (16-bit PCM or 32-bit float, plain or extensible) into mono samples or its loudest sample.</summary>
internal static class WaveFile
{
    public static float[] ReadMono(string path, out int sampleRate) => Read(path, out sampleRate, mono: true);

    /// <summary>The largest magnitude of any sample of any channel (1 is full scale).</summary>
    public static float Peak(string path)
    {
        var samples = Read(path, out _, mono: false);
        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak;
    }

    static float[] Read(string path, out int sampleRate, bool mono)
    {
        var bytes = File.ReadAllBytes(path);
        // The length test comes first so that both tags can be read within the array; the four
        // size bytes between them are not checked.
        if (bytes.Length < 12 || System.Text.Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || System.Text.Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException("not a WAV file");
        int pos = 12, format = 0, channels = 0, bits = 0;
        sampleRate = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            uint size = BitConverter.ToUInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                sampleRate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // The extensible form keeps the real format at the start of its sub-format field,
                // 24 bytes into the chunk.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(bytes, body + 24); // the sub-format's tag
            }
            else if (id == "data")
            {
                // A writer that was not closed leaves the size unset: take the rest of the file.
                long avail = bytes.Length - body;
                // With 1000 bytes announced and 600 left in the file, 600 are decoded.
                int len = size == 0 || size == uint.MaxValue || size > avail ? (int)avail : (int)size;
                return Decode(bytes, body, len, format, channels, bits, mono);
            }
            // A chunk of odd size is followed by a pad byte that its size does not count: size 5
            // moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>Mono: the channels averaged per frame; otherwise every sample, interleaved.</summary>
    static float[] Decode(byte[] b, int start, int len, int format, int channels, int bits, bool mono)
    {
        int frame = channels * bits / 8;
        // The division drops an incomplete last frame: 16-bit stereo has 4-byte frames, so 10
        // bytes give 2 frames.
        int frames = len / frame;
        var samples = new float[mono ? frames : frames * channels];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++)
            {
                int at = start + f * frame + c * bits / 8;
                // Float samples are taken as they are and may exceed 1; 16-bit values run from -1
                // to just under 1.
                double v = format switch
                {
                    3 when bits == 32 => BitConverter.ToSingle(b, at),
                    1 when bits == 16 => BitConverter.ToInt16(b, at) / 32768.0,
                    _ => throw new InvalidDataException($"WAV format {format}/{bits} bit"),
                };
                if (mono) sum += v;
                else samples[f * channels + c] = (float)v;
            }
            if (mono) samples[f] = (float)(sum / channels);
        }
        return samples;
    }
}
