using System.Runtime.InteropServices;
using NVorbis;

namespace Flagfall.Host.Audio;

/// <summary>Decodes an OGG Vorbis file once, whole, into a clip (voice lines are short).</summary>
public static class OggDecoder
{
    /// <summary>Longest sound accepted, so a damaged length field cannot ask for gigabytes.</summary>
    private const int MaxSeconds = 600;

    /// <summary>Loads a file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            return Decode(stream, Path.GetFileNameWithoutExtension(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioFileException($"{path}: cannot read the sound file ({e.Message})");
        }
    }

    /// <summary>
    /// Loads a file as <see cref="Load"/> does, decoding it whole so damage is found now, but keeps
    /// only its compressed bytes: the samples are decoded again when first asked for, so a run that
    /// never plays the sound aloud holds kilobytes for it rather than megabytes.
    /// </summary>
    public static AudioClip LoadOnDemand(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioFileException($"{path}: cannot read the sound file ({e.Message})");
        }
        string name = Path.GetFileNameWithoutExtension(path);
        (float[] samples, int rate, int channels) = DecodeAll(new MemoryStream(bytes, writable: false), path);
        return new AudioClip(name, samples.Length / channels, rate, channels, () => DecodeAll(new MemoryStream(bytes, writable: false), path).Samples);
    }

    /// <summary>
    /// Damage in the middle of a file does not always stop the decoder: it may just end early, or skip
    /// pages. The stream's last page says how long the sound is; a decode that falls short of it is damage.
    /// The decoder's own figure comes from the last page it could reach, which is the damaged one when
    /// the damage ends its reading, so the file's own last intact page is read as well (<see cref="OggPages"/>).
    /// </summary>
    private static void RefuseShort(long decoded, long stated, int rate, string source)
    {
        // A few milliseconds of slack for the encoder's trimming of the last block.
        long slack = rate / 100;
        if (stated <= 0 || decoded >= stated - slack) return;
        throw new AudioFileException(FormattableString.Invariant(
            $"{source}: damaged: decodes to {decoded / (double)rate:0.00} s of its {stated / (double)rate:0.00} s"));
    }

    /// <param name="source">Names the data in error messages.</param>
    public static AudioClip Decode(Stream stream, string name, string source)
    {
        (float[] samples, int rate, int channels) = DecodeAll(stream, source);
        return new AudioClip(name, samples, rate, channels);
    }

    private static (float[] Samples, int Rate, int Channels) DecodeAll(Stream stream, string source)
    {
        long lastGranule = OggPages.LastGranule(stream);
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels is not (1 or 2)) throw new AudioFileException($"{source}: {channels} channels; a voice file has one or two");
            var samples = new List<float>(reader.TotalSamples is > 0 and < int.MaxValue / 2 ? (int)reader.TotalSamples * channels : 1 << 16);
            var buffer = new float[4096 * channels];
            long limit = (long)MaxSeconds * rate * channels;
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count + read > limit) throw new AudioFileException($"{source}: longer than {MaxSeconds} seconds");
                samples.AddRange(buffer.AsSpan(0, read));
            }
            if (samples.Count < channels) throw new AudioFileException($"{source}: the file holds no sound");
            int whole = samples.Count - samples.Count % channels;
            RefuseShort(whole / channels, Math.Max(reader.TotalSamples, lastGranule), rate, source);
            return (CollectionsMarshal.AsSpan(samples)[..whole].ToArray(), rate, channels);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or NotSupportedException or InvalidOperationException)
        {
            throw new AudioFileException($"{source}: not a readable OGG Vorbis file ({e.Message})");
        }
    }
}
