/*
 * Builds the bytes of tiny WAV and Ogg files in memory and, through Write, puts them in a
 * temporary folder that Dispose deletes with its contents. Wav and Ogg are static and touch no
 * disk, so a test can alter or cut their bytes before writing them. Ogg hands each packet to Page,
 * which wraps it in a page of its own.
 */
using System.Buffers.Binary;
using System.Text;

namespace RunwayRise.Engine.Tests.Audio;

/// <summary>Small sound files written on the fly: silent PCM WAVs and Ogg files carrying only the pages the length needs.</summary>
internal sealed class SoundFiles : IDisposable
{
    /// <summary>
    /// Each instance gets its own uniquely named folder, so tests running side by side can use the
    /// same file names.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("runway-sounds-").FullName;

    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static byte[] Wav(int sampleRate, int channels, int bits, int frames, bool withFmt = true, bool withData = true, int cutDataBy = 0)
    {
        // Bytes for one sample on all channels: 16-bit stereo gives 2 * 16 / 8 = 4, so 100 frames
        // take 400 bytes.
        var blockAlign = channels * bits / 8;
        var dataSize = frames * blockAlign;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(5); w.Write("INFOx"u8); w.Write((byte)0); // an odd-sized chunk to skip, padded
        if (withFmt)
        {
            w.Write("fmt "u8); w.Write(16);
            w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
            w.Write(sampleRate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        }
        if (withData)
        {
            w.Write("data"u8); w.Write(dataSize);
            // The chunk header keeps the full size while fewer bytes follow: a dataSize of 400
            // with cutDataBy 50 writes 350, like a file broken off early. The Max keeps a larger
            // cut from asking for a negative array length.
            w.Write(new byte[Math.Max(0, dataSize - cutDataBy)]);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size is known once everything is written, and it leaves out the first 8 bytes,
        // the tag and the size itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An Ogg Vorbis stream's page structure: identification header, a comment page, then audio pages ending at the given sample.</summary>
    public static byte[] Ogg(int sampleRate, int channels, long lastGranule, string codec = "vorbis")
    {
        using var ms = new MemoryStream();
        var id = new byte[30];
        if (codec == "vorbis")
        {
            id[0] = 1;
            Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
            id[11] = (byte)channels;
            BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
            id[28] = 0xB8;
            id[29] = 1;
        }
        else
        {
            // The rest stays zero on this path, so sampleRate and channels have no effect.
            Encoding.ASCII.GetBytes("OpusHead").CopyTo(id, 0);
        }
        Page(ms, 0x02, 0, 0, id);
        Page(ms, 0x00, 0, 1, [3, (byte)'v', (byte)'o', (byte)'r', (byte)'b', (byte)'i', (byte)'s']);
        // Half the final position, so a reader that takes its length from this page instead of the
        // last one gets half the right answer.
        Page(ms, 0x00, lastGranule / 2, 2, new byte[300]);
        Page(ms, 0x04, lastGranule, 3, new byte[40]);
        return ms.ToArray();
    }

    private static void Page(Stream s, byte type, long granule, int sequence, byte[] body)
    {
        var laces = new List<byte>();
        var left = body.Length;
        // Ogg lacing: a segment below 255 ends the packet. A body of 300 gives 255 and 45, and one
        // of exactly 255 gives 255 and 0. The count must fit one header byte, so a body has to
        // stay under 255 * 255 bytes.
        while (left >= 255) { laces.Add(255); left -= 255; }
        laces.Add((byte)left);
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        header[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(14), 0x5EED);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
        header[26] = (byte)laces.Count;
        s.Write(header);
        s.Write(laces.ToArray());
        s.Write(body);
    }

    public void Dispose() => Directory.Delete(folder, true);
}
