/*
 * Works out a sound's channels, sample rate and frame count from the bytes of a whole file,
 * without decoding samples. Parse picks a format by the first four bytes and passes the same span
 * to ParseWav, which walks RIFF chunks, or ParseOgg, which walks pages to the end of the stream.
 * Both check sizes against the real byte count before reading a body, and both end in a new
 * AudioClip or an InvalidDataException built by Corrupt. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace RunwayRise.Engine.Audio;

/// <summary>Reads the length of WAV and OGG Vorbis files from their headers; nothing is decoded.</summary>
internal static class AudioFileParser
{
    public static string Message(string path, string problem) => $"Sound file \"{path}\" could not be loaded: {problem}.";

    public static AudioClip Parse(string path, ReadOnlySpan<byte> bytes)
    {
        // The length test comes first because slicing a shorter span would throw a range
        // exception; such files fall through to the Corrupt error below.
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("RIFF"u8)) return ParseWav(path, bytes);
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8)) return ParseOgg(path, bytes);
        throw Corrupt(path, bytes.Length == 0 ? "the file is empty" : "it is neither a WAV nor an OGG file");
    }

    private static AudioClip ParseWav(string path, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) throw Corrupt(path, "it is a RIFF file but not a WAVE one");
        int channels = 0, sampleRate = 0, blockAlign = 0;
        // Starts at -1 so that a missing data chunk differs from an empty one, which yields a clip
        // of zero frames.
        long dataSize = -1;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length) throw Corrupt(path, "its fmt chunk is cut short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 12, 2));
                // A nonzero block size is what makes the division at the end possible.
                if (channels == 0 || sampleRate <= 0 || blockAlign == 0) throw Corrupt(path, "its fmt chunk gives no channels, sample rate or block size");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (body + (long)size > bytes.Length) throw Corrupt(path, "its data chunk is cut short");
                dataSize = size;
            }
            // Chunk bodies are padded to an even length: a body at 20 with size 5 puts the next
            // chunk at 26.
            pos = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        // The fmt branch rejects a zero rate, so zero here means that no such chunk was met.
        if (sampleRate == 0) throw Corrupt(path, "it has no fmt chunk");
        if (dataSize < 0) throw Corrupt(path, "it has no data chunk");
        // Dividing after the loop lets the two chunks come in either order. With 4-byte blocks,
        // 176400 data bytes give 44100 frames.
        return new AudioClip(path, AudioFormat.Wav, channels, sampleRate, dataSize / blockAlign);
    }

    // An Ogg stream is a chain of pages; the first carries the Vorbis identification header (sample
    // rate), and each page's granule position counts the samples decoded by its end, so the last
    // page of the stream gives the length.
    private static AudioClip ParseOgg(string path, ReadOnlySpan<byte> bytes)
    {
        int channels = 0, sampleRate = 0;
        long lastGranule = -1;
        var serial = 0u;
        var pos = 0;
        var page = 0;
        while (pos < bytes.Length)
        {
            if (pos + 27 > bytes.Length) throw Corrupt(path, $"its Ogg page at byte {pos} is cut short");
            var header = bytes.Slice(pos, 27);
            if (!header[..4].SequenceEqual("OggS"u8) || header[4] != 0) throw Corrupt(path, $"it has a damaged Ogg page at byte {pos}");
            var granule = BinaryPrimitives.ReadInt64LittleEndian(header.Slice(6, 8));
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(14, 4));
            int segments = header[26];
            if (pos + 27 + segments > bytes.Length) throw Corrupt(path, $"its Ogg page at byte {pos} is cut short");
            var bodyLength = 0;
            // The body size is the sum of the segment table: entries 255, 255 and 10 make 520
            // bytes.
            foreach (var lace in bytes.Slice(pos + 27, segments)) bodyLength += lace;
            var body = pos + 27 + segments;
            if (body + bodyLength > bytes.Length) throw Corrupt(path, $"its Ogg page at byte {pos} is cut short");

            if (page == 0)
            {
                serial = pageSerial;
                var packet = bytes.Slice(body, bodyLength);
                // Tested before the Vorbis check, which would also reject Opus but with a vaguer
                // message.
                if (packet.Length >= 8 && packet[..8].SequenceEqual("OpusHead"u8)) throw Corrupt(path, "it is Ogg Opus, not Ogg Vorbis");
                if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
                    throw Corrupt(path, "its first Ogg page is not a Vorbis identification header");
                channels = packet[11];
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12, 4));
                if (channels == 0 || sampleRate <= 0) throw Corrupt(path, "its Vorbis header gives no channels or sample rate");
            }
            else if (pageSerial == serial && granule >= 0)
            {
                // Later pages overwrite earlier ones, so the last page that qualifies sets the
                // length. Pages of other streams, and those with a granule of -1 (no packet ends
                // there), are passed over.
                lastGranule = granule;
            }
            pos = body + bodyLength;
            page++;
        }
        // Catches both -1, when no later page qualified, and 0, as header pages carry.
        if (lastGranule <= 0) throw Corrupt(path, "its Ogg stream holds no audio");
        return new AudioClip(path, AudioFormat.OggVorbis, channels, sampleRate, lastGranule);
    }

    private static InvalidDataException Corrupt(string path, string problem) => new(Message(path, problem));
}
