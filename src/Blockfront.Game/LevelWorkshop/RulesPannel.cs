/*
 * Builds the rules panel once from its template and ties each text box to the open level through
 * three delegates: Apply writes, Check judges, Show reads. When the panel is pushed, Fill points
 * _rules at the open level, puts its values in the boxes and rebuilds the enemy rows. From then on
 * every edit, by typing or by button, ends in Recheck, which applies all the texts, then checks
 * all the values, then refreshes the faults, summary, frames and swatches. The delegates look
 * _rules up when they run, so the boxes of both pages serve whichever level Fill last took.
 */
using System.Globalization;
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game;

/// <summary>
/// The rules of the open level ("LevelRules"), on two pages. 基本: the name and description, the
/// difficulty, the music, the sky's colours and the numbers of the wave clock, the spawner's budget
/// and the sun. 敌人与植物: the enemy table (kind, Consume, AppearWave, Weight, WeightAdd; rows
/// added and removed) and the plants the card choice may offer. Every field is checked as it is
/// typed against the limits the level loader applies (<see cref="LevelLimits"/>), its fault shown
/// beside it; a good value goes straight into the level, and the level is not saved, played or
/// checked while a fault stands.
/// </summary>
public sealed class RulesPannel : Pannel
{
    public const string Key = "LevelRules";

    /// <summary>One field: its text box, the line beside it, and how its text goes into the level.</summary>
    sealed class Field
    {
        /// <summary>
        /// The label as the player sees it; FirstFault puts it before the fault.
        /// </summary>
        public string Name = "";
        public InputField Input = null!;
        public Text Error = null!;

        /// <summary>Put the text into the level; the answer is why it cannot be read, or nothing.</summary>
        public Func<string, string?> Apply = _ => null;

        /// <summary>What the level's loader says of the value now in the level, or nothing.</summary>
        public Func<string?> Check = () => null;

        /// <summary>The value in the level, as the field shows it.</summary>
        public Func<string> Show = () => "";

        /// <summary>
        /// Null means good. Recheck sets it afresh on each pass, first from Apply and, only if that
        /// found nothing, from Check.
        /// </summary>
        public string? Fault;
    }

    /// <summary>
    /// Filled once while the basic page is built; the row fields are kept apart because BuildRows
    /// throws them away and makes them again.
    /// </summary>
    readonly List<Field> _fields = new();
    readonly List<Field> _rowFields = new();
    /// <summary>
    /// An empty stand-by until Fill replaces it with the open level's own rules, so the delegates
    /// have something to read from the start.
    /// </summary>
    BattleLevelData _rules = new();
    /// <summary>
    /// True while Fill writes the boxes. Recheck then does nothing, since it would read boxes that
    /// still hold the previous level's text into the new level.
    /// </summary>
    bool _filling;

    /// <summary>
    /// These stay null until the page builders and the template set them, which is why their users
    /// test for null.
    /// </summary>
    public Text? Summary, EnemyFault;
    public RectTransform? BasicPage, TablePage, Rows;
    public Button? AddRow;
    public readonly Dictionary<degreetype, Image> DifficultyFrames = new();
    public readonly Dictionary<PlantsType, Image> CardFrames = new();
    public Text? MusicCaption;
    public Image? TopSwatch, HorizonSwatch;

    /// <summary>The enemy kinds a table offers: every kind but the boss, who comes alone.</summary>
    public static readonly EnemyType[] TableKinds = Enum.GetValues<EnemyType>().Where(t => t != EnemyType.zombieBoss).ToArray();

    /// <summary>
    /// The distance from one row's top to the next. A row is 6 less in height, so row 2 starts at
    /// 124 and ends at 180.
    /// </summary>
    const float RowHeight = 62;

    /// <summary>The fault of a field of the open rules panel, as "名称：…", or nothing.</summary>
    public static string? TypedFault() =>
        UIMgr.Instance?.GetUIObject(Key)?.GetComponent<RulesPannel>() is { } panel ? panel.FirstFault() : null;

