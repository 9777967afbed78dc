using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The map file (".bfmap"): a world's chunk records, run-length encoded.
/// <code>
/// offset size  field
///  0     4     magic "BFWM"
///  4     2     format version (1), little-endian like every number here
///  6     2     cells per chunk along x and z (16)
///  8     2     cells per chunk along y (64)
/// 10     2     N, chunks along x and along z
/// 12     4     record count (N × N)
/// 16     4     payload length in bytes
/// 20     4     CRC-32 (IEEE) of the payload
/// 24     ...   payload: the records in world order (entry i · N + j is chunk [i, j]); each
///              record is its 16384 cells in storage order (x, then y, then z innermost) as
///              runs of (kind, length), both unsigned LEB128 numbers; a record's runs add up
///              to exactly 16384 and a run never crosses into the next record.
/// </code>
/// Reading checks every one of these and names the map and the fault in its message.
/// </summary>
public static class MapFile
{
    public const string Extension = ".bfmap";
    public const int Version = 1;
    public const int HeaderSize = 24;

    /// <summary>Largest map file read (16 MiB); the shipped maps are a few tens of kilobytes.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
    static ReadOnlySpan<byte> Magic => "BFWM"u8;

    /// <summary>The file's bytes for a world of <paramref name="chunkCount"/> × <paramref name="chunkCount"/> chunks.</summary>
    public static byte[] Write(IReadOnlyList<ChunkBlockInfo> records, int chunkCount)
    {
        if (chunkCount <= 0 || chunkCount > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(chunkCount));
        if (records.Count != chunkCount * chunkCount)
            throw new ArgumentException($"A world of {chunkCount} × {chunkCount} chunks needs {chunkCount * chunkCount} records, not {records.Count}.", nameof(records));

        var payload = new MemoryStream();
        for (int r = 0; r < records.Count; r++)
        {
            var cells = CollectionsMarshal.AsSpan(records[r].blockinfo);
            if (cells.Length != ChunkInfo.CellCount)
                throw new ArgumentException($"Record {r} holds {cells.Length} cells, not {ChunkInfo.CellCount}.", nameof(records));
            int i = 0;
            while (i < cells.Length)
            {
                var kind = cells[i].t;
                if ((int)kind < 0) throw new ArgumentException($"Record {r} cell {i} holds the negative kind {(int)kind}.", nameof(records));
                int start = i;
                while (i < cells.Length && cells[i].t == kind) i++;
                WriteVarint(payload, (uint)kind);
                WriteVarint(payload, (uint)(i - start));
            }
        }

        var body = payload.ToArray();
        var file = new byte[HeaderSize + body.Length];
        var h = file.AsSpan();
        Magic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(h[6..], ChunkInfo.ChunkSize);
        BinaryPrimitives.WriteUInt16LittleEndian(h[8..], ChunkInfo.ChunkHeight);
        BinaryPrimitives.WriteUInt16LittleEndian(h[10..], (ushort)chunkCount);
        BinaryPrimitives.WriteUInt32LittleEndian(h[12..], (uint)records.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], (uint)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(h[20..], Crc32.Compute(body));
        body.CopyTo(file, HeaderSize);
        return file;
    }

    /// <summary>Read a map file; a damaged one throws <see cref="MapFormatException"/> naming the map.</summary>
    public static WorldInfo_Scriptable Read(string path, string? mapName = null)
    {
        mapName ??= Path.GetFileNameWithoutExtension(path);
        var read = AtomicFile.ReadBounded(path, MaxFileBytes);
        if (!read.Ok)
        {
            throw new MapFormatException(mapName, path, read.Status switch
            {
                FileReadStatus.Missing => "文件不存在",
                FileReadStatus.NotAFile => $"不是普通文件 ({read.Problem})",
                FileReadStatus.TooLarge => $"文件过大 ({read.Problem})",
                _ => $"无法读取文件: {read.Problem}",
            });
        }
        return Read(read.Bytes, mapName, path);
    }

    /// <summary>Decode a map from its bytes.</summary>
    public static WorldInfo_Scriptable Read(ReadOnlySpan<byte> data, string mapName, string source = "")
    {
        MapFormatException Fault(string reason) => new(mapName, source, reason);

        if (data.Length < HeaderSize)
            throw Fault(data.Length == 0 ? "文件是空的" : $"文件只有 {data.Length} 字节，连文件头（{HeaderSize} 字节）都不完整");
        if (!data[..4].SequenceEqual(Magic)) throw Fault("文件开头不是地图标记 BFWM，不是地图文件");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version) throw Fault($"格式版本 {version} 不受支持（只认得版本 {Version}）");
        int size = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(data[8..]);
        if (size != ChunkInfo.ChunkSize || height != ChunkInfo.ChunkHeight)
            throw Fault($"区块尺寸 {size}×{height}×{size} 不对，应为 {ChunkInfo.ChunkSize}×{ChunkInfo.ChunkHeight}×{ChunkInfo.ChunkSize}");
        int n = BinaryPrimitives.ReadUInt16LittleEndian(data[10..]);
        long records = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
        if (n == 0) throw Fault("世界的区块数为 0");
        if (records != (long)n * n) throw Fault($"记录数 {records} 与世界大小 {n}×{n} 不符（应为 {n * n}）");
        long length = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(data[20..]);
        var payload = data[HeaderSize..];
        if (payload.Length < length) throw Fault($"文件被截断：数据应有 {length} 字节，只剩 {payload.Length} 字节");
        if (payload.Length > length) throw Fault($"数据后面多出 {payload.Length - length} 字节");
        if (Crc32.Compute(payload) != crc) throw Fault("校验和不符，文件已损坏");

        var world = new WorldInfo_Scriptable { name = mapName, ChunkCount = n };
        int pos = 0;
        for (int r = 0; r < records; r++)
        {
            var info = new ChunkBlockInfo { blockinfo = new List<BlockInfo>(ChunkInfo.CellCount) };
            CollectionsMarshal.SetCount(info.blockinfo, ChunkInfo.CellCount);
            var cells = MemoryMarshal.Cast<BlockInfo, int>(CollectionsMarshal.AsSpan(info.blockinfo));
            int filled = 0;
            while (filled < cells.Length)
            {
                if (!TryReadVarint(payload, ref pos, out uint kind) || !TryReadVarint(payload, ref pos, out uint run))
                    throw Fault($"第 {r + 1} 个区块记录不完整：只有 {filled} 个格子，应为 {ChunkInfo.CellCount}");
                if (kind > int.MaxValue) throw Fault($"第 {r + 1} 个区块记录里有无效的方块值 {kind}");
                if (run == 0 || run > cells.Length - filled)
                    throw Fault($"第 {r + 1} 个区块记录的格子数不对（在第 {filled} 格处有一段长 {run} 的记录）");
                cells.Slice(filled, (int)run).Fill((int)kind);
                filled += (int)run;
            }
            world.chunkBlockInfos.Add(info);
        }
        if (pos != payload.Length) throw Fault($"全部 {records} 个区块记录之后还多出 {payload.Length - pos} 字节");
        return world;
    }

    static void WriteVarint(Stream s, uint v)
    {
        while (v >= 0x80)
        {
            s.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        s.WriteByte((byte)v);
    }

    static bool TryReadVarint(ReadOnlySpan<byte> data, ref int pos, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length) return false;
            byte b = data[pos++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}
