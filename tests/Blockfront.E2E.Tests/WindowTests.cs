/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * console text and the PNG files it leaves. Tests make a new data folder with TempDir, start the
 * game with options or a timed input script, and then inspect what it left. Where a window is
 * needed, the test is skipped if GameProcess has no display to offer. Tests that start the game
 * twice pass the same folder both times, because what carries over from one run to the next is
 * what they check.
 */
namespace Blockfront.E2E.Tests;

public class WindowTests
{
    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "bf-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [SkippableFact]
    public void The_title_screen_opens_draws_and_writes_a_screenshot()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var shot = Path.Combine(dir, "title.png");

        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--frames", "20", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), output);
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // A drawn screen, not one flat colour.
        var colours = new HashSet<int>();
        // Every seventh pixel each way is enough: at 1280 × 720 that is 183 × 103 = 18,849
        // samples.
        for (int y = 0; y < png.Height; y += 7)
        for (int x = 0; x < png.Width; x += 7)
        {
            var (r, g, b, _) = png.Pixel(x, y);
            // Red, green and blue are packed into one int, so the set counts distinct colours;
            // alpha is ignored.
            colours.Add(r << 16 | g << 8 | b);
        }
        Assert.True(colours.Count > 100, $"only {colours.Count} colours");

        // The title's golden glyphs in the upper middle of the screen.
        int glyph = 0;
        // At 1280 × 720 this covers rows 120 to 359 and columns 320 to 959.
        for (int y = png.Height / 6; y < png.Height / 2; y++)
        for (int x = png.Width / 4; x < png.Width * 3 / 4; x++)
        {
            var (r, g, b, _) = png.Pixel(x, y);
            // The upper limit on blue keeps white and pale grey out: (255, 255, 255) passes on red
            // and green but fails here.
            if (r > 220 && g > 190 && b < 150) glyph++;
        }
        Assert.True(glyph > 500, $"only {glyph} title pixels");
    }

    [SkippableFact]
    public void Without_a_working_sound_card_the_console_gets_one_line_not_the_sound_librarys_burst()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var (code, output) = game.Run(TempDir(), TimeSpan.FromSeconds(90), nullSoundDevice: false, "--frames", "10");
        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        // A line holding both words counts once, and none at all passes too, so the test also
        // holds on a machine whose sound works.
        Assert.True(lines.Count(l => l.Contains("声音设备", StringComparison.Ordinal) || l.Contains("音频", StringComparison.Ordinal)) <= 1, output);
    }

    [SkippableFact]
    public void F11_switches_to_full_screen_and_back_and_the_next_start_opens_at_the_last_size()
    {
        // The display is larger than the 1100 × 800 window, so the picture's size alone tells full
        // screen from windowed.
        using var game = new GameProcess("1920x1080");
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var shots = new[] { "window", "full", "back" }.Select(n => Path.Combine(dir, n + ".png")).ToArray();
        var script = Path.Combine(dir, "f11.txt");
        // The times leave 1.2 between each F11 and the picture that shows its effect, so the
        // switch can finish before it is captured.
        File.WriteAllText(script, $"1.0 screenshot {shots[0]}\n1.2 tap F11\n2.4 screenshot {shots[1]}\n2.6 tap F11\n3.8 screenshot {shots[2]}\n4.0 quit\n");

        var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--size", "1100x800", "--script", script);

        Assert.True(code == 0, output);
        Assert.Equal([(1100, 800), (1920, 1080), (1100, 800)], shots.Select(s => Png.Read(s)).Select(p => (p.Width, p.Height)));
        // No size asked for: the window opens as it was left, windowed (the last F11 left it so).
        var again = Path.Combine(dir, "again.png");
        (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--frames", "10", "--screenshot", again);
        Assert.True(code == 0, output);
        var png = Png.Read(again);
        Assert.Equal((1100, 800), (png.Width, png.Height));
    }

    [SkippableFact]
    public void F12_keeps_each_picture_in_the_data_folder_named_by_its_time_and_never_over_another()
    {
        using var game = new GameProcess();
        Skip.If(game.Display == null, game.SkipReason);
        var dir = TempDir();
        var script = Path.Combine(dir, "f12.txt");
        // The taps are 0.1 apart and file names go down to whole seconds, so both pictures usually
        // want the same name and one needs the numbered ending.
        File.WriteAllText(script, "1.0 tap F12\n1.1 tap F12\n1.3 quit\n");
        var folder = Path.Combine(dir, "screenshots");

        // The second run finds the first run's pictures in the folder: the count must go from 2 to
        // 4, which fails if a name is used again.
        for (int run = 1; run <= 2; run++)
        {
            var (code, output) = game.Run(dir, TimeSpan.FromSeconds(90), "--script", script);
            Assert.True(code == 0, output);
            var shots = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(2 * run, shots.Count);
            Assert.All(shots, name => Assert.Matches(@"^\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(-\d+)?\.png$", name!));
            Assert.All(shots, name => Assert.Equal((1280, 720), (Png.Read(Path.Combine(folder, name!)).Width, Png.Read(Path.Combine(folder, name!)).Height)));
            // Output belongs to one run, so this stays 2 while the number of files grows.
            Assert.Equal(2, output.Split('\n').Count(l => l.StartsWith("截图已保存", StringComparison.Ordinal)));
        }
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png"));
    }

    [Fact]
    public void Without_a_display_the_game_explains_the_fix_in_one_line_and_exits_with_code_3()
    {
        using var game = new GameProcess();
        var dir = TempDir();
        var psiDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var (code, output) = RunWithoutDisplay(dir);
        Assert.Equal(3, code);
        Assert.Contains("--headless", output);
        Assert.Contains("DISPLAY", output);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(psiDisplay, Environment.GetEnvironmentVariable("DISPLAY"));
    }

    /// <summary>
    /// Builds its own process start because the display variables must be taken out of the child's
    /// environment. Standard output and standard error are joined, so the caller's check for a
    /// single line covers both streams.
    /// </summary>
    static (int, string) RunWithoutDisplay(string dir)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.GameDll());
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dir);
        // ProcessStartInfo.Environment is the child's own copy, so the test process keeps its
        // DISPLAY. The Wayland variable goes too, or a desktop session could still offer the game
        // a display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
        return (p.ExitCode, output);
    }

    /// <summary>
    /// Covers an unknown option, a value that is not a number and an unknown scene. There is no
    /// skip, so on a machine without a display the bad option must be reported ahead of the missing
    /// display, which would give code 3.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "NoSuchScene", "--headless")]
    public void Bad_options_say_what_is_wrong_and_exit_with_code_2(params string[] args)
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(TempDir(), TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, code);
        Assert.Contains("Blockfront:", output);
        // The list of options comes with --help alone.
        Assert.DoesNotContain("用法 / usage", output);
        // An unknown scene is answered with the scenes there are.
        if (args.Contains("NoSuchScene")) Assert.Contains("MainTitle, MapPreview", output);
    }

    /// <summary>
    /// Needs no skip: with --headless the game must run its 120 frames and return 0 whether or not
    /// there is a display.
    /// </summary>
    [Fact]
    public void Headless_runs_the_requested_frames_and_exits_cleanly()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(TempDir(), TimeSpan.FromSeconds(60), "--headless", "--frames", "120");
        Assert.True(code == 0, output);
    }
}
