using System.Buffers.Binary;

namespace Flagfall.Host.Audio;

/// <summary>Reads an Ogg file's page headers directly, for what a decoder may not see past damage.</summary>
internal static class OggPages
{
    private const int HeaderSize = 27;
    private const int TailBytes = 1 << 16;
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// The granule position (for Vorbis, the samples per channel up to its end) of the last page in the
    /// stream's final 64 KB whose checksum holds, or -1 when none does or the stream cannot seek. The
    /// stream is left where it was.
    /// </summary>
    public static long LastGranule(Stream stream)
    {
        if (!stream.CanSeek) return -1;
        long from = stream.Position;
        long start = Math.Max(from, stream.Length - TailBytes);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        stream.ReadExactly(tail);
        stream.Position = from;
        for (int at = tail.Length - HeaderSize; at >= 0; at--)
        {
            if (tail[at] != 'O' || tail[at + 1] != 'g' || tail[at + 2] != 'g' || tail[at + 3] != 'S') continue;
            int length = PageLength(tail, at);
            if (length > 0 && Checksum(tail.AsSpan(at, length)) == BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 22)))
                return BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
        }
        return -1;
    }

    /// <summary>Header, segment table and body, or 0 when the page runs past the data.</summary>
    private static int PageLength(byte[] data, int at)
    {
        int segments = data[at + 26];
        if (at + HeaderSize + segments > data.Length) return 0;
        int length = HeaderSize + segments;
        for (int i = 0; i < segments; i++) length += data[at + HeaderSize + i];
        return at + length <= data.Length ? length : 0;
    }

    /// <summary>Ogg's CRC-32 (polynomial 0x04C11DB7, not reflected, starting at 0) with the checksum field as zeros.</summary>
    private static uint Checksum(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int bit = 0; bit < 8; bit++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
