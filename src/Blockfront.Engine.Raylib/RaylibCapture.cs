using System.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockfront.Engine.Raylib;

/// <summary>
/// raylib takes a picture of its own whenever F12 goes down ("screenshot000.png", counting from
/// 000 again every run, so each run wrote over the last), and Ctrl+F12 records a GIF, into the
/// folder its working-directory text names: the text <c>GetWorkingDirectory</c> answers with,
/// kept by raylib as the window opens and read again for each picture. The game keeps its own
/// F12 picture (in the data folder's screenshots/, named by the time), so raylib's text is
/// pointed at that folder, raylib's picture removed after the frame that wrote it, and a GIF given
/// a name by the time, so nothing is written where the game was started from and nothing is
/// written over.
/// </summary>
internal static unsafe class RaylibCapture
{
    /// <summary>raylib's working-directory text holds this many bytes, its end included.</summary>
    const int BufferBytes = 4096;

    static string? _folder;

    /// <summary>Point raylib's pictures at <paramref name="folder"/>, made now: raylib writes in the frame the key is read, before the game sees it.</summary>
    public static void Redirect(string folder)
    {
        var bytes = Encoding.UTF8.GetBytes(folder);
        if (bytes.Length >= BufferBytes) return;
        Directory.CreateDirectory(folder);
        // The answer is raylib's own text, the one it reads for every picture: filled in place.
        byte* text = (byte*)GetWorkingDirectory();
        if (text == null) return;
        for (int i = 0; i < bytes.Length; i++) text[i] = bytes[i];
        text[bytes.Length] = 0;
        _folder = folder;
    }

    /// <summary>
    /// Whether raylib took its pictures as the last frame ended: it reads the keys and then looks
    /// for F12 inside the end of a frame, so the frame after sees the key as just pressed.
    /// </summary>
    public static bool TookPictures() => _folder != null && IsKeyPressed(RL.KeyboardKey.F12);

    /// <summary>After a frame in which raylib took its pictures: its PNG goes (the game kept its own), a finished GIF gets a name by the time.</summary>
    public static void AfterFrame()
    {
        if (_folder == null) return;
        try
        {
            foreach (var own in Directory.EnumerateFiles(_folder, "screenshot???.png")) File.Delete(own);
            foreach (var gif in Directory.EnumerateFiles(_folder, "screenrec???.gif"))
            {
                var to = Screenshots.FreeName(_folder, File.GetLastWriteTime(gif), ".gif");
                File.Move(gif, to);
                Log.Info($"录像已保存 (recording saved): {to}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"截图文件夹整理失败 (the screenshots folder could not be tidied): {e.Message}");
        }
    }
}
