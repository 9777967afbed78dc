/*
 * Turns the repository's game project into installable archives, one per requested platform. Main
 * reads the options, finds the repository root and hands each platform to Build, which empties its
 * work folders, draws the icons, runs the publish, lays the result out in a stage folder and packs
 * that into the output directory. The order matters: the icon must exist before a Windows publish
 * embeds it, and the runtime notices are looked up from a config file the publish writes.
 * Platforms share no work folder, since everything intermediate sits under one named by the
 * platform. Failed steps that raise PackageException inside the build become exit code 1.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;
using Blockfront.Engine;
using Blockfront.Tools.ArtGen;

namespace Blockfront.Tools.Package;

/// <summary>
/// Makes the archives a player installs, named by the build's version: for linux-x64
/// blockfront-VERSION-linux-x64.tar.gz (the launcher, the game's trimmed self-contained
/// publish with its content under game/, the desktop entry and icons, the licences and the
/// player's README), for win-x64 blockfront-VERSION-win-x64.zip (the same publish beside
/// Blockfront.exe, the licences and the README). Each publish builds in a folder of its own
/// under artifacts/package, so the source tree's own builds are left alone.
/// </summary>
public static class Program
{
    public const string Usage =
        "usage: dotnet run --project tools/Package [-- [--rid RID]... [--out DIR]]\n" +
        "  --rid RID   linux-x64 or win-x64 (default: both; win-x64 is built here but runs only on Windows)\n" +
        "  --out DIR   where the archives go (default: dist/ in the repository)";

    /// <summary>
    /// Serves both as the accepted values of --rid and as the default set. Each string is also
    /// passed to the publish, names the work folder and the archive, and forms part of the runtime
    /// pack's package name, while its "linux" prefix selects the layout in Build.
    /// </summary>
    public static readonly string[] Rids = ["linux-x64", "win-x64"];

    public static int Main(string[] args)
    {
        var rids = new List<string>();
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard checks the value as well as the flag, so a missing or unknown platform
                // falls through to the default case and exits with 2. The ++i consumes the value,
                // keeping the loop from reading it as an option.
                case "--rid" when i + 1 < args.Length && Rids.Contains(args[i + 1]):
                    rids.Add(args[++i]);
                    break;
                case "--out" when i + 1 < args.Length:
                    outDir = Path.GetFullPath(args[++i]);
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Package: cannot read '{args[i]}'\n{Usage}");
                    return 2;
            }
        }
        if (rids.Count == 0) rids.AddRange(Rids);
        var root = FindRepository();
        outDir ??= Path.Combine(root, "dist");
        Directory.CreateDirectory(outDir);
        try
        {
            // Distinct lets a repeated --rid build once; a second build would wipe and redo the
            // same folders. ToList runs the lazy query here, so the archives are all finished
            // before the first size is printed.
            var made = rids.Distinct().Select(rid => Build(root, rid, outDir)).ToList();
            foreach (var archive in made)
                Console.WriteLine($"{archive}  {new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB");
            return 0;
        }
        catch (PackageException e)
        {
            Console.Error.WriteLine("Package: " + e.Message);
            return 1;
        }
    }

    /// <summary>Publish, lay out and archive one platform; answers the archive's path.</summary>
    public static string Build(string root, string rid, string outDir)
    {
        string name = $"blockfront-{BuildVersion.Text}";
        string work = Path.Combine(root, "artifacts", "package", rid);
        string publish = Path.Combine(work, "publish");
        string stageRoot = Path.Combine(work, "stage");
        // The version-named folder inside stageRoot becomes the single top folder of either
        // archive, so unpacking never scatters files.
        string stage = Path.Combine(stageRoot, name);
        // Leftovers must go first: CopyTree and the File.Copy calls below refuse to overwrite, and
        // a stale published file would end up in the archive. The build folder under work is not
        // emptied here.
        Fresh(publish);
        Fresh(stageRoot);
        Fresh(Path.Combine(work, "icons"));

        bool linux = rid.StartsWith("linux", StringComparison.Ordinal);
        var icons = AppIcon.WritePngs(Path.Combine(work, "icons"));
        // Kept beside the icons folder rather than in it, because that whole folder is copied into
        // the Linux stage.
        var ico = Path.Combine(work, "blockfront.ico");
        AppIcon.WriteIco(ico, icons);
        string[] publishArgs =
        [
            "publish", Path.Combine(root, "src", "Blockfront", "Blockfront.csproj"), "-nologo",
            "-c", "Release", "-r", rid, "--self-contained", "true", "-p:PublishTrimmed=true",
            "--artifacts-path", Path.Combine(work, "build"), "-o", publish,
        ];
        // Explorer shows Blockfront.exe with the game's icon.
        Run("dotnet", linux ? publishArgs : [.. publishArgs, $"-p:ApplicationIcon={ico}"]);

        var tools = Path.Combine(root, "tools", "Package");
        // Must precede the single-file copies: stage itself has not been created yet, and CopyTree
        // makes it along with the folders it fills.
        CopyTree(publish, linux ? Path.Combine(stage, "game") : stage);
        File.Copy(Path.Combine(root, "LICENSE"), Path.Combine(stage, "LICENSE"));
        File.Copy(Path.Combine(root, "THIRD-PARTY-NOTICES.md"), Path.Combine(stage, "THIRD-PARTY-NOTICES.md"));
        File.WriteAllText(Path.Combine(stage, "README.md"), PlayerReadme(File.ReadAllText(Path.Combine(tools, "PLAYER-README.md")), linux ? "linux" : "windows"));
        CopyRuntimeNotices(publish, rid, Path.Combine(stage, "licenses"));

        string archive;
        if (linux)
        {
            var launcher = Path.Combine(stage, "blockfront");
            File.WriteAllText(launcher, Versioned(File.ReadAllText(Path.Combine(tools, "blockfront.sh"))));
            // A newly written text file has no execute bit, so the launcher gets 755 (rwxr-xr-x)
            // here for WriteTarGz to record. The call is unsupported on Windows, hence the check.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(launcher, (UnixFileMode)0b111_101_101);
            File.Copy(Path.Combine(tools, "blockfront.desktop"), Path.Combine(stage, "blockfront.desktop"));
            CopyTree(Path.Combine(work, "icons"), Path.Combine(stage, "icons"));
            archive = Path.Combine(outDir, $"{name}-{rid}.tar.gz");
            WriteTarGz(stageRoot, name, archive);
        }
        else
        {
            archive = Path.Combine(outDir, $"{name}-{rid}.zip");
            // CreateFromDirectory throws if the archive already exists; File.Delete does nothing
            // when it doesn't.
            File.Delete(archive);
            ZipFile.CreateFromDirectory(stage, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
        }
        return archive;
    }

    static string Versioned(string text) => text.Replace("{VERSION}", BuildVersion.Text, StringComparison.Ordinal);

    /// <summary>The player's README for one platform: the other platform's blocks left out.</summary>
    public static string PlayerReadme(string template, string platform)
    {
        var lines = new List<string>();
        string? block = null;
        foreach (var line in Versioned(template).Split('\n'))
        {
            // The closing marker is tested first because it also begins with the opening marker's
            // text. Marker lines themselves are dropped, and blocks do not nest, since any closing
            // marker ends the current one.
            if (line.StartsWith("<!-- /", StringComparison.Ordinal)) { block = null; continue; }
            // Cuts five characters from the front and four from the back: "<!-- linux -->" gives
            // "linux", which must equal the platform argument exactly for the block to be kept.
            if (line.StartsWith("<!-- ", StringComparison.Ordinal)) { block = line[5..^4]; continue; }
            if (block == null || block == platform) lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    /// <summary>The runtime's own third-party notices, from the runtime pack the publish took it from.</summary>
    static void CopyRuntimeNotices(string publish, string rid, string folder)
    {
        // A self-contained publish lists its bundled frameworks in this config; the first one's
        // version picks the matching folder in the NuGet cache, which NUGET_PACKAGES can relocate.
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(publish, "Blockfront.runtimeconfig.json")));
        var version = config.RootElement.GetProperty("runtimeOptions").GetProperty("includedFrameworks")[0].GetProperty("version").GetString();
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
                       ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var notices = Path.Combine(packages, $"microsoft.netcore.app.runtime.{rid}", version!, "THIRD-PARTY-NOTICES.TXT");
        if (!File.Exists(notices)) throw new PackageException($"the .NET runtime's notices are not at {notices}");
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, "dotnet-THIRD-PARTY-NOTICES.txt");
        File.Copy(notices, copy);
        // Sets 644 (rw-r--r--) whatever mode the cached file had, as a copy on Unix carries its
        // source's mode along.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(copy, (UnixFileMode)0b110_100_100);
    }

    /// <summary>A gzipped tar of <paramref name="name"/> under <paramref name="parent"/>, keeping each file's mode (the launcher and the game stay executable).</summary>
    static void WriteTarGz(string parent, string name, string archive)
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        // Disposal runs in reverse order, so the tar's ending is written before the gzip stream
        // closes, and that before the file.
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var top = Path.Combine(parent, name);
        tar.WriteEntry(top, name);
        // Ordinal order makes the entry sequence independent of how the file system lists things,
        // and puts a folder before its contents because its path is a prefix of theirs.
        foreach (var path in Directory.EnumerateFileSystemEntries(top, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            tar.WriteEntry(path, Path.GetRelativePath(parent, path).Replace('\\', '/'));
    }

    static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Console.WriteLine($"> {program} {string.Join(' ', args)}");
        using var p = Process.Start(psi) ?? throw new PackageException($"cannot start {program}");
        p.WaitForExit();
        // Names the first argument too, as in "dotnet publish failed with exit code 1", so callers
        // must pass at least one.
        if (p.ExitCode != 0) throw new PackageException($"{program} {args[0]} failed with exit code {p.ExitCode}");
    }

    static void Fresh(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    static void CopyTree(string from, string to)
    {
        // Walks files only, so empty folders are not reproduced.
        foreach (var path in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(path));
        }
    }

    static string FindRepository()
    {
        // Climbs from the current directory to the drive's root first, then from the program's own
        // folder; the nearest folder holding the solution file wins. Started in tools/Package, it
        // finds the root two levels up.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Blockfront.slnx"))) return d.FullName;
        throw new PackageException("run it inside the repository (no Blockfront.slnx found above here)");
    }
}

/// <summary>A step of the packaging failed; the message says which.</summary>
public sealed class PackageException(string message) : Exception(message);