    /// <summary>
    /// Looks through the basic page first, then the enemy rows from the top, and last the fault of
    /// the table as a whole. It reports what the last Recheck stored and reads no box itself.
    /// </summary>
    public string? FirstFault()
    {
        var f = _fields.Concat(_rowFields).FirstOrDefault(x => x.Fault != null);
        if (f != null) return $"{f.Name}：{f.Fault}";
        return EnemyFault is { text.Length: > 0 } ? $"敌人表：{EnemyFault.text}" : null;
    }

    /// <summary>How many fields are wrong now.</summary>
    public int FaultCount => _fields.Concat(_rowFields).Count(f => f.Fault != null) + (EnemyFault is { text.Length: > 0 } ? 1 : 0);

    public override void Init()
    {
        base.Init();
        // Registers under PannelName, so the name has to be set before Init runs; the template
        // does that right after adding the component.
        UIMgr.Instance?.AddPushAction(PannelName, Fill);
        gameObject.SetActive(false);
    }

    /// <summary>Show the open level's values in every field.</summary>
    void Fill()
    {
        // With no level open the panel keeps the rules and texts it had.
        if (LevelEditor.Instance?.Level is not { } level) return;
        _rules = level.Rules;
        _filling = true;
        // Show reads _rules, so this must follow the assignment above. Text that could not be read
        // is replaced here by the last value that could: "abc" typed for MaxWave gives way to the
        // number still in the level.
        foreach (var f in _fields) f.Input.text = f.Show();
        BuildRows();
        _filling = false;
        ShowPage(basic: true);
        // Runs after _filling is cleared, or it would return at once and leave the old faults
        // standing. Opening the panel is no edit, hence changed is false.
        Recheck(changed: false);
    }

    public void ShowPage(bool basic)
    {
        // Only the visibility changes. Recheck walks the field lists, so faults on the hidden page
        // still count.
        BasicPage?.gameObject.SetActive(basic);
        TablePage?.gameObject.SetActive(!basic);
    }

    /// <summary>Read every field into the level again and show each one's fault; a <paramref name="changed"/> level is unsaved.</summary>
    public void Recheck(bool changed = true)
    {
        if (_filling) return;
        // All texts are applied before any value is checked, because some limits depend on other
        // fields: BigWave and AppearWave are judged against MaxWave, and the budget check on k
        // uses b and MaxWave. If MaxWave goes from 10 to 5, a row with AppearWave 8 is judged
        // against 5 in this same pass.
        foreach (var f in _fields.Concat(_rowFields)) f.Fault = f.Apply(f.Input.text);
        foreach (var f in _fields.Concat(_rowFields))
        {
            // A text that could not be read keeps that fault; checking would judge the older value
            // still in the level.
            f.Fault ??= f.Check();
            f.Error.text = f.Fault ?? "";
        }
        // A wrong number of rows is reported ahead of the budget rule. This text must be set
        // before FaultCount is read, since that property looks at it.
        if (EnemyFault != null) EnemyFault.text = LevelLimits.EnemyRows(_rules.enemies.Count) ?? LevelLimits.SpendsEveryBudget(_rules.enemies) ?? "";
        int n = FaultCount;
        if (Summary != null)
        {
            Summary.text = n == 0 ? "规则都没问题" : $"还有 {n} 处错误，改好之前不能保存、试玩或检验";
            Summary.color = n == 0 ? WorkshopLook.GoodColor : WorkshopLook.ErrorColor;
        }
        foreach (var (d, frame) in DifficultyFrames) frame.gameObject.SetActive(_rules.difficulty == d);
        foreach (var (p, frame) in CardFrames) frame.gameObject.SetActive(_rules.cards.Contains(p.ToString()));
        if (MusicCaption != null) MusicCaption.text = "音乐：" + SoundNames.Of(_rules.music);
        // The text is turned into a colour only once the limit check accepts it; while it is half
        // typed the swatch keeps its last good colour.
        if (TopSwatch != null && LevelLimits.SkyColour(_rules.skyTop) == null) TopSwatch.color = Color.FromHex(_rules.skyTop);
        if (HorizonSwatch != null && LevelLimits.SkyColour(_rules.skyHorizon) == null) HorizonSwatch.color = Color.FromHex(_rules.skyHorizon);
        if (changed) WorkshopSession.Unsaved = true;
    }

