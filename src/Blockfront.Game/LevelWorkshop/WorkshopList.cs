/*
 * Runs the screen that lists the player's saved levels and starts every action on them. Build
 * creates the widgets and fills the row arrays, which must be done before Redraw first writes to
 * them. Refresh re-reads levels and records from storage, repairs the selection and page, then
 * calls Redraw, which only copies state into the widgets. Selection is held as a folder name
 * rather than an object, so it survives a re-read. Actions that add or remove a level set Chosen
 * first and then call Refresh, while editing and trials pass the level to WorkshopSession before
 * changing scene.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The list of the player's levels and what its buttons do. A row shows a level's name, when it
/// last changed and its best trial at each difficulty (from the profile's records); a click
/// chooses it for 编辑, 试玩, 复制, 删除 (asked first) and 导出. 新建 starts from a blank field or
/// a copy of a shipped level; 导入 reads a shared file and, when a level of that name is already
/// here, asks whether to rename or replace. Damaged levels are reported as the list is read.
/// </summary>
public sealed class WorkshopList : Component
{
    /// <summary>
    /// Sizes the row arrays, the page arithmetic and the list frame together. Seven rows make the
    /// frame 7 × 104 + 150 = 878 units high, ending at 160 + 878 = 1038 of the 1080 reference
    /// units; an eighth would run past the bottom.
    /// </summary>
    public const int RowsPerPage = 7;

    public const string Empty = "还没有自己的关卡。点“新建”做一个吧。";

    /// <summary>
    /// Refilled in place by Refresh. A row's index here is Page × RowsPerPage + row, and new titles
    /// are made unique against this list, so it must be current before a level is created or
    /// imported.
    /// </summary>
    public readonly List<PlayerLevel> Levels = new();

    /// <summary>The current profile's best trials, read with the list.</summary>
    public PlayerLevelRecords Records = new();

    /// <summary>The chosen level's folder, or none.</summary>
    public string? Chosen;

    /// <summary>
    /// Zero-based; the page line shows it plus one. Refresh and Turn keep it within 0 to PageCount
    /// − 1.
    /// </summary>
    public int Page;

    /// <summary>
    /// Parallel arrays indexed by the row on the page, not by the level. The same seven rows are
    /// reused for every page.
    /// </summary>
    public Text[] Titles = new Text[RowsPerPage], Changes = new Text[RowsPerPage], Bests = new Text[RowsPerPage];
    public Image[] Frames = new Image[RowsPerPage];
    public GameObject[] RowObjects = new GameObject[RowsPerPage];
    public Text? PageLine, EmptyLine, PlantsCaption;

    protected override void Start()
    {
        // Must come before the pending import: Install looks for name clashes in Levels, which is
        // empty until this has run.
        Refresh();
        if (WorkshopSession.PendingImport is { } pending)
        {
            // Cleared before installing, because the session outlives this screen and the list
            // would otherwise import the same file again when it next opens.
            WorkshopSession.PendingImport = null;
            Install(pending);
        }
    }

    /// <summary>Read the levels again (reporting the damaged ones) and show them.</summary>
    public void Refresh()
    {
        var listing = PlayerLevels.List();
        // Records are read only when the current user is still in the user list; otherwise an
        // empty set makes each difficulty show a dash.
        Records = MySystem.Instance is { } system && system.userList.users.Exists(u => u.index == system.nowUserInfo.index)
            ? PlayerLevelRecords.Read()
            : new PlayerLevelRecords();
        Levels.Clear();
        Levels.AddRange(listing.Levels);
        // A folder that is no longer listed cannot stay chosen, or the buttons would act on a
        // level that is gone.
        if (Chosen != null && !Levels.Exists(l => l.Folder == Chosen)) Chosen = null;
        // The list may have shrunk. With 8 levels and Page at 1, deleting one leaves a single
        // page, so Page drops to 0.
        Page = Math.Clamp(Page, 0, PageCount - 1);
        if (listing.Problems.Count > 0) InfoWindow.Instance?.Show("关卡已损坏", string.Join("\n", listing.Problems));
        Redraw();
    }

    /// <summary>
    /// Rounds up: 7 levels give 13 / 7 = 1 page, 8 give 14 / 7 = 2. An empty list still counts as
    /// one page, which keeps the upper bound of the clamps from falling to −1.
    /// </summary>
    int PageCount => Math.Max(1, (Levels.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>
    /// Looked up again on each read, so it yields the object from the latest Refresh, or null when
    /// nothing is chosen.
    /// </summary>
    public PlayerLevel? ChosenLevel => Levels.Find(l => l.Folder == Chosen);

    /// <summary>The best trials of <paramref name="level"/> at each difficulty in <paramref name="records"/>, in one line.</summary>
    public static string BestLine(PlayerLevel level, PlayerLevelRecords records)
    {
        // No record gives a dash, a win its time and a loss the wave reached: a win in 125 seconds
        // reads "胜利 2:05", a loss at wave 3 "第 3 波失败".
        string Of(degreetype d)
        {
            var best = records.Best(level.Folder, d);
            string result = best == null ? "—" : best.won ? "胜利 " + WorkshopLook.Clock(best.seconds) : $"第 {best.wave} 波失败";
            return $"{NewLevels.DifficultyName(d)} {result}";
        }
        return string.Join(" · ", new[] { degreetype.normal, degreetype.hard, degreetype.hell }.Select(Of));
    }

    void Redraw()
    {
        for (int i = 0; i < RowsPerPage; i++)
        {
            // Page 1, row 2 is level 1 × 7 + 2 = 9. Past the end of the list the row is hidden and
            // its old texts are left alone.
            int at = Page * RowsPerPage + i;
            var level = at < Levels.Count ? Levels[at] : null;
            RowObjects[i]?.SetActive(level != null);
            if (level == null) continue;
            Titles[i].text = level.Title;
            Changes[i].text = "修改于 " + level.Changed.ToLocalTime().ToString("yyyy-MM-dd HH:mm");
            Bests[i].text = "最佳成绩：" + BestLine(level, Records);
            Frames[i].color = level.Folder == Chosen ? WorkshopLook.ChosenColor : Color.white;
        }
        if (PageLine != null) PageLine.text = $"第 {Page + 1} / {PageCount} 页";
        EmptyLine?.gameObject.SetActive(Levels.Count == 0);
        if (PlantsCaption != null) PlantsCaption.text = WorkshopSession.AllPlants ? "试玩用：全部植物" : "试玩用：已有植物";
    }

    public void Choose(int row)
    {
        int at = Page * RowsPerPage + row;
        // The bound check ignores a row with no level behind it on a partly filled last page.
        if (at < Levels.Count) Chosen = Levels[at].Folder;
        Redraw();
    }

    public void Turn(int by)
    {
        // Clamped, so turning back from the first page or on from the last changes nothing.
        Page = Math.Clamp(Page + by, 0, PageCount - 1);
        Redraw();
    }

    /// <summary>
    /// The gate for the buttons that need a level: it tells the player to choose one and returns
    /// null, on which the caller stops.
    /// </summary>
    PlayerLevel? NeedChosen()
    {
        var level = ChosenLevel;
        if (level == null) InfoWindow.Instance?.Show("提示", "先在列表里点一个关卡。");
        return level;
    }

    // ---- the buttons --------------------------------------------------------------------------------

    public void New() => UIMgr.Instance?.PushUIByKey(WorkshopPanels.NewLevelKey);

    /// <summary>Make a level from <paramref name="source"/> (a shipped level's scene, or none for a blank field), asking its name first.</summary>
    public void Create(string? source, string suggested)
    {
        // The callback reads the field when the player confirms. A blank entry falls back to the
        // suggested name, and the other overload then checks the name and makes the level.
        var ask = InputWindow.Instance;
        if (ask == null) return;
        // The name is drawn in the list: characters the fonts cannot draw are refused as they are typed.
        ask.Show($"给新关卡起个名字（最多 {LevelLimits.MostTitle} 个字）", () => Create(source, ask.GetText().Trim().Length > 0 ? ask.GetText() : suggested, open: true),
            UserInfo.CheckNameCharacter, initial: PlayerLevels.UniqueTitle(suggested, Levels), limit: LevelLimits.MostTitle);
    }

    /// <summary>Make, save and (with <paramref name="open"/>) edit a level named <paramref name="title"/>; the answer is the level, or nothing when it could not be made.</summary>
    public PlayerLevel? Create(string? source, string title, bool open)
    {
        // Trimmed first so that the limit check and the uniqueness check see the name that will be
        // stored.
        title = title.Trim();
        if (LevelLimits.Title(title) is { } bad)
        {
            InfoWindow.Instance?.Show("无法新建", $"名称{bad}");
            return null;
        }
        title = PlayerLevels.UniqueTitle(title, Levels);
        PlayerLevel level;
        // Only faults in the level or map data become a message here; other exceptions pass to the
        // caller.
        try { level = source == null ? NewLevels.Blank(title) : NewLevels.CopyOf(source, title); }
        catch (Exception e) when (e is LevelDataException or MapFormatException)
        {
            InfoWindow.Instance?.Show("无法新建", e.Message);
            return null;
        }
        if (PlayerLevels.Save(level) is { } fault)
        {
            InfoWindow.Instance?.Show("无法新建", fault);
            return null;
        }
        // Set after Save and before Refresh, which keeps the selection only if this folder appears
        // in the new listing. Edit below then finds the level through it.
        Chosen = level.Folder;
        Refresh();
        if (open) Edit();
        return level;
    }

    public void Edit()
    {
        if (NeedChosen() is not { } level) return;
        // The session must hold the level before the scene changes, since the editor is a scene of
        // its own and takes its level from there. Opening also starts a fresh undo history.
        WorkshopSession.Open(level);
        SceneMgr.Instance?.LoadAsync(LevelEditorScene.SceneName);
    }

    public void Play()
    {
        if (NeedChosen() is not { } level) return;
        WorkshopSession.Open(level);
        // The trial gets its own clone, and the list is named as the scene to return to.
        WorkshopSession.StartTrial(level, LevelWorkshopScene.ListScene);
        SceneMgr.Instance?.LoadAsync(LevelTrialScene.SceneName);
    }

    public void Copy()
    {
        if (NeedChosen() is not { } level) return;
        var copy = level.Clone();
        // The copy must not share the source's folder, the key for selection, records and
        // deletion. Its own folder is read back once Save has succeeded.
        copy.Folder = "";
        // Leaves room for the three characters of " 副本". If the limit were 20, a 19-character
        // title would be cut to 17, making 20 with the suffix.
        var title = level.Title.Length + 3 > LevelLimits.MostTitle ? level.Title[..(LevelLimits.MostTitle - 3)] : level.Title;
        copy.Rules.title = PlayerLevels.UniqueTitle(title + " 副本", Levels);
        if (PlayerLevels.Save(copy) is { } fault)
        {
            InfoWindow.Instance?.Show("无法复制", fault);
            return;
        }
        Chosen = copy.Folder;
        Refresh();
    }

    public void Delete()
    {
        if (NeedChosen() is not { } level) return;
        // The callback keeps the level that was named in the question, so a later change of
        // selection cannot redirect the deletion. Selection is cleared and the list re-read
        // whether or not the deletion succeeded.
        SelectWindow.Instance?.Show($"确定要删除关卡“{level.Title}”吗？删除后无法恢复。", () =>
        {
            if (PlayerLevels.Delete(level.Folder) is { } fault) InfoWindow.Instance?.Show("无法删除", fault);
            Chosen = null;
            Refresh();
        });
    }

    public void Export()
    {
        if (NeedChosen() is not { } level) return;
        var ask = InputWindow.Instance;
        if (ask == null) return;
        string exports = Path.Combine(DataPaths.persistentDataPath, LevelPackage.ExportsFolder);
        ask.Show("导出到哪个文件夹？（默认是数据文件夹里的 exports）", () => ExportTo(level, ask.GetText()), initial: exports, limit: 400);
    }

    /// <summary>Write <paramref name="level"/> as one shared file to <paramref name="folder"/>; the answer is the file, or nothing (the fault told).</summary>
    public string? ExportTo(PlayerLevel level, string? folder)
    {
        try
        {
            var file = LevelPackage.Export(level.Folder, folder);
            InfoWindow.Instance?.Show("已导出", file);
            return file;
        }
        catch (PlayerLevelException e)
        {
            InfoWindow.Instance?.Show("导出失败", e.Message);
            return null;
        }
    }

    public void Import()
    {
        // The initial text ends with a path separator, so the player can type just the file name
        // after it.
        var ask = InputWindow.Instance;
        if (ask == null) return;
        ask.Show($"要导入的关卡文件（{LevelPackage.Extension}）在哪里？", () => ImportFrom(ask.GetText()),
            initial: Path.Combine(DataPaths.persistentDataPath, LevelPackage.ExportsFolder) + Path.DirectorySeparatorChar, limit: 400);
    }

    /// <summary>Read the shared file at <paramref name="path"/> and install it (asking on a name clash); false when it was refused (the fault told).</summary>
    public bool ImportFrom(string path)
    {
        LevelPackage.Contents contents;
        try { contents = LevelPackage.Read(LevelPackage.Typed(path)); }
        catch (PlayerLevelException e)
        {
            Log.Warning("导入失败: " + e.Message);
            InfoWindow.Instance?.Show("导入失败", e.Message);
            return false;
        }
        Install(contents);
        // True means the file was read; Install may still be waiting for the player's answer to a
        // name clash.
        return true;
    }

    /// <summary>Install checked contents; a name clash asks first.</summary>
    public void Install(LevelPackage.Contents contents)
    {
        // The panel is looked up only on a clash. If it cannot be found, the import falls through
        // to Rename, which keeps the player's existing level.
        if (LevelPackage.ClashOf(contents, Levels) is { } other && UIMgr.Instance?.GetUIObject(WorkshopPanels.ClashKey)?.GetComponent<ClashPannel>() is { } ask)
        {
            ask.Ask(contents, other.Title, this);
            return;
        }
        Install(contents, LevelPackage.Clash.Rename);
    }

    /// <summary>
    /// The step that really installs, called directly when there is no clash and by the clash panel
    /// with the player's answer. On failure the selection and list stay as they were.
    /// </summary>
    public PlayerLevel? Install(LevelPackage.Contents contents, LevelPackage.Clash onClash)
    {
        try
        {
            var level = LevelPackage.Install(contents, Levels, onClash);
            Chosen = level.Folder;
            Refresh();
            InfoWindow.Instance?.Show("已导入", $"关卡“{level.Title}”");
            return level;
        }
        catch (PlayerLevelException e)
        {
            InfoWindow.Instance?.Show("导入失败", e.Message);
            return null;
        }
    }

    public void TogglePlants()
    {
        WorkshopSession.AllPlants = !WorkshopSession.AllPlants;
        Redraw();
    }

    public void Back() => SceneMgr.Instance?.LoadAsync(LevelWorkshopScene.ReturnTo);

    // ---- the layout ---------------------------------------------------------------------------------

    const float ListWidth = 1160, RowHeight = 104;

    public static WorkshopList Build()
    {
        var canvas = UIBuilder.Canvas("WorkshopScreen", 10);
        var list = canvas.gameObject.AddComponent<WorkshopList>();
        var root = canvas.transform;
        var head = UIBuilder.Label(root, "Title", "关卡工坊", 96, UISkin.TitleColor);
        head.shadowOffset = new Vector2(5, 5);
        head.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1200, 120), new Vector2(0, 24), new Vector2(0.5f, 0));

        var frame = UIBuilder.Frame(root, "LevelList", UISkin.Frame.Wood);
        // Spans −910 to 310 about the screen's centre line; the button column spans 330 to 710,
        // leaving a 20-unit gap.
        frame.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(ListWidth + 60, RowsPerPage * RowHeight + 150), new Vector2(-300, 160), new Vector2(0.5f, 0));
        var w = frame.transform;
        WorkshopLook.Text(w, "ListHead", "我的关卡", 30, 20, new Vector2(600, 56), 40, UISkin.TitleColor);
        list.PageLine = WorkshopLook.Text(w, "PageLine", "", ListWidth - 500, 20, new Vector2(260, 56), 28, UISkin.MutedTextColor, TextAnchor.MiddleRight);
        WorkshopLook.Button(w, "PrevPage", "上一页", ListWidth - 220, 18, new Vector2(120, 60), () => list.Turn(-1), fontSize: 26);
        WorkshopLook.Button(w, "NextPage", "下一页", ListWidth - 90, 18, new Vector2(120, 60), () => list.Turn(1), fontSize: 26);
        list.EmptyLine = WorkshopLook.Text(w, "Empty", Empty, 30, 110, new Vector2(ListWidth, 80), 34, UISkin.MutedTextColor, TextAnchor.MiddleCenter);
        for (int i = 0; i < RowsPerPage; i++)
        {
            // A for loop has one variable shared by its closures; without this copy each row would
            // call Choose(7).
            int row = i;
            var plate = UIBuilder.Frame(w, "Row" + i, UISkin.Frame.Dark);
            plate.raycastTarget = true;
            plate.rectTransform.Place(Vector2.Zero, new Vector2(ListWidth, RowHeight - 10), new Vector2(30, 96 + i * RowHeight), Vector2.Zero);
            var button = plate.gameObject.AddComponent<Button>();
            button.targetGraphic = plate;
            button.onClick.AddListener(() => list.Choose(row));
            list.Frames[i] = plate;
            list.RowObjects[i] = plate.gameObject;
            list.Titles[i] = WorkshopLook.Text(plate.transform, "LevelName", "", 24, 6, new Vector2(620, 50), 38, UISkin.TitleColor);
            list.Titles[i].wrap = false;
            list.Changes[i] = WorkshopLook.Text(plate.transform, "Changed", "", 24, 54, new Vector2(420, 34), 24, UISkin.MutedTextColor);
            list.Bests[i] = WorkshopLook.Text(plate.transform, "Best", "", 400, 50, new Vector2(740, 40), 26, UISkin.TextColor, TextAnchor.MiddleRight);
        }

        (string name, string caption, Action act, UISkin.ButtonStyle style)[] buttons =
        {
            ("New", "新建", list.New, UISkin.ButtonStyle.Grass),
            ("Edit", "编辑", list.Edit, UISkin.ButtonStyle.Stone),
            ("Play", "试玩", list.Play, UISkin.ButtonStyle.Stone),
            ("Copy", "复制", list.Copy, UISkin.ButtonStyle.Stone),
            ("Delete", "删除", list.Delete, UISkin.ButtonStyle.Brick),
            ("Export", "导出", list.Export, UISkin.ButtonStyle.Stone),
            ("Import", "导入", list.Import, UISkin.ButtonStyle.Stone),
        };
        var column = UIBuilder.Rect(root, "Buttons");
        column.Place(new Vector2(0.5f, 0), new Vector2(380, 900), new Vector2(520, 160), new Vector2(0.5f, 0));
        for (int i = 0; i < buttons.Length; i++)
            WorkshopLook.Button(column.transform, buttons[i].name, buttons[i].caption, 0, i * 92, new Vector2(380, 80), buttons[i].act, buttons[i].style, 38);
        // Sits below the seven buttons at 7 × 92 + 10 = 654. Its caption starts blank because
        // Redraw writes it from the session's switch.
        list.PlantsCaption = WorkshopLook.Button(column.transform, "Plants", "", 0, buttons.Length * 92 + 10, new Vector2(380, 70), list.TogglePlants, fontSize: 28)
            .GetComponentInChildren<Text>();
        WorkshopLook.Button(column.transform, "Back", "返回", 0, buttons.Length * 92 + 100, new Vector2(380, 80), list.Back, UISkin.ButtonStyle.Brick, 38);
        return list;
    }
}
