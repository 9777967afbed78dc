/*
 * Encodes a Canvas as an 8-bit RGBA PNG. Write enlarges the pixels into rows, compresses them in
 * memory, then emits the signature and three chunks. Chunk frames each one with a big-endian
 * length and a CRC, whose lookup table is built on first use and kept in a static field.
 */
using System.IO.Compression;
using Blockfront.Engine;

namespace Blockfront.Tools.ArtGen;

/// <summary>A minimal PNG writer for previews of the generated art (RGBA, no filtering).</summary>
public static class Png
{
    public static void Write(string path, Canvas c, int scale = 1)
    {
        int w = c.Width * scale, h = c.Height * scale;
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Each scanline starts with a filter byte; 0 marks the row as unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < w; x++)
            {
                var p = c.Get(x / scale, y / scale);
                raw.WriteByte(p.r); raw.WriteByte(p.g); raw.WriteByte(p.b); raw.WriteByte(p.a);
            }
        }
        using var z = new MemoryStream();
        // The compressor has to be disposed before z is read, since closing it writes the last
        // data and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BE(ihdr, 0, (uint)w); BE(ihdr, 4, (uint)h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    static void BE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BE(len, 0, (uint)data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The CRC runs on from the type into the data and leaves out the length; the final
        // inversion comes only after both.
        uint crc = Crc(t, 0xFFFFFFFF);
        crc = Crc(data, crc) ^ 0xFFFFFFFF;
        var cb = new byte[4];
        BE(cb, 0, crc);
        s.Write(cb);
    }

    static uint[]? _table;

    static uint Crc(byte[] data, uint crc)
    {
        _table ??= Enumerable.Range(0, 256).Select(n =>
        {
            uint c = (uint)n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();
        foreach (var b in data) crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