    // ---- what the buttons change ----------------------------------------------------------------

    public void SetDifficulty(degreetype d)
    {
        _rules.difficulty = d;
        Recheck();
    }

    public void NextMusic()
    {
        // The battle's own pieces: the title, camp and ending pieces are not for a battle.
        var pieces = MusicLibrary.Keys.Where(k => k is not ("WinMusic" or "Lose")).ToArray();
        // A piece that is not in the list gives -1, so the next line picks index 0; the last piece
        // also wraps round to index 0.
        int i = Array.IndexOf(pieces, _rules.music);
        _rules.music = pieces[(i + 1) % pieces.Length];
        Recheck();
    }

    public void ToggleCard(PlantsType p)
    {
        var name = p.ToString();
        // Remove answers false when the name was not there, and only then is it added, so one call
        // toggles. The sort below parses every name in the list, so each must be the name of a
        // PlantsType.
        if (!_rules.cards.Remove(name)) _rules.cards.Add(name);
        // In the order of the kinds, as a reader of the file expects.
        _rules.cards.Sort((a, b) => Enum.Parse<PlantsType>(a).CompareTo(Enum.Parse<PlantsType>(b)));
        Recheck();
    }

    public void AddEnemy()
    {
        // The same limit hides the button in BuildRows; this test also holds for other callers.
        if (_rules.enemies.Count >= LevelLimits.MostEnemyRows) return;
        _rules.enemies.Add(new BattleLevelData.EnemyRowData { type = nameof(EnemyType.zombie), Consume = 1, AppearWave = 1, Weight = 1000 });
        // The rows are rebuilt before Recheck so that the new row has fields to read and check.
        BuildRows();
        Recheck();
    }

    public void RemoveEnemy(int row)
    {
        if (row < 0 || row >= _rules.enemies.Count) return;
        _rules.enemies.RemoveAt(row);
        // Each row's buttons hold their index, so the rows must be remade after a removal. With
        // rows 0, 1 and 2, removing 1 makes the old row 2 the new row 1, and its buttons must now
        // pass 1.
        BuildRows();
        Recheck();
    }

    public void NextKind(int row, Text caption)
    {
        var e = _rules.enemies[row];
        // An unreadable kind gives -1, and so does the boss, who is not in TableKinds; both move
        // on to the first kind. Only the caption changes, so the rows need no rebuilding.
        int i = Enum.TryParse<EnemyType>(e.type, out var t) ? Array.IndexOf(TableKinds, t) : -1;
        e.type = TableKinds[(i + 1) % TableKinds.Length].ToString();
        caption.text = EnemyName(e.type);
        Recheck();
    }

    /// <summary>
    /// The enum's number is the index into the catalogue, so the two must keep the same order.
    /// Without loaded content, or for an unknown kind, the stored name is shown.
    /// </summary>
    static string EnemyName(string type) =>
        Enum.TryParse<EnemyType>(type, out var t) && GameContent.IsLoaded ? GameContent.Catalogue.enemylist[(int)t].myName : type;

    /// <summary>
    /// The card buttons take this name once, when the page is built, and Recheck does not renew it.
    /// </summary>
    static string PlantName(PlantsType p) => GameContent.IsLoaded ? GameContent.Catalogue.plantslist[(int)p].myName : p.ToString();

    // ---- the fields -------------------------------------------------------------------------------

    static string? ReadInt(string text, Action<int> set)
    {
        // A leading sign is let through so that "-5" reaches the limit check and gets its more
        // exact fault. "2.5", "1,000" and numbers too large for an int fail here, and set is not
        // called, so the level keeps its earlier value.
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return "需要一个整数";
        set(v);
        return null;
    }

