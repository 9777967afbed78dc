using System.Diagnostics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.KillTest;

/// <summary>
/// The driver: starts <see cref="SaveLoop"/> in a process of its own, kills it with SIGKILL at a
/// random instant, and checks every profile, snapshot and the settings: each must load as its
/// last completed state, the one being written, or the previous one. Before some starts it
/// damages one file (garbage, a folder, a link to nothing, a pipe) whose backup is good, and
/// holds the helper's repair open, so that kills land inside the start-up repair too. With the
/// damaged-copy pass, after every kill one of the two copies (the file or its backup, at random)
/// of every file the cut-off iteration was writing is damaged as well: the write must have kept
/// two good copies at that instant, so the other one still loads as an allowed state.
/// </summary>
public sealed class KillRun
{
    readonly string _dir;
    readonly Random _rng;
    readonly TextWriter? _log;
    /// <summary>The completed saves each file has seen, in order ("data0/data", "data0/levelData", ..., "settings").</summary>
    readonly Dictionary<string, List<long>> _saved = new(StringComparer.Ordinal);
    readonly List<string> _losses = new();
    long _last = -1;
    /// <summary>The iteration the helper was on (or about to start) when it was killed.</summary>
    long _inProgress;
    int _checked, _duringRepair, _whileSaving, _damaged, _saves, _copiesDamaged;
    readonly bool _damageCopies;

    KillRun(string dir, int seed, TextWriter? log, bool damageCopies)
    {
        _dir = dir;
        _rng = new Random(seed);
        _log = log;
        _damageCopies = damageCopies;
    }

