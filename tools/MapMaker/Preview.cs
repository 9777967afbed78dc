/*
 * Draws a MapCanvas into an RGB byte buffer with a painter's algorithm and encodes the buffer as a
 * PNG without an image library. Write sizes the picture from the tallest column, fills in the
 * background, then paints the open top and front of each filled cell, taking the colour from Top.
 * Later cells overwrite earlier ones, so the loop order alone decides what hides what. WritePng
 * then wraps the finished buffer in PNG chunks.
 */
using System.IO.Compression;
using Blockfront.Game;
using static Blockfront.Game.BlockType;

namespace Blockfront.MapMaker;

/// <summary>
/// A picture of a map for checking it by eye: an oblique view from the −z side, as the battle
/// camera looks, each cell's top and front drawn in a flat colour of its kind.
/// </summary>
public static class Preview
{
    /// <summary>
    /// A kind without an entry falls through to magenta, which stands out in the picture. Air never
    /// gets here, because Write skips it first.
    /// </summary>
    static (byte r, byte g, byte b) Top(BlockType t) => t switch
    {
        dirt => (134, 96, 67), grass_block => (96, 160, 62), grass_block_light => (140, 190, 80), stone => (125, 125, 125),
        oak_log => (102, 81, 50), oak_leave_filled => (52, 110, 40), oak_leave_empty => (70, 140, 50), crafting_table => (160, 110, 60),
        obisidian => (30, 22, 45), obisidian_cry => (110, 40, 170), Nether_block => (110, 40, 40), Nether_block_grass => (150, 60, 60),
        White => (235, 232, 222), Cobblestone => (110, 110, 110), Cobblestone_mossy => (95, 118, 90), Sand => (222, 208, 152),
        SandStone_smooth or SandStone or sandStone_chiseled => (214, 196, 140), sandStone_1 => (200, 170, 110), sandStone_2 => (190, 150, 100),
        sandStone_brick => (205, 180, 125), fleshBlock => (170, 70, 80), fleshdirt => (120, 60, 60), fleshgrass => (175, 90, 100),
        fleshOre => (200, 110, 90), gloomyWood => (50, 40, 60), gloomyWodd_Leave => (70, 50, 100), fleshSand => (160, 110, 100),
        _ => (255, 0, 255),
    };

    /// <summary>Write a PNG of <paramref name="c"/>; <paramref name="s"/> pixels per cell.</summary>
    public static void Write(MapCanvas c, string path, int s = 8)
    {
        // With s = 8 a top is 4 pixels high and a front 6. Both round down, so s must be at least
        // 2 for either to show.
        int topH = s / 2, faceH = (int)(s * 0.75f);
        int maxY = 0;
        for (int x = 0; x < c.Width; x++) for (int z = 0; z < c.Width; z++) maxY = Math.Max(maxY, c.Top(x, z));
        // For 80 cells, s = 8 and maxY = 10 this gives 640 × 396. The farthest, highest cell then
        // has its top edge at row 16, leaving a strip of background above it.
        int w = c.Width * s, h = c.Width * topH + (maxY + 2) * faceH + topH;
        var px = new byte[w * h * 3];
        for (int i = 0; i < px.Length; i += 3) { px[i] = 150; px[i + 1] = 200; px[i + 2] = 240; }
        int baseY = h - faceH;
        void Rect(int x0, int y0, int rw, int rh, (byte r, byte g, byte b) col, float shade)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(h, y0 + rh); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(w, x0 + rw); x++)
            {
                int o = (y * w + x) * 3;
                px[o] = (byte)(col.r * shade); px[o + 1] = (byte)(col.g * shade); px[o + 2] = (byte)(col.b * shade);
            }
        }
        // Back to front, bottom to top: nearer and higher cells paint over farther ones.
        for (int z = c.Width - 1; z >= 0; z--)
        for (int y = 0; y < MapCanvas.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            var t = c[x, y, z];
            if (t == air) continue;
            // In the highest layer y + 1 lies outside the canvas and reads as air. Only these two
            // faces matter, since the view shows no others.
            bool topOpen = ChunkGroup.IsOpen(c[x, y + 1, z]), frontOpen = z == 0 || ChunkGroup.IsOpen(c[x, y, z - 1]);
            if (!topOpen && !frontOpen) continue;
            // Each step back in z moves a cell up by topH and each step in y by faceH. With s = 8,
            // cell (2, 3, 5) lands at sx = 16 and sy = baseY − 20 − 18.
            int sx = x * s, sy = baseY - z * topH - y * faceH;
            // Light grows with height from 0.75 at y = 0; the front takes 0.62 of it, so edges
            // read against the tops.
            float light = 0.75f + 0.25f * (y / (float)MapCanvas.Height) * 2;
            if (frontOpen) Rect(sx, sy, s, faceH, Top(t), 0.62f * Math.Min(light, 1.1f));
            if (topOpen) Rect(sx, sy - topH, s, topH, Top(t), Math.Min(light, 1.15f));
        }
        WritePng(path, w, h, px);
    }

    static void WritePng(string path, int w, int h, byte[] rgb)
    {
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The length counts the data alone, while the CRC covers type and data together, which is
        // why both are joined in td first. PNG stores its integers big-endian.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            f.Write(len);
            var td = new byte[4 + data.Length];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(td, 0);
            data.CopyTo(td, 4);
            f.Write(td);
            var crc = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(td));
            f.Write(crc);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 2 mean three bytes per pixel, matching the buffer. The last
        // three header bytes stay zero: standard compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        var raw = new MemoryStream();
        // Every row starts with filter byte 0, meaning unfiltered, followed by its w * 3 bytes.
        // The using ends before raw.ToArray(), because disposing the ZLibStream writes out the end
        // of the compressed data.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, true))
            for (int y = 0; y < h; y++) { z.WriteByte(0); z.Write(rgb, y * w * 3, w * 3); }
        Chunk("IDAT", raw.ToArray());
        Chunk("IEND", Array.Empty<byte>());
    }
}
