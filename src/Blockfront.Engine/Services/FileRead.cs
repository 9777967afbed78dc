namespace Blockfront.Engine;

/// <summary>The outcome of <see cref="AtomicFile.ReadBounded"/>: the bytes, or why there are none.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string Problem)
{
    public bool Ok => Status == FileReadStatus.Read;
}
