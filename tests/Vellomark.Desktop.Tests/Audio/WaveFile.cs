/*
 * Turns a WAV file into mono samples and measures them. ReadMono walks the file's chunks, takes
 * the sample layout from "fmt " and hands the bytes of "data" to Decode. Its samples and rate then
 * feed WindowRms for loudness over time, or BandPass to keep one range of frequencies first.
 */
using System.Buffers.Binary;

namespace Vellomark.Desktop.Tests.Audio;

/// <summary>Just enough of the WAV format to measure what a sound device wrote: 16-bit or float samples, mixed to mono.</summary>
internal static class WaveFile
{
    /// <summary>
    /// Returns at the first data chunk, so the format chunk has to come before it, as the WAV
    /// format requires. A file without a data chunk throws.
    /// </summary>
    public static (float[] Samples, int Rate) ReadMono(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = 0, rate = 0, bits = 0, format = 0;
        // The first chunk follows the 12 bytes of "RIFF", the file size and "WAVE".
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format == 0xFFFE)
                {
                    // The extensible header names the real format in the first two bytes of its sub-format.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (id == "data")
            {
                // A writer that is stopped abruptly may leave the size unset: take what is there.
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return (Decode(bytes.AsSpan(body, length), format, bits, channels), rate);
            }
            // Chunks start at even offsets, so an odd size is followed by a padding byte: a size
            // of 5 moves on by 8 + 5 + 1.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    /// <summary>
    /// Gives one root mean square per whole window and drops the samples left at the end: 10
    /// samples in windows of 4 give two values. A window must hold at least one sample, or the
    /// division below throws.
    /// </summary>
    public static float[] WindowRms(float[] samples, int rate, double seconds)
    {
        var size = (int)(rate * seconds);
        var result = new float[samples.Length / size];
        for (var w = 0; w < result.Length; w++)
        {
            double sum = 0;
            for (var i = w * size; i < (w + 1) * size; i++)
            {
                sum += samples[i] * samples[i];
            }
            result[w] = (float)Math.Sqrt(sum / size);
        }
        return result;
    }

    /// <summary>Two second-order filters: a high-pass at <paramref name="low"/> Hz, then a low-pass at <paramref name="high"/> Hz.</summary>
    public static float[] BandPass(float[] samples, int rate, double low, double high) => Biquad(Biquad(samples, rate, low, highPass: true), rate, high, highPass: false);

    /// <summary>
    /// A second-order Butterworth filter, about 3 dB down at the cutoff, which must lie below half
    /// the rate. For a constant input the high-pass weights sum to 0 and the low-pass gain is 1.
    /// </summary>
    private static float[] Biquad(float[] x, int rate, double cutoff, bool highPass)
    {
        var w = 2 * Math.PI * cutoff / rate;
        var alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5));
        var cos = Math.Cos(w);
        var b1 = highPass ? -(1 + cos) : 1 - cos;
        var b0 = highPass ? (1 + cos) / 2 : (1 - cos) / 2;
        var a0 = 1 + alpha;
        // Everything is divided by a0 once here, so the loop needs no division. The weight of the
        // oldest input equals that of the newest, hence b0 twice.
        double a1 = -2 * cos / a0, a2 = (1 - alpha) / a0, c0 = b0 / a0, c1 = b1 / a0, c2 = b0 / a0;
        var y = new float[x.Length];
        // The filter starts from silence, so the first outputs still show it settling.
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = c0 * x[i] + c1 * x1 + c2 * x2 - a1 * y1 - a2 * y2;
            // The older value must be moved before the newer one is overwritten. The history keeps
            // the double result, not the rounded float.
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        var width = bits / 8;
        // Counts whole frames only: 16-bit stereo takes 4 bytes a frame, so 10 bytes give 2 frames
        // and the last 2 bytes are ignored.
        var frames = data.Length / (width * channels);
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                // Samples are interleaved by channel: in 16-bit stereo, frame 3 of channel 1
                // starts at byte (3 * 2 + 1) * 2 = 14.
                var s = data.Slice((f * channels + c) * width, width);
                sum += (format, bits) switch
                {
                    (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                    (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    _ => throw new InvalidDataException($"format {format} with {bits} bits is not read here"),
                };
            }
            // The average keeps the mono level in the range of a single channel, but opposite
            // signals in two channels cancel out.
            mono[f] = sum / channels;
        }
        return mono;
    }
}