    static string? ReadFloat(string text, Action<float> set)
    {
        // Exponents such as "1e3" are read. The finite test turns away "NaN" and infinities, which
        // can parse without error.
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return "需要一个数";
        set(v);
        return null;
    }

    /// <summary>
    /// Shows at most three decimals and no trailing zeros: 2.50 becomes "2.5" and 0.12345 becomes
    /// "0.123". Recheck reads this text back into the level, so the precision here is also what the
    /// level keeps.
    /// </summary>
    static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    Field Add(Transform page, string name, string label, float x, float y, float width, int limit,
        Func<string, string?> apply, Func<string?> check, Func<string> show, float labelWidth = 300)
    {
        WorkshopLook.Text(page, name + "Label", label, x, y, new Vector2(labelWidth, 58), 28);
        var input = WorkshopLook.Field(page, name, x + labelWidth, y, new Vector2(width, 58), limit);
        // The error takes what is left of 860 units after label, box and a gap of 14. For the
        // title that is 860 - 140 - 420 - 14 = 286, starting at 574.
        var error = WorkshopLook.Text(page, name + "Error", "", x + labelWidth + width + 14, y, new Vector2(860 - labelWidth - width - 14, 58), 24, WorkshopLook.ErrorColor);
        error.wrap = true;
        var field = new Field { Name = label, Input = input, Error = error, Apply = apply, Check = check, Show = show };
        // One edit rechecks every field, because a change here can make a value elsewhere good or
        // bad.
        input.onValueChanged.AddListener(_ => Recheck());
        _fields.Add(field);
        return field;
    }

