/*
 * Launches the built game as a separate dotnet process and checks its exit code and what it
 * prints. Run starts it with a controlled environment and collects both output streams, and
 * AssertOneClearLine then judges code and message. Theory data supplies the bad options, displays,
 * homes and damaged content, while the second-game test handles its own long-lived process and the
 * two window tests go through GameProcess. The codes expected here are 2 for options, scenes, maps
 * and scripts, 3 for the display, 4 for the data folder, 5 for content, 6 for a screenshot and 8
 * for a folder already in use.
 */
using System.Diagnostics;

namespace Blockfront.E2E.Tests;

/// <summary>
/// Bad starts of the real executable: each ends in one clear line naming the file or option
/// and the fault, with its documented exit code, never a stack trace or a hang.
/// </summary>
public class StartupTests
{
    static string TempDir()
    {
        // The GUID gives each call its own folder, so cases running side by side share neither
        // saves nor the data folder's lock.
        var d = Path.Combine(Path.GetTempPath(), "bf-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Run <paramref name="dll"/> headless-capable with exactly these arguments and environment changes.</summary>
    static (int Code, string Output) Run(string dll, string[] args, Dictionary<string, string?>? env = null, string? display = null, string? workingDir = null)
    {
        // UseShellExecute must be false: redirected streams and a changed environment both depend
        // on it.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A BLOCKFRONT_DATA_DIR inherited from the developer's shell would reach the game and
        // could decide the outcome, so it goes first. The env entries are applied later and could
        // set it again.
        psi.Environment.Remove("BLOCKFRONT_DATA_DIR");
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // A null value removes the variable from the child's environment; any other value replaces
        // the inherited one. Coming last, these entries also win over the DISPLAY handling above.
        foreach (var (k, v) in env ?? new())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If they were read only after the wait, a game
        // that filled one pipe would block on writing and look like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Killing the whole tree closes the pipes, which lets the two reads complete and their
            // text go into the failure message. The code -1 marks a timeout, as a process on Unix
            // reports only 0 to 255.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Other lines may stand in the output, but no stack frame ("   at ") and no unhandled
    /// exception. The expected text must be in the last line starting with "Blockfront:"; with no
    /// such line, Last throws and the test fails.
    /// </summary>
    static void AssertOneClearLine(int code, string output, int expectedCode, string expected)
    {
        Assert.True(code == expectedCode, $"exit code {code}, expected {expectedCode}:\n{output}");
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Unhandled exception", output);
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).Last(l => l.StartsWith("Blockfront:", StringComparison.Ordinal));
        Assert.Contains(expected, line);
    }

    /// <summary>A copy of the built game whose content can be damaged without touching the real one.</summary>
    static string CopyOfGame()
    {
        var from = Path.GetDirectoryName(GameProcess.GameDll())!;
        var to = Path.Combine(TempDir(), "game");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the folder layout, so content lands beside the
            // copied dll just as it lies beside the real one.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder is made first; for one
            // that already exists this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(to, "Blockfront.dll");
    }

    /// <summary>
    /// The files the cases point to are made while the data is built, before a case runs, and their
    /// paths travel in the arguments. Each row holds a label, the arguments, the exit code and a
    /// piece of the expected line.
    /// </summary>
    public static TheoryData<string, string[], int, string> BadStarts()
    {
        var dir = TempDir();
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
        var fifo = Path.Combine(dir, "script-pipe");
        // Nothing ever writes to this pipe, so a game that opened it to read would wait until
        // Run's 60 seconds are over. The case thus proves that the kind of file is checked before
        // reading.
        using (var p = Process.Start(new ProcessStartInfo("mkfifo", fifo) { UseShellExecute = false })!) p.WaitForExit();
        var badScript = Path.Combine(dir, "bad-script");
        File.WriteAllText(badScript, "0.5 press\n");
        // Only a path, not created here; the cases using it expect a refusal with code 2 over a
        // scene, map or script.
        string data = Path.Combine(dir, "data");
        return new TheoryData<string, string[], int, string>
        {
            { "unknown option", ["--frobnicate"], 2, "unknown option '--frobnicate'; --help for the options" },
            { "seed out of range", ["--seed", "99999999999999999999"], 2, "--seed 99999999999999999999 is out of range" },
            { "size not a size", ["--size", "huge"], 2, "--size needs WIDTHxHEIGHT" },
            { "size too small", ["--size", "100x100"], 2, "--size needs WIDTHxHEIGHT" },
            { "data folder is a file", ["--headless", "--frames", "2", "--data-dir", file], 4, "a file stands where the folder should be" },
            { "data folder under a file", ["--headless", "--frames", "2", "--data-dir", Path.Combine(file, "saves")], 4, "it cannot be created" },
            { "data folder cannot be made", ["--headless", "--frames", "2", "--data-dir", "/proc/blockfront-saves"], 4, "/proc/blockfront-saves" },
            { "unknown scene", ["--headless", "--scene", "NoSuchScene", "--data-dir", data], 2, "there is no scene named 'NoSuchScene'" },
            { "unknown map", ["--headless", "--scene", "MapPreview", "--map", "NoSuchMap", "--data-dir", data], 2, "there is no map named 'NoSuchMap'" },
            { "missing script", ["--headless", "--script", Path.Combine(dir, "none"), "--data-dir", data], 2, "does not exist" },
            { "script is a pipe", ["--headless", "--script", fifo, "--data-dir", data], 2, "not a regular file" },
            { "bad script line", ["--headless", "--script", badScript, "--data-dir", data], 2, "script line 1" },
        };
    }

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_start_says_what_is_wrong_in_one_line_with_its_exit_code(string what, string[] args, int code, string expected)
    {
        var (exit, output) = Run(GameProcess.GameDll(), args);
        // Checked first so that a timeout is reported under the case's label and not as a mere
        // mismatch of codes.
        Assert.True(exit != -1, what + ": " + output);
        AssertOneClearLine(exit, output, code, expected);
        // A bad option is one line: the list of options comes with --help alone.
        if (args[0] != "--headless") Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_version_option_prints_the_builds_version_and_exits_0()
    {
        // No display and no data folder needed: it answers before anything starts.
        var (exit, output) = Run(GameProcess.GameDll(), ["--version"], new() { ["HOME"] = "/nonexistent" });
        Assert.True(exit == 0, output);
        // The expected text is taken from the engine's BuildVersion, so a new version needs no
        // edit here.
        Assert.Equal("Blockfront " + Blockfront.Engine.BuildVersion.Text, output.Trim());
    }

    /// <summary>A display number no X server on this machine answers on.</summary>
    static string UnusedDisplay()
    {
        // A number counts as free only when it has neither a socket nor a lock file. If 5731 has
        // either one, the loop tries 5732 and returns ":5732" when that is free.
        for (int n = 5731; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
    }

    /// <summary>
    /// A null in the second or third column means the variable is removed. The first two rows thus
    /// drop WAYLAND_DISPLAY, so a Wayland session on the developer's desktop cannot change the
    /// message, and the last row has no DISPLAY at all.
    /// </summary>
    public static TheoryData<string, string?, string?, string> UnreachableDisplays => new()
    {
        { "no X server on that display", UnusedDisplay(), null, "cannot be opened" },
        { "a display name that means nothing", "nonsense", null, "'nonsense' named by DISPLAY cannot be opened" },
        { "a Wayland session without XWayland", null, "wayland-0", "Wayland session without XWayland" },
    };

    [Theory]
    [MemberData(nameof(UnreachableDisplays))]
    public void A_display_that_cannot_be_opened_is_one_line_and_exit_code_3(string what, string? display, string? wayland, string expected)
    {
        // No --headless here, so the game has to open a display; the data folder is valid, which
        // leaves the display as the fault to report.
        var (exit, output) = Run(GameProcess.GameDll(), ["--frames", "2", "--data-dir", TempDir()],
            new() { ["WAYLAND_DISPLAY"] = wayland }, display);
        Assert.True(exit == 3, $"{what}: exit code {exit}:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"{what}: {output}");
        Assert.StartsWith("Blockfront: ", lines[0]);
        Assert.Contains(expected, lines[0]);
    }

    /// <summary>HOME as a start without --data-dir may meet it: what the line must name.</summary>
    public static TheoryData<string, string> Homes => new()
    {
        { "a file", "/.local/share/Blockfront: HOME (" },
        { "/nonexistent/home", "/nonexistent/home/.local/share/Blockfront: HOME (/nonexistent/home) is not a folder" },
        { "unset", "HOME is not set, nor XDG_DATA_HOME" },
        { "", "HOME is not set, nor XDG_DATA_HOME" },
        { "relative/home", "HOME is not set, nor XDG_DATA_HOME" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void Without_a_usable_home_and_no_data_folder_the_game_says_so_with_exit_code_4(string home, string expected)
    {
        var dir = TempDir();
        // Turns the row's label into the value of HOME: "a file" becomes a path inside this run's
        // folder, "unset" becomes null, which Run takes as removal, and the rest pass through
        // unchanged. As that folder's name is random, the "a file" row expects only the end of the
        // path.
        string? value = home switch
        {
            "a file" => Path.Combine(dir, "home-is-a-file"),
            "unset" => null,
            _ => home,
        };
        if (home == "a file") File.WriteAllText(value!, "");
        var started = Path.Combine(dir, "started-here");
        Directory.CreateDirectory(started);
        // XDG_DATA_HOME is removed because it could supply a folder in place of HOME. The working
        // folder is an empty one, so a "relative/home" resolved against it would leave entries
        // that the last assertion finds.
        var (exit, output) = Run(GameProcess.GameDll(), ["--headless", "--frames", "2"],
            new() { ["HOME"] = value, ["XDG_DATA_HOME"] = null }, workingDir: started);
        AssertOneClearLine(exit, output, 4, expected);
        Assert.Contains("--data-dir", output);
        // Nothing was made under the folder the game was started from.
        Assert.Empty(Directory.EnumerateFileSystemEntries(started));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_until_the_first_is_gone()
    {
        var data = TempDir();
        // Run waits for the end of its process, so the first game is started by hand; its huge
        // frame count keeps it alive until the finally block kills it.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.GameDll(), "--headless", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("BLOCKFRONT_DATA_DIR");
        using var first = Process.Start(psi)!;
        // Its first line (the silent sound device) comes once the start-up checks, the lock among them, are through.
        using var started = new ManualResetEventSlim();
        // Either stream may speak first. Data is null when a stream closes, so a game ending
        // without a word does not set the event.
        first.OutputDataReceived += (_, e) => { if (e.Data != null) started.Set(); };
        first.ErrorDataReceived += (_, e) => { if (e.Data != null) started.Set(); };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the first game said nothing");
            // A refused start also prints a line and so sets the event; this tells it from a
            // running game.
            Assert.False(first.HasExited, "the first game ended at once");

            var (exit, output) = Run(GameProcess.GameDll(), ["--headless", "--frames", "2", "--data-dir", data]);
            AssertOneClearLine(exit, output, 8, $"another Blockfront is running on the data folder {data}, process {first.Id}");
            Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // Killed, not closed: the system lets go of the lock all the same.
            first.Kill();
            // Kill returns before the process is gone. Without this wait the next start could
            // still meet the lock and end with code 8.
            first.WaitForExit();
        }
        var (after, said) = Run(GameProcess.GameDll(), ["--headless", "--frames", "2", "--data-dir", data]);
        Assert.True(after == 0, said);
    }

    /// <summary>
    /// Each row gives the file to overwrite, its new text, extra arguments choosing a scene or map,
    /// and the text expected in the message. In the card picture the bad colour "#zzz" stands on
    /// the third line, hence the ":3".
    /// </summary>
    public static TheoryData<string, string, string[], string> DamagedContent => new()
    {
        { "content/catalogue/items.json", "{ \"items\": [ {", [], "content/catalogue/items.json" },
        { "content/catalogue/plants.json", "{\"plants\": null}", ["--scene", "Level1_1"], "content/catalogue/plants.json" },
        { "content/art/cards/peashooter.px", "size 16 16\npalette\n. #zzz\n", [], "content/art/cards/peashooter.px:3" },
        { "content/levels/Level1_1.json", "{\"map\": 5}", ["--scene", "Level1_1"], "content/levels/Level1_1.json" },
        { "content/maps/Level1_4.bfmap", "BFWM", ["--scene", "MapPreview", "--map", "Level1_4"], "（content/maps/Level1_4.bfmap）" },
    };

    [Theory]
    [MemberData(nameof(DamagedContent))]
    public void Damaged_content_is_named_in_one_line_with_exit_code_5(string file, string damage, string[] args, string expected)
    {
        // Every case damages a fresh copy, so one case's fault cannot show up in another or in the
        // built game.
        var game = CopyOfGame();
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(game)!, file), damage);
        var (exit, output) = Run(game, ["--headless", "--frames", "2", "--data-dir", TempDir(), .. args]);
        AssertOneClearLine(exit, output, 5, expected);
    }

    [SkippableFact]
    public void A_window_larger_than_the_display_is_clamped_with_a_message()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var shot = Path.Combine(dir, "big.png");
        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--size", "100000x100000", "--frames", "5", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("窗口大小 100000x100000 超出上限，已改为 1280x720", output);
        // The picture's own size shows that the window really was 1280x720, beyond what the
        // message says.
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_exits_with_code_6()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        // A regular file stands where the screenshot's folder should be, so the write fails
        // whatever the user's rights, even for root.
        var blocked = Path.Combine(dir, "a-file");
        File.WriteAllText(blocked, "");
        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--frames", "3", "--screenshot", Path.Combine(blocked, "shot.png"));
        Assert.True(code == 6, $"exit code {code}: {output}");
        Assert.Contains("截图保存失败", output);
    }
}
