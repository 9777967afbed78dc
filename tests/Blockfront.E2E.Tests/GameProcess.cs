using System.Diagnostics;

namespace Blockfront.E2E.Tests;

/// <summary>Starts the real executable, on an X server of its own when one can be had.</summary>
internal sealed class GameProcess : IDisposable
{
    Process? _xvfb;

    /// <summary>The X display to draw on, or null with the reason in <see cref="SkipReason"/>.</summary>
    public string? Display { get; private set; }

    public string? SkipReason { get; private set; }

    /// <param name="screen">The X server's screen, "WIDTHxHEIGHT" (big enough for every window the test opens).</param>
    public GameProcess(string screen = "1280x720")
    {
        var xvfb = FindOnPath("Xvfb");
        string? why = null;
        if (xvfb != null)
        {
            // A display of our own, chosen by the server itself (-displayfd), so parallel runs and a
            // developer's desktop are left alone.
            for (int attempt = 0; attempt < 3 && Display == null; attempt++)
            {
                var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                var stderr = p.StandardError.ReadToEndAsync();
                var line = p.StandardOutput.ReadLineAsync();
                if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n) && !p.HasExited)
                {
                    _xvfb = p;
                    Display = $":{n}";
                }
                else
                {
                    if (!p.HasExited) p.Kill();
                    p.WaitForExit(2000);
                    why = stderr.Wait(1000) ? stderr.Result.Trim() : "no answer";
                }
            }
        }
        if (Display == null && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Display = Environment.GetEnvironmentVariable("DISPLAY");
        if (Display == null)
            SkipReason = xvfb == null
                ? "no X server: Xvfb is not installed and DISPLAY is not set (apt-get install xvfb xauth)"
                : $"no X server: Xvfb would not start ({why})";
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The built game next to the source tree, in this test run's configuration.</summary>
    public static string GameDll()
    {
        var here = AppContext.BaseDirectory;
        string config = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Blockfront.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Blockfront", "bin", config, "net10.0", "Blockfront.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new FileNotFoundException("Blockfront.dll was not built next to the source tree");
    }

    /// <summary>Run the game with <paramref name="args"/>; returns its exit code and output.</summary>
    public (int Code, string Output) Run(string dataDir, TimeSpan timeout, params string[] args) => Run(dataDir, timeout, nullSoundDevice: true, args);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>; without <paramref name="nullSoundDevice"/> the game meets the machine as it is (no sound card in CI).</summary>
    public (int Code, string Output) Run(string dataDir, TimeSpan timeout, bool nullSoundDevice, params string[] args)
    {
        using var p = Start(dataDir, nullSoundDevice, args);
        return Finish(p, timeout);
    }

    /// <summary>
    /// Wait up to <paramref name="timeout"/> for <paramref name="p"/>, started with both outputs
    /// redirected: its exit code (-1 when it had to be killed) and everything it wrote.
    /// </summary>
    public static (int Code, string Output) Finish(Process p, TimeSpan timeout)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Set each variable of <paramref name="env"/> for the process, or remove it where the value is null.</summary>
    public static void Apply(ProcessStartInfo psi, Dictionary<string, string?>? env)
    {
        foreach (var (k, v) in env ?? new())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
    }

    /// <summary>Start the game with <paramref name="args"/> on this display and leave it running; the caller reads its output and ends it.</summary>
    public Process Start(string dataDir, bool nullSoundDevice, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (Display != null) psi.Environment["DISPLAY"] = Display;
        else psi.Environment.Remove("DISPLAY");
        // A null sound device, so the real audio path runs without a sound card.
        var home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(home);
        if (nullSoundDevice) File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        psi.Environment["HOME"] = home;
        return Process.Start(psi)!;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}