    void BuildBasicPage(Transform page)
    {
        // The trimmed title goes into the level even when it is empty; the returned fault is what
        // marks it as wrong.
        Add(page, "title", "名称", 0, 0, 420, LevelLimits.MostTitle,
            t => { _rules.title = t.Trim(); return t.Trim().Length == 0 ? "名称不能为空" : null; },
            () => LevelLimits.Title(_rules.title), () => _rules.title, labelWidth: 140);
        Add(page, "description", "说明", 0, 72, 1380, LevelLimits.MostDescription,
            t => { _rules.description = t; return null; },
            () => LevelLimits.Description(_rules.description), () => _rules.description, labelWidth: 140);

        WorkshopLook.Text(page, "DifficultyLabel", "难度", 0, 150, new Vector2(140, 64), 28);
        var kinds = new[] { (degreetype.normal, UISkin.ButtonStyle.Grass), (degreetype.hard, UISkin.ButtonStyle.Stone), (degreetype.hell, UISkin.ButtonStyle.Brick) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var (d, style) = kinds[i];
            var frame = UIBuilder.Fill(page, "Chosen" + d, WorkshopLook.ChosenColor);
            // The frame reaches 4 units beyond the button on each side: 168 by 72 at 136, 146
            // around 160 by 64 at 140, 150. Recheck shows only the frame of the chosen difficulty.
            frame.rectTransform.Place(Vector2.Zero, new Vector2(168, 72), new Vector2(136 + i * 180, 146), Vector2.Zero);
            DifficultyFrames[d] = frame;
            WorkshopLook.Button(page, "Difficulty_" + d, NewLevels.DifficultyName(d), 140 + i * 180, 150, new Vector2(160, 64), () => SetDifficulty(d), style, 30);
        }
        MusicCaption = WorkshopLook.Button(page, "Music", "音乐", 720, 150, new Vector2(300, 64), NextMusic, fontSize: 30).GetComponentInChildren<Text>();

        // Apply stores any text without complaint and leaves the judging to Check, so
        // _rules.skyTop can hold half a colour while it is typed.
        var top = Add(page, "skyTop", "天空（顶）", 0, 236, 200, 7,
            t => { _rules.skyTop = t.Trim(); return null; }, () => LevelLimits.SkyColour(_rules.skyTop), () => _rules.skyTop, labelWidth: 180);
        // The swatch covers 390 to 454, where the error would start at 394. The shift of 80
        // further down moves the error sideways to 474, clear of it.
        TopSwatch = Swatch(page, "TopSwatch", 390, 240);
        var horizon = Add(page, "skyHorizon", "天空（地平线）", 780, 236, 200, 7,
            t => { _rules.skyHorizon = t.Trim(); return null; }, () => LevelLimits.SkyColour(_rules.skyHorizon), () => _rules.skyHorizon, labelWidth: 240);
        HorizonSwatch = Swatch(page, "HorizonSwatch", 1230, 240);
        // The swatch stands where the error would: the errors move under the fields.
        foreach (var f in new[] { top, horizon }) f.Error.rectTransform.anchoredPosition += new Vector2(80, 0);

        // The order of this table is the order on the page, left to right in two columns. The
        // budget check sits on k, so a fault that comes from b or MaxWave together with k appears
        // beside k.
        float y0 = 330;
        (string key, string label, Func<string, string?> apply, Func<string?> check, Func<string> show)[] numbers =
        {
            ("MaxWave", "波数 MaxWave", t => ReadInt(t, v => _rules.MaxWave = v), () => LevelLimits.MaxWave(_rules.MaxWave), () => _rules.MaxWave.ToString(CultureInfo.InvariantCulture)),
            ("BigWave", "大波 BigWave", ReadBigWaves, () => _rules.BigWave.Select(w => LevelLimits.BigWave(w, _rules.MaxWave)).FirstOrDefault(e => e != null),
                () => string.Join(", ", _rules.BigWave)),
            ("WaveGapTimer", "波间隔（秒）", t => ReadFloat(t, v => _rules.WaveGapTimer = v), () => LevelLimits.WaveGapTimer(_rules.WaveGapTimer), () => Number(_rules.WaveGapTimer)),
            ("FirstZombieAppearTime", "第一波前（秒）", t => ReadFloat(t, v => _rules.FirstZombieAppearTime = v), () => LevelLimits.FirstZombieAppearTime(_rules.FirstZombieAppearTime), () => Number(_rules.FirstZombieAppearTime)),
            ("k", "预算 k（每波增加）", t => ReadFloat(t, v => _rules.k = v), () => LevelLimits.K(_rules.k) ?? LevelLimits.Budget(_rules.k, _rules.b, _rules.MaxWave), () => Number(_rules.k)),
            ("b", "预算 b（基数）", t => ReadFloat(t, v => _rules.b = v), () => LevelLimits.B(_rules.b), () => Number(_rules.b)),
            ("startSun", "开局阳光", t => ReadInt(t, v => _rules.startSun = v), () => LevelLimits.StartSun(_rules.startSun), () => _rules.startSun.ToString(CultureInfo.InvariantCulture)),
            ("skySunGap", "天降阳光间隔（秒）", t => ReadFloat(t, v => _rules.skySunGap = v), () => LevelLimits.SkySunGap(_rules.skySunGap), () => Number(_rules.skySunGap)),
        };
        for (int i = 0; i < numbers.Length; i++)
        {
            var n = numbers[i];
            // Entry 5, for example, goes to column 1 and row 2: x 820, y 330 + 2 * 86 = 502. The
            // eight entries fill four rows, and a ninth would land at y 674, where the hint below
            // stands.
            Add(page, n.key, n.label, i % 2 * 820, y0 + i / 2 * 86, 170, 16, n.apply, n.check, n.show, labelWidth: 280);
        }
        WorkshopLook.Text(page, "BudgetHint", "每一波的预算 = k × 波次 + b（取整），大波和最后一波 × 1.5；预算花在敌人表里按权重抽到的敌人上。",
            0, y0 + 4 * 86, new Vector2(1600, 48), 24, UISkin.MutedTextColor);
    }

