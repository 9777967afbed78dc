using System.Runtime.InteropServices;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// SIGTERM (a desktop logging out, a system shutting down) and SIGINT (Ctrl+C in a terminal)
/// end the game as its own quit does: the frame loop stops after its frame, the window's size
/// and the settings are stored, a battle snapshot on its way to the disk lands (the last
/// wave's snapshot stays resumable), and the exit code is 0. A second signal while the game
/// is still quitting ends the process at once, as the signal would without the game.
/// </summary>
public static class QuitSignals
{
    static PosixSignalRegistration[]? _registrations;
    static volatile bool _requested;

    /// <summary>A signal asked the game to quit.</summary>
    public static bool Requested => _requested;

    /// <summary>Catch the signals from now on (once per process).</summary>
    public static void Install()
    {
        if (_registrations != null) return;
        var list = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try { list.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        _registrations = list.ToArray();
    }

    static void Handle(PosixSignalContext context)
    {
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
        Log.Info($"收到 {context.Signal}，保存后退出 (quitting on {context.Signal}: settings and saves are written first)");
        Platform.Quit();
    }
}