    /// <summary>
    /// Kill the helper <paramref name="kills"/> times in a fresh folder under <paramref name="root"/>;
    /// with <paramref name="damageCopies"/> one copy of each file being written is damaged after every kill.
    /// </summary>
    public static KillReport Run(int kills, int seed, string root, TextWriter? log = null, bool damageCopies = false)
    {
        var dir = Path.Combine(root, "killtest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var run = new KillRun(dir, seed, log, damageCopies);
        try
        {
            for (int i = 0; i < kills; i++) run.Once(i);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        return new KillReport(kills, run._duringRepair, run._whileSaving, run._damaged, run._copiesDamaged, run._checked, run._saves, run._losses);
    }

    void Once(int round)
    {
        // Some starts meet a damaged file; the helper's repair then waits to be killed inside it.
        string? damaged = round > 0 && _rng.Next(5) < 2 ? Damage() : null;
        // The save files' repair can be held open (the settings store has no such hook).
        bool slow = damaged != null && !damaged.StartsWith(SettingsStore.FileName, StringComparison.Ordinal);
        if (damaged != null) _damaged++;

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        // Each run starts one past the iteration that may have been cut off, so every mark is written once.
        long start = _last + 2;
        _inProgress = start;
        foreach (var a in new[] { "loop", _dir, start.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        if (slow) psi.ArgumentList.Add("--slow-repair");
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        var lineLock = new object();
        var ready = new ManualResetEventSlim();
        var restoring = new ManualResetEventSlim();
        var firstSave = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lineLock) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
            if (e.Data == "restoring") restoring.Set();
            if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) firstSave.Set();
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lineLock) lines.Add("stderr " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        // Where the kill lands: inside the held repair, or at a random moment of the save loop.
        // Most kills come after the run has saved at least once (a slow disk must not turn the
        // test into kills before any save); some land anywhere in the first save.
        int woke = WaitHandle.WaitAny([restoring.WaitHandle, ready.WaitHandle], TimeSpan.FromSeconds(20));
        if (woke == 0) Thread.Sleep(_rng.Next(0, 120));
        else if (woke == 1)
        {
            if (_rng.Next(4) > 0) firstSave.Wait(TimeSpan.FromSeconds(20));
            Thread.Sleep(_rng.Next(0, 200));
        }
        try { p.Kill(); }
        catch (InvalidOperationException) { }
        p.WaitForExit();

        List<string> seen;
        lock (lineLock) seen = lines.ToList();
        bool wasReady = seen.Contains("ready");
        if (!wasReady) _duringRepair++;
        else _whileSaving++;
        foreach (var l in seen)
        {
            if (l.StartsWith("saved ", StringComparison.Ordinal))
            {
                long n = long.Parse(l[6..], System.Globalization.CultureInfo.InvariantCulture);
                foreach (var file in FilesOf(n)) History(file).Add(n);
                _last = n;
                _inProgress = n + 1;
                _saves++;
            }
            else if (l.StartsWith("failed", StringComparison.Ordinal) || l.StartsWith("stderr", StringComparison.Ordinal))
            {
                _losses.Add($"round {round}: the helper said '{l}'");
            }
        }
        string copies = _damageCopies ? ProbeDamagedCopies(round) : "";
        _log?.WriteLine($"round {round}: {(damaged != null ? "damaged " + damaged + ", " : "")}{(wasReady ? "killed while saving" : "killed in the start-up repair")}, last save {_last}{copies}");
        Check(round);
    }

    /// <summary>
    /// The damaged-copy pass, on a copy of the folder as the kill left it: of every file the
    /// cut-off iteration was writing (and the profile list), one copy, the file or its backup at
    /// random, is replaced by garbage, as a failing disk or a careless hand would leave it; the
    /// other must then load as an allowed state. A file standing with one copy only is a loss in
    /// itself: the write let a moment pass in which one fault more would have lost it. The real
    /// folder is left as the kill left it, for the check and the next start.
    /// </summary>
    string ProbeDamagedCopies(int round)
    {
        string probe = _dir + "-probe";
        if (Directory.Exists(probe)) Directory.Delete(probe, recursive: true);
        foreach (var file in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories))
        {
            // Regular files only: what earlier rounds set aside (folders, pipes, links) plays no part here.
            if (FileProbe.Kind(file, followLinks: false) != FileKind.Regular || file.Contains(AtomicFile.BrokenSuffix, StringComparison.Ordinal)) continue;
            var to = Path.Combine(probe, Path.GetRelativePath(_dir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var said = new List<string>();
        try
        {
            var files = FilesOf(_inProgress).Append(Path.Combine(SaveSystem.SystemFolder, MySystem.UserListFile)).ToList();
            foreach (var file in files)
            {
                string main = Path.Combine(probe, file), backup = main + AtomicFile.BackupSuffix;
                bool hasMain = File.Exists(main), hasBackup = File.Exists(backup);
                // No file beside its backup is a repair cut off after damage of this round's own
                // making (the damaged file set aside, the backup not yet back): one fault is spent.
                if (!hasMain) continue;
                if (!hasBackup)
                {
                    // The first save of a file has no backup yet; after two it always has one.
                    bool twice = file.StartsWith(SaveSystem.SystemFolder, StringComparison.Ordinal) ? _saves >= 2 : History(file).Count >= 2;
                    if (twice) _losses.Add($"round {round}: {file} stood with one copy only (no backup)");
                    continue;
                }
                string target = _rng.Next(2) == 0 ? main : backup;
                File.Delete(target);
                File.WriteAllText(target, file == SettingsStore.FileName ? "damaged=?\n" : "{\"damaged");
                _copiesDamaged++;
                said.Add(Path.GetRelativePath(probe, target));
            }

            // Load as the next start would, from the damaged copy of the folder.
            StartReading(round, probe, "a copy damaged");
            foreach (var file in files.Where(_saved.ContainsKey))
                if (History(file).Count > 0) Compare(round, file, LoadMark(file), History(file), "a copy damaged");
        }
        finally
        {
            SaveSystem.ResetState();
            Directory.Delete(probe, recursive: true);
        }
        return said.Count > 0 ? "; probed with " + string.Join(", ", said) + " damaged" : "";
    }

    static string[] FilesOf(long n) => [$"data{n % 3}/data", $"data{n % 3}/levelData", SettingsStore.FileName];

    List<long> History(string file)
    {
        if (!_saved.TryGetValue(file, out var list)) _saved[file] = list = new List<long>();
        return list;
    }

    /// <summary>The iteration a file's backup holds, read from its text; none when it has no mark.</summary>
    static long? MarkIn(string path)
    {
        if (FileProbe.Kind(path) != FileKind.Regular) return null;
        var m = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(path), $@"(?:n:|{SaveLoop.CounterKey}=i:)(\d+)");
        return m.Success ? long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Damage one main file whose backup is good: its own state is then gone on purpose, the backup's is what must load.</summary>
    string? Damage()
    {
        var candidates = new List<(string Path, Action Forget)>();
        foreach (var (file, history) in _saved)
            if (history.Count >= 2 && MarkIn(Path.Combine(_dir, file) + AtomicFile.BackupSuffix) is long kept)
                candidates.Add((Path.Combine(_dir, file), () =>
                {
                    history.RemoveAll(v => v > kept);
                    if (history.Count == 0 || history[^1] != kept) history.Add(kept);
                }));
        candidates.Add((Path.Combine(_dir, SaveSystem.SystemFolder, MySystem.UserListFile), () => { }));
        var (path, forget) = candidates[_rng.Next(candidates.Count)];
        if (!File.Exists(path + AtomicFile.BackupSuffix)) return null;
        File.Delete(path);
        string kind;
        switch (_rng.Next(4))
        {
            case 0: File.WriteAllText(path, "{\"Username\":\"cut off"); kind = "garbage"; break;
            case 1: Directory.CreateDirectory(path); kind = "a folder"; break;
            case 2: File.CreateSymbolicLink(path, path + ".nowhere"); kind = "a link to nothing"; break;
            default:
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!) mk.WaitForExit();
                kind = "a pipe";
                break;
        }
        forget();
        return $"{Path.GetRelativePath(_dir, path)} ({kind})";
    }

    /// <summary>Load everything as the next start would, and compare with what was saved.</summary>
    void Check(int round)
    {
        StartReading(round, _dir, null);
        if (Environment.GetEnvironmentVariable("KILLTEST_DEBUG") == "1")
            foreach (var f in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories).Order())
                _log?.WriteLine($"   {Path.GetRelativePath(_dir, f)}: {(FileProbe.Kind(f) == FileKind.Regular && new FileInfo(f).Length < 400 ? File.ReadAllText(f).Replace("\n", " ") : FileProbe.Kind(f).ToString())}");
        foreach (var (file, history) in _saved)
        {
            if (history.Count == 0) continue;
            string? mark = LoadMark(file);
            Compare(round, file, mark, history);
            _checked++;
            // What the check found is the truth from now on (a state one save old stays so).
            if (mark != null && long.TryParse(mark.AsSpan(2), out long v)) Settle(history, v);
        }
    }

    /// <summary>A fresh start of the save system on <paramref name="folder"/>: its profile list must hold the three profiles.</summary>
    void StartReading(int round, string folder, string? how)
    {
        EngineLoop.ResetAll(0);
        SaveSystem.ResetState();
        DataPaths.SetPersistentDataPath(folder);
        var list = SaveSystem.Load<UserInfoList>(MySystem.UserListFile, SaveSystem.SystemFolder);
        if (_last >= 0 && (list == null || list.users.Count != 3))
            _losses.Add($"round {round}{(how != null ? ", " + how : "")}: the profile list holds {list?.users.Count.ToString() ?? "nothing"} profiles");
    }

    /// <summary>The mark in <paramref name="file"/> as the next start reads it.</summary>
    static string? LoadMark(string file)
    {
        if (file == SettingsStore.FileName)
        {
            int n = SettingsStore.GetInt(SaveLoop.CounterKey, -1);
            return n < 0 ? null : SaveLoop.Mark(n);
        }
        var folder = Path.GetDirectoryName(file)!;
        return Path.GetFileName(file) == MySystem.UserDataFile
            ? SaveSystem.Load<UserData>(MySystem.UserDataFile, folder)?.storeItemsID.FirstOrDefault()
            : SaveSystem.Load<LevelData>(MySystem.LevelDataFile, folder)?.LevelName;
    }

    /// <summary>The loaded mark must be the last completed save, the previous one, or the one being written.</summary>
    void Compare(int round, string file, string? mark, List<long> saved, string? how = null)
    {
        long last = saved[^1];
        long previous = saved.Count >= 2 ? saved[^2] : last;
        // The one being written when the kill came, if it was this file's turn.
        long inProgress = _inProgress;
        var allowed = new[] { last, previous }.Concat(FilesOf(inProgress).Contains(file) ? [inProgress] : Array.Empty<long>())
            .Select(SaveLoop.Mark).ToHashSet();
        if (mark == null || !allowed.Contains(mark))
            _losses.Add($"round {round}{(how != null ? ", " + how : "")}: {file} loads as {mark ?? "nothing"}, expected one of {string.Join(", ", allowed)}");
    }

    static void Settle(List<long> saved, long value)
    {
        if (saved.Count > 0 && saved[^1] == value) return;
        if (saved.Count >= 2 && saved[^2] == value) saved.RemoveAt(saved.Count - 1);
        else saved.Add(value);
    }
}