    string? ReadBigWaves(string text)
    {
        // Collected apart and stored only when every part has been read, so a bad part leaves the
        // earlier waves in the level. "3，6 9" gives 3, 6, 9 in the order typed, and an empty text
        // gives no big waves.
        var waves = new List<int>();
        foreach (var part in text.Split(new[] { ',', '，', ' ' }, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return "需要用逗号分开的波次，如 3, 6";
            waves.Add(w);
        }
        _rules.BigWave = waves.ToArray();
        return null;
    }

    /// <summary>
    /// Returns the inner fill, not the frame, because the fill is what Recheck colours.
    /// </summary>
    static Image Swatch(Transform page, string name, float x, float y)
    {
        var frame = UIBuilder.Frame(page, name + "Frame", UISkin.Frame.Dark);
        frame.rectTransform.Place(Vector2.Zero, new Vector2(64, 50), new Vector2(x, y), Vector2.Zero);
        var fill = UIBuilder.Fill(frame.transform, name, Color.white);
        fill.rectTransform.Stretch(6, 6, 6, 6);
        return fill;
    }

    void BuildTablePage(Transform page)
    {
        WorkshopLook.Text(page, "CardsLabel", "可用的植物（都不选：玩家拥有的植物都能带进战斗）", 0, 0, new Vector2(1600, 44), 28);
        var plants = Enum.GetValues<PlantsType>();
        for (int i = 0; i < plants.Length; i++)
        {
            var p = plants[i];
            // Six to a line: plant 7 stands at x 270, y 122. The enemy table starts at 210, so
            // there is room for two lines, or twelve plants.
            float x = i % 6 * 270, y = 52 + i / 6 * 70;
            var frame = UIBuilder.Fill(page, "Chosen" + p, WorkshopLook.ChosenColor);
            frame.rectTransform.Place(Vector2.Zero, new Vector2(258, 66), new Vector2(x - 4, y - 4), Vector2.Zero);
            CardFrames[p] = frame;
            WorkshopLook.Button(page, "Card_" + p, PlantName(p), x, y, new Vector2(250, 58), () => ToggleCard(p), fontSize: 26);
        }

        float top = 210;
        WorkshopLook.Text(page, "TableLabel", "敌人表", 0, top, new Vector2(200, 48), 30, UISkin.TitleColor);
        EnemyFault = WorkshopLook.Text(page, "TableFault", "", 220, top, new Vector2(1150, 48), 24, WorkshopLook.ErrorColor);
        AddRow = WorkshopLook.Button(page, "AddEnemy", "添加一行", 1400, top - 4, new Vector2(220, 56), AddEnemy, UISkin.ButtonStyle.Grass, 28);
        string[] heads = { "种类", "花费 Consume", "出现波次 AppearWave", "权重 Weight", "每波加权 WeightAdd" };
        // The last four positions repeat the x values BuildRows gives its number boxes; change
        // them together or the heads no longer stand over their columns.
        float[] at = { 0, 300, 520, 780, 1010 };
        for (int i = 0; i < heads.Length; i++) WorkshopLook.Text(page, "Head" + i, heads[i], at[i], top + 52, new Vector2(260, 40), 22, UISkin.MutedTextColor);
        Rows = UIBuilder.Rect(page, "Rows");
        Rows.Place(Vector2.Zero, new Vector2(1700, LevelLimits.MostEnemyRows * RowHeight), new Vector2(0, top + 96), Vector2.Zero);
    }

    /// <summary>One line of fields per row of the enemy table, made again whenever rows come or go.</summary>
    void BuildRows()
    {
        if (Rows == null) return;
        // Copied to an array first, since destroying a child changes the collection being walked.
        foreach (var child in Rows.transform.Children.ToArray()) child.gameObject.DestroyNow();
        // Must go with the destroyed rows, or Recheck would read boxes that no longer exist and
        // write to rows already removed.
        _rowFields.Clear();
        for (int r = 0; r < _rules.enemies.Count; r++)
        {
            // The loop variable is shared by all the lambdas, which would see its final value;
            // with three rows each button would pass 3. This copy belongs to one row.
            int row = r;
            var line = UIBuilder.Rect(Rows.transform, "Row" + r);
            line.Place(Vector2.Zero, new Vector2(1700, RowHeight - 6), new Vector2(0, r * RowHeight), Vector2.Zero);
            var e = _rules.enemies[r];
            // Declared before the button because the click handler needs it; the handler reads it
            // only when clicked, after it has been assigned.
            Text? caption = null;
            caption = WorkshopLook.Button(line.transform, "Kind", EnemyName(e.type), 0, 0, new Vector2(280, 54), () => NextKind(row, caption!), fontSize: 26)
                .GetComponentInChildren<Text>();
            Field Number(string key, string shown, float x, Func<int> get, Action<int> set, Func<int, string?> check)
            {
                var input = WorkshopLook.Field(line.transform, key, x, 0, new Vector2(150, 54), 7, fontSize: 26);
                var error = WorkshopLook.Text(line.transform, key + "Error", "", x + 156, 0, new Vector2(70, 54), 18, WorkshopLook.ErrorColor);
                var f = new Field
                {
                    Name = $"敌人表第 {row + 1} 行 {shown}",
                    Input = input,
                    Error = error,
                    Apply = t => ReadInt(t, set),
                    Check = () => check(get()),
                    Show = () => get().ToString(CultureInfo.InvariantCulture),
                };
                // The text is set before the listener is added, so building a row cannot start a
                // Recheck while the other rows are still missing.
                input.text = f.Show();
                input.onValueChanged.AddListener(_ => Recheck());
                _rowFields.Add(f);
                return f;
            }
            Number("Consume", "Consume", 300, () => e.Consume, v => e.Consume = v, LevelLimits.Consume);
            // MaxWave is read at each check, not when the row is built, so a later change to it
            // counts.
            Number("AppearWave", "AppearWave", 520, () => e.AppearWave, v => e.AppearWave = v, v => LevelLimits.AppearWave(v, _rules.MaxWave));
            Number("Weight", "Weight", 780, () => e.Weight, v => e.Weight = v, LevelLimits.Weight);
            Number("WeightAdd", "WeightAdd", 1010, () => e.WeightAdd, v => e.WeightAdd = v, LevelLimits.WeightAdd);
            WorkshopLook.Button(line.transform, "Remove", "删除", 1240, 0, new Vector2(130, 54), () => RemoveEnemy(row), UISkin.ButtonStyle.Brick, 26);
        }
        AddRow?.gameObject.SetActive(_rules.enemies.Count < LevelLimits.MostEnemyRows);
    }

    // ---- the panel ---------------------------------------------------------------------------------

    public static readonly Template Template = new("RulesPannel", go =>
    {
        var panel = go.AddComponent<RulesPannel>();
        // Must equal the key that TypedFault looks the panel up by.
        panel.PannelName = Key;
        var size = new Vector2(1800, 1010);
        var w = WorkshopLook.Window(go, "关卡规则", size);
        WorkshopLook.Button(w.transform, "BasicTab", "基本", 40, 30, new Vector2(180, 62), () => panel.ShowPage(basic: true), fontSize: 30);
        WorkshopLook.Button(w.transform, "TableTab", "敌人与植物", 232, 30, new Vector2(260, 62), () => panel.ShowPage(basic: false), fontSize: 30);
        panel.Summary = WorkshopLook.Text(w.transform, "Summary", "", 40, size.Y - 96, new Vector2(1300, 60), 28);
        // Closing does not wait for faults to be mended; they stay on the fields for TypedFault to
        // report.
        WorkshopLook.Button(w.transform, "Close", "完成", size.X - 260, size.Y - 104, new Vector2(220, 74), () => panel.PopUI(), UISkin.ButtonStyle.Grass, 34);
        var basic = UIBuilder.Rect(w.transform, "BasicPage");
        basic.Place(Vector2.Zero, new Vector2(size.X - 80, 760), new Vector2(40, 120), Vector2.Zero);
        var table = UIBuilder.Rect(w.transform, "TablePage");
        table.Place(Vector2.Zero, new Vector2(size.X - 80, 760), new Vector2(40, 120), Vector2.Zero);
        panel.BasicPage = basic;
        panel.TablePage = table;
        // Only makes the controls; their values come later, when Fill runs.
        panel.BuildBasicPage(basic.transform);
        panel.BuildTablePage(table.transform);
    });
}
