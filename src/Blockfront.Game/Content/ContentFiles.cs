using System.Text;
using Blockfront.Engine;

namespace Blockfront.Game.Content;

/// <summary>
/// Reads the authored files the way the save files are read: only regular files, at most
/// <see cref="MaxFileBytes"/>, as strict UTF-8. A file that is missing, is a folder, pipe or
/// device, is too large or cannot be read stops the load with a <see cref="ContentException"/>
/// naming it as content/... .
/// </summary>
public static class ContentFiles
{
    /// <summary>Largest content file read (32 MiB); the largest shipped one is the Chinese font at 4 MiB.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of <paramref name="path"/>; <paramref name="shown"/> names it in the error.</summary>
    public static byte[] ReadBytes(string path, string shown)
    {
        var read = AtomicFile.ReadBounded(path, MaxFileBytes);
        return read.Status switch
        {
            FileReadStatus.Read => read.Bytes,
            FileReadStatus.Missing => throw new ContentException($"{shown}: 缺少内容文件 (missing content file)"),
            FileReadStatus.NotAFile => throw new ContentException($"{shown}: 不是普通文件 ({read.Problem})"),
            FileReadStatus.TooLarge => throw new ContentException($"{shown}: 文件过大 ({read.Problem})"),
            _ => throw new ContentException($"{shown}: 无法读取 (cannot be read: {read.Problem})"),
        };
    }

    /// <summary>The text of <paramref name="path"/> (UTF-8, a leading byte-order mark dropped).</summary>
    public static string ReadText(string path, string shown)
    {
        var bytes = ReadBytes(path, shown);
        try
        {
            var text = Strict.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException($"{shown}: 不是 UTF-8 文本 (not UTF-8 text at byte {e.Index})", e);
        }
    }
}
