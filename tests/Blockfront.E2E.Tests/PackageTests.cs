/*
 * Checks the packaged linux-x64 game as a player would receive it, through the unpacked archive
 * and not the build output. The fixture gets an archive once (a given one, or one it builds),
 * unpacks it under a temporary folder and deletes that folder when the test class is done. The
 * tests share that unpacked copy, so they only read from it and write to fresh folders made by
 * TempDir. Most go through the fixture's Run, which waits for the launcher to end. The window test
 * starts the process itself, because it has to inspect the window while the game is still running.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;

namespace Blockfront.E2E.Tests;

/// <summary>
/// The linux-x64 archive a player downloads, unpacked in a folder outside the source tree and
/// started from yet another folder: its files, its size, the launcher, and the trimmed game
/// answering --version, playing 1-1 headless to its end and opening its window.
/// </summary>
public sealed class PackageFixture : IDisposable
{
    /// <summary>Largest archive a player should have to download.</summary>
    public const long MaxArchiveBytes = 40L * 1024 * 1024;

    /// <summary>
    /// Full path of the .tar.gz under test. It lies inside the temporary folder only when it was
    /// built here.
    /// </summary>
    public string Archive { get; }
    /// <summary>
    /// The single top-level folder of the archive. Its name, such as blockfront-1.2.3, is where the
    /// tests read the expected version.
    /// </summary>
    public string Root { get; }
    public string Launcher => Path.Combine(Root, "blockfront");
    readonly string _temp;

    /// <summary>
    /// xunit runs this once for the class. An exception here, from a failed build or a bad archive,
    /// fails the tests of the class.
    /// </summary>
    public PackageFixture()
    {
        _temp = Path.Combine(Path.GetTempPath(), "bf-package-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_temp);
        // CI builds the archive once before the tests and names it here; otherwise it is built now.
        var given = Environment.GetEnvironmentVariable("BLOCKFRONT_PACKAGE");
        // A relative path in the variable is resolved against the test process's current
        // directory.
        Archive = !string.IsNullOrWhiteSpace(given) ? Path.GetFullPath(given) : Build(_temp);
        var unpacked = Path.Combine(_temp, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (var file = File.OpenRead(Archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        // Single makes it a rule that the archive unpacks into exactly one folder; none or several
        // throw.
        Root = Directory.GetDirectories(unpacked).Single();
    }

    /// <summary>
    /// Runs the repository's own package tool and returns the archive it wrote. The output goes to
    /// a new folder under the fixture's temporary one, so Single cannot pick up an archive left by
    /// an earlier build.
    /// </summary>
    static string Build(string temp)
    {
        var repo = RepositoryRoot();
        var dist = Path.Combine(temp, "dist");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = repo };
        foreach (var a in new[] { "run", "--project", Path.Combine(repo, "tools", "Package"), "--", "--rid", "linux-x64", "--out", dist }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Finish reads both outputs while waiting, so a chatty build cannot block on a full pipe.
        // After ten minutes the build is killed and the code is -1, which throws below.
        var (code, output) = GameProcess.Finish(p, TimeSpan.FromMinutes(10));
        if (code != 0) throw new InvalidOperationException($"the package command failed:\n{output}");
        return Directory.GetFiles(dist, "blockfront-*-linux-x64.tar.gz").Single();
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding Blockfront.slnx.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockfront.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the test runs outside the source tree");
    }

    /// <summary>A fresh folder of this fixture's own.</summary>
    public string TempDir()
    {
        var d = Path.Combine(_temp, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>Run the launcher from a folder that is neither the package's nor the source tree's.</summary>
    public (int Code, string Output) Run(string[] args, Dictionary<string, string?>? env = null, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(Launcher) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = TempDir() };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A value inherited from the developer's shell must not reach the game. This comes before
        // Apply, so a caller can still set the variable on purpose.
        psi.Environment.Remove("BLOCKFRONT_DATA_DIR");
        GameProcess.Apply(psi, env);
        using var p = Process.Start(psi)!;
        return GameProcess.Finish(p, timeout ?? TimeSpan.FromMinutes(3));
    }

    /// <summary>
    /// A folder that cannot be deleted is left behind, so that cleanup does not turn passing tests
    /// into failures. An archive named by BLOCKFRONT_PACKAGE is not deleted unless it lies in this
    /// folder.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_temp, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// The platform attribute lets the Unix file mode calls below compile without platform warnings.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PackageTests(PackageFixture package) : IClassFixture<PackageFixture>
{
    [Fact]
    public void The_archive_is_small_and_holds_what_a_player_needs()
    {
        // The limit is 40 × 1,048,576 = 41,943,040 bytes, inclusive; the message divides by the
        // same unit.
        long size = new FileInfo(package.Archive).Length;
        Assert.True(size <= PackageFixture.MaxArchiveBytes, $"the archive is {size / 1048576.0:0.0} MB");
        Assert.Matches(@"^blockfront-\d+\.\d+\.\d+$", Path.GetFileName(package.Root));

        string[] expected =
        [
            "blockfront", "blockfront.desktop", "LICENSE", "THIRD-PARTY-NOTICES.md", "README.md",
            "licenses/dotnet-THIRD-PARTY-NOTICES.txt", "game/Blockfront", "game/libraylib.so", "game/content/CONTENT.md",
            "game/content/fonts/LICENSE-DejaVu.txt", "game/content/art/app/icon_64.px",
            .. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(n => $"icons/blockfront-{n}.png"),
        ];
        foreach (var file in expected) Assert.True(File.Exists(Path.Combine(package.Root, file)), $"{file} is missing");
        // The tar entry must carry the execute bit, or the launcher could not be started after
        // unpacking.
        Assert.True(File.GetUnixFileMode(package.Launcher).HasFlag(UnixFileMode.UserExecute));

        var notices = File.ReadAllText(Path.Combine(package.Root, "THIRD-PARTY-NOTICES.md"));
        foreach (var named in new[] { "raylib", "Raylib-cs", "zlib", ".NET Foundation", "DejaVu", "Droid Sans Fallback", "Apache" })
            Assert.Contains(named, notices);
        Assert.StartsWith("MIT License", File.ReadAllText(Path.Combine(package.Root, "LICENSE")));
        var readme = File.ReadAllText(Path.Combine(package.Root, "README.md"));
        foreach (var named in new[] { "./blockfront", "glibc 2.35", "~/.local/share/Blockfront", "F11", "blockfront.log" })
            Assert.Contains(named, readme);
        Assert.DoesNotContain("Windows", readme);

        // Read as lines, so each Contains below needs a whole line to match, not a part of one.
        var entry = File.ReadAllLines(Path.Combine(package.Root, "blockfront.desktop"));
        Assert.Contains("StartupWMClass=Blockfront", entry);
        Assert.Contains("Icon=blockfront", entry);
        Assert.Contains("Name[zh]=方块防线", entry);
    }

    [Fact]
    public void The_packaged_game_prints_its_version_from_any_folder()
    {
        var (code, output) = package.Run(["--version"]);
        Assert.True(code == 0, output);
        Assert.Matches(@"^Blockfront \d+\.\d+\.\d+$", output.Trim());
        // "Blockfront " is 11 characters, so "Blockfront 1.2.3" leaves "1.2.3", which must end the
        // folder name "blockfront-1.2.3".
        Assert.EndsWith(output.Trim()[11..], Path.GetFileName(package.Root));
    }

    [Fact]
    public void The_trimmed_game_plays_1_1_headless_to_its_end()
    {
        var dir = package.TempDir();
        // Won, the chest's rewards taken, back in the camp with hard open at 1-1.
        var journey = new Journey(Path.Combine(dir, "shots")).CardChoice().WinFirstLevel().BackInHubWithTheWin().Quit();
        var script = Path.Combine(dir, "win.txt");
        File.WriteAllText(script, journey.Script);

        // --scene opens the level directly, which is why the script begins at the card choice with
        // no title or intro steps. The whole battle has to fit in Run's default three minutes.
        var (code, output) = package.Run(["--headless", "--scene", "Level1_1", "--script", script, "--data-dir", dir]);

        Assert.True(code == 0, $"exit code {code}: {output}");
        // System.Text.Json uses these words when reflection is disabled and a type has no
        // generated metadata, a failure that trimming can bring out.
        Assert.DoesNotContain("Reflection-based serialization", output);
        using var profile = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "data0", "data")));
        // The space after "1-1" keeps a name such as "1-10 ..." from matching.
        var won = profile.RootElement.GetProperty("_levelFinishData").EnumerateArray().Single(l => l.GetProperty("LevelName").GetString()!.StartsWith("1-1 ", StringComparison.Ordinal));
        Assert.True(won.GetProperty("finishTheNormalLevel").GetBoolean(), won.ToString());
        Assert.Contains(profile.RootElement.GetProperty("items").EnumerateArray(), s => s.GetProperty("Count").GetInt32() > 0);   // the rewards in the bag
        Assert.Equal("", profile.RootElement.GetProperty("levelName").GetString());                                              // the battle left
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, "blockfront.log")), l => l.Contains("方块防线 (Blockfront) ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the answer of the fake getconf (empty for a failing one), an option for the
    /// launcher (empty for a short headless run) and the expected exit code.
    /// </summary>
    public static TheoryData<string, string, int> CLibraries => new()
    {
        { "glibc 2.31", "", 3 },
        { "glibc 2.34", "", 3 },
        { "", "", 3 },                  // no glibc at all (another C library): getconf knows no GNU_LIBC_VERSION
        { "glibc 2.35", "", 0 },
        { "glibc 2.41", "", 0 },
        { "glibc 2.31", "--version", 0 },   // the version needs no window library
    };

    [Theory]
    [MemberData(nameof(CLibraries))]
    public void The_launcher_refuses_a_c_library_older_than_the_window_librarys_in_one_line(string glibc, string option, int expected)
    {
        var bin = package.TempDir();
        var getconf = Path.Combine(bin, "getconf");
        File.WriteAllText(getconf, glibc.Length > 0 ? $"#!/bin/sh\necho '{glibc}'\n" : "#!/bin/sh\nexit 1\n");
        // The bits are rwxr-xr-x (octal 755); without execute permission the script could not
        // stand in for getconf.
        File.SetUnixFileMode(getconf, (UnixFileMode)0b111_101_101);
        string[] args = option.Length > 0 ? [option] : ["--headless", "--frames", "2", "--data-dir", package.TempDir()];

        // The folder with the fake comes first in PATH, so it is found before the system's
        // getconf, while other commands still resolve.
        var (code, output) = package.Run(args, new() { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") });

        Assert.True(code == expected, $"{glibc}: exit code {code}: {output}");
        if (expected == 3)
        {
            // Output joins stdout and stderr, so a single line means nothing else was printed on
            // either.
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("Blockfront: ", lines[0]);
            Assert.Contains("glibc 2.35", lines[0]);
            Assert.Contains(glibc.Length > 0 ? glibc : "no glibc", lines[0]);
        }
    }

    [SkippableFact]
    public void The_unpacked_game_opens_its_window_with_its_class_versioned_title_and_icon()
    {
        // Only the display is used from this object; the game started below is the packaged one.
        using var x = new GameProcess();
        Skip.If(x.Display == null, x.SkipReason);
        Skip.If(Which("xprop") == null || Which("xwininfo") == null, "xprop and xwininfo are not installed (apt-get install x11-utils)");
        var dir = package.TempDir();
        var shot = Path.Combine(dir, "title.png");
        var psi = new ProcessStartInfo(package.Launcher) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = package.TempDir() };
        foreach (var a in new[] { "--frames", "600", "--size", "1280x720", "--screenshot", shot, "--data-dir", dir }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        // With no Wayland display to choose, the window has to open on the X server, where the X
        // tools can see it.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(psi)!;
        // Reading starts at once, so the game cannot stall on a full pipe during the polling.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();

        string version = Path.GetFileName(package.Root)["blockfront-".Length..];
        string? window = null;
        var clock = Stopwatch.StartNew();
        // Polls until the titled window shows up, the game ends or a minute has passed. In the
        // last two cases window stays null and the assertion after the loop fails.
        while (window == null && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(250);
            // A matching line looks like 0x200003 "方块防线 1.2.3": ..., so its first word after
            // trimming is the window id that xprop takes.
            window = Tool(x.Display!, "xwininfo", "-root", "-tree").Split('\n')
                .FirstOrDefault(l => l.Contains($"\"方块防线 {version}\"", StringComparison.Ordinal))?.Trim().Split(' ')[0];
        }
        Assert.True(window != null, "no window titled 方块防线 " + version);
        // Asked before waiting for the exit, since the window and its properties vanish with the
        // game.
        var props = Tool(x.Display!, "xprop", "-id", window!, "WM_CLASS", "_NET_WM_ICON");
        game.WaitForExit(TimeSpan.FromSeconds(120));

        Assert.Contains("WM_CLASS(STRING) = \"Blockfront\", \"Blockfront\"", props);
        foreach (var size in new[] { 16, 32, 64 }) Assert.Contains($"Icon ({size} x {size})", props);
        Assert.True(game.HasExited && game.ExitCode == 0, $"exit code {(game.HasExited ? game.ExitCode : -1)}: {stdout.Result}{stderr.Result}");
        ScreenCheck.AssertDrawn(Png.Read(shot), 1280, 720, "title.png");
        // Kept for a person to look at beside the journey's screenshots.
        var keep = Path.Combine(Environment.GetEnvironmentVariable("BLOCKFRONT_E2E_SHOTS") is { Length: > 0 } s ? s : Path.Combine(AppContext.BaseDirectory, "screenshots"), "package");
        Directory.CreateDirectory(keep);
        File.Copy(shot, Path.Combine(keep, "title.png"), overwrite: true);
    }

    /// <summary>
    /// Runs an X tool on the given display and returns its stdout. The exit code is not looked at,
    /// so a failed call shows up as text that lacks what the caller seeks.
    /// </summary>
    static string Tool(string display, string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Read to the end before WaitForExit; the other way round, a long window tree could fill
        // the pipe and leave both sides waiting.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>
    /// The first match in PATH order, or null when no folder holds the name.
    /// </summary>
    static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
