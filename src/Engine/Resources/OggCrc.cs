namespace Engine.Resources;

/// <summary>
/// The checksum of an Ogg page: CRC-32 with the polynomial 0x04C11DB7, shifted most significant bit first,
/// starting from 0 and not inverted at the end (unlike the zip CRC).
/// </summary>
internal static class OggCrc
{
    private static readonly uint[] table = BuildTable();

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = (crc << 8) ^ table[(byte)(crc >> 24) ^ b];
        return crc;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }
}
