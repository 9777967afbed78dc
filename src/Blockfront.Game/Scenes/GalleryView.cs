using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game;

/// <summary>The gallery's pages, drawn over the view, and its pointer handling.</summary>
public sealed class GalleryView : Component, IScreenDrawable
{
    public Transform Shelves = null!;
    public Camera Camera = null!;

    static readonly string[] Tabs = { "敌人与角色", "植物", "方块与投射物", "物品", "图集与界面", "声音与音乐" };

    int _page;
    readonly List<Exhibit> _exhibits = new();
    readonly List<(RectF Rect, Action Click)> _hits = new();
    readonly DrawList2D _scratch = new();
    float _clock;
    string _status = "点击模型、图标或声音条目即可试听。数字键 1-6 或点击上方标签切换页面。";
    ItemType? _hover;

    sealed class Exhibit
    {
        public GameObject Root = null!;
        public string Label = "";
        public string Sound = "";
        public int Page;
        public Dictionary<string, (Transform T, Quaternion RestPose)> Limbs = new();
        public float Height;
    }

    public int SortOrder => 10;

    protected override void OnEnable() => gameObject.scene?.Render.ScreenLayers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.ScreenLayers.Remove(this);

    protected override void Start()
    {
        var cat = GameContent.Catalogue;
        var creatures = GameContent.Creatures;
        void Add(int page, string model, string label, string sound)
        {
            var def = GameContent.Models.Get(model, "gallery");
            var root = new GameObject($"Exhibit_{model}");
            root.transform.SetParent(Shelves, false);
            BoxModelBuilder.Build(root, def);
            var ex = new Exhibit { Root = root, Label = label, Sound = sound, Page = page, Height = Bounds(def) };
            foreach (var name in new[] { "Body/LeftArm", "Body/RightArm", "LeftLeg", "RightLeg", "Body/Head",
                                         "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Left:Upper", "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Right:Upper",
                                         "SimplePlayer.arma/MAIN/center/Leg:Left:Upper", "SimplePlayer.arma/MAIN/center/Leg:Right:Upper",
                                         "Jaw", "Skull/Jaw", "Pot/Body/Arm", "Stem/Head", "Body/Tail1" })
            {
                var t = root.transform.Find(name);
                if (t != null) ex.Limbs[name] = (t, t.localRotation);
            }
            _exhibits.Add(ex);
        }

        Add(0, "player", "玩家", "PlayerHurt");
        foreach (var e in cat.enemylist) Add(0, creatures.enemies[(int)e.type].model, e.myName, e.HurtSounds.Length > 0 ? SoundKey(e.HurtSounds[0]) : "");
        foreach (var p in cat.plantslist) Add(1, creatures.plants[(int)p.type].model, p.myName, creatures.plants[(int)p.type].actionSounds);
        Add(1, "nuts_hurt", "坚果墙（受伤）", "Wood");
        Add(1, "nuts_badhurt", "坚果墙（重伤）", "Wood");
        string[] blockNames = { "工作台", "枯木", "铁块", "沙石块", "仙人球" };
        var blockModels = new[] { "block_crafttable", "block_deadwood", "block_iron", "block_sandstone", "block_cactusball" };
        for (int i = 0; i < blockModels.Length; i++) Add(2, blockModels[i], blockNames[i], cat.blockList[i].breakSounds);
        foreach (var p in GameContent.ProjectileDefs.Values)
            Add(2, p.model, ProjectileNames.GetValueOrDefault(p.name, p.name), p.hitSounds);
        Layout();
    }

    static readonly Dictionary<string, string> ProjectileNames = new()
    {
        ["pea"] = "豌豆", ["dry_pea"] = "枯萎豌豆", ["sand"] = "沙粒", ["fire_pea"] = "火球", ["pitcher"] = "投掷豌豆",
        ["sting"] = "毒刺弹", ["arrow"] = "箭", ["sand_arrow"] = "沙石箭", ["sand_wave"] = "沙浪", ["zombie_head"] = "僵尸头",
    };

    static string SoundKey(AudioClip clip) => clip.name[..clip.name.LastIndexOf('_')];

    static float Bounds(BoxModelDef def)
    {
        float top = 0;
        foreach (var p in def.parts)
            if (p.HasBox) top = MathF.Max(top, (p.origin[1] + p.size[1]) * def.scale / 16f);
        return MathF.Max(0.5f, top);
    }

    /// <summary>Lay the current page's models out in rows facing the camera; hide the others.</summary>
    void Layout()
    {
        var shown = _exhibits.Where(e => e.Page == _page).ToList();
        foreach (var e in _exhibits) e.Root.SetActive(e.Page == _page);
        int perRow = shown.Count <= 6 ? shown.Count : (shown.Count + 1) / 2;
        float spacing = 2.6f;
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / Math.Max(1, perRow), col = i % Math.Max(1, perRow);
            int inRow = Math.Min(perRow, shown.Count - row * perRow);
            float x = (col - (inRow - 1) / 2f) * spacing;
            // Giants shrink to fit the shelf; projectiles grow so they can be seen.
            float big = shown[i].Height > 3 ? 2.4f / shown[i].Height : shown[i].Height < 0.6f ? 3f : 1f;
            shown[i].Root.transform.localScale = new Vector3(big);
            shown[i].Root.transform.localPosition = new Vector3(x, row == 0 ? 1.6f : -1.6f, row * 1.2f);
        }
    }

    protected override void Update()
    {
        _clock += Time.unscaledDeltaTime;
        for (int k = 0; k < Tabs.Length; k++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + k)) SetPage(k);
        if (Input.GetKeyDown(KeyCode.Tab)) SetPage((_page + 1) % Tabs.Length);

        // Turntables, and a pose that changes every few seconds: standing, walking, attacking.
        int pose = (int)(_clock / 4) % 3;
        float swing = MathF.Sin(_clock * 6f);
        foreach (var e in _exhibits)
        {
            if (e.Page != _page) continue;
            e.Root.transform.localRotation = MathUtil.Euler(0, _clock * 30f + e.Label.Length * 40, 0);
            foreach (var (name, (t, rest)) in e.Limbs)
            {
                bool leg = name.Contains("Leg"), arm = name.Contains("Arm"), right = name.Contains("Right");
                float angle = pose switch
                {
                    1 when leg || arm => (right ^ leg ? 1 : -1) * swing * 30,
                    2 when arm => -MathF.Max(0, MathF.Sin(_clock * 9f)) * 60,
                    2 when name.EndsWith("Jaw") || name.EndsWith("Head") || name.EndsWith("Tail1") => MathF.Sin(_clock * 9f) * 15,
                    _ => MathF.Sin(_clock * 1.5f) * 3,
                };
                t.localRotation = Quaternion.Concatenate(MathUtil.Euler(angle, 0, 0), rest);
            }
        }

        if (Input.GetMouseButtonDown(0))
        {
            // Lay the page out again so the click meets what is on screen now (also with no window drawing).
            _scratch.Clear();
            Draw(_scratch);
            var p = Input.mousePosition;
            foreach (var (rect, click) in _hits.ToArray())
                if (rect.Contains(p)) { click(); break; }
        }
    }

    void SetPage(int page)
    {
        if (page == _page) return;
        _page = page;
        Layout();
        PlayGroup("Click");
    }

    void PlayGroup(string key)
    {
        var group = GameContent.Sounds.list.Find(s => s.clipName == key);
        if (group == null || group.clips.Length == 0) return;
        var clip = group.clips[(int)(_clock * 1000) % group.clips.Length];
        SoundSystem.Instance?.Play2Dsound(clip, 1);
        Log.Info($"试听: {clip.name}");
        _status = $"正在播放: {key} ({clip.name}, {clip.length:0.00} 秒)";
    }

    void PlayMusic(string key)
    {
        var music = Resources.Load<AudioResources>("Audio/Music");
        var entry = music?.list.Find(m => m.clipName == key);
        if (entry == null) return;
        MusicMgr.Instance?.PlayMusic(key, 0);
        Log.Info($"试听: {key}");
        _status = $"正在播放音乐: {key} ({entry.clips[0].length:0.0} 秒)";
    }

    public void Draw(DrawList2D list)
    {
        _hits.Clear();
        var screen = Camera.ScreenSize;
        float s = screen.Y / 720f;
        var ink = Color.FromHex("#F4EEDC");
        var dim = Color.FromHex("#A8B0C4");

        // Tabs along the top.
        float x = 12 * s;
        for (int k = 0; k < Tabs.Length; k++)
        {
            float w = TextMetrics.Measure(Tabs[k], 18 * s).X + 24 * s;
            var r = new RectF(x, 8 * s, w, 30 * s);
            list.FillRect(r, k == _page ? Color.FromHex("#C8903C") : Color.FromHex("#2A3246").WithAlpha(0.9f));
            list.FillRect(new RectF(r.x, r.yMax - 3 * s, r.width, 3 * s), k == _page ? Color.FromHex("#7A5020") : Color.FromHex("#141822"));
            list.Text($"{k + 1} {Tabs[k]}", new Vector2(r.x + 10 * s, r.y + 5 * s), 18 * s, k == _page ? Color.white : dim);
            int page = k;
            _hits.Add((r, () => SetPage(page)));
            x += w + 6 * s;
        }

        switch (_page)
        {
            case 0: case 1: case 2: DrawModels(list, s, ink); break;
            case 3: DrawItems(list, s, ink, dim); break;
            case 4: DrawPictures(list, s, ink); break;
            case 5: DrawSounds(list, s, ink, dim); break;
        }

        list.FillRect(new RectF(0, screen.Y - 30 * s, screen.X, 30 * s), Color.FromHex("#10141C").WithAlpha(0.85f));
        list.Text(_status, new Vector2(12 * s, screen.Y - 25 * s), 17 * s, dim);
    }

    void DrawModels(DrawList2D list, float s, Color ink)
    {
        foreach (var e in _exhibits)
        {
            if (e.Page != _page) continue;
            var basePos = e.Root.transform.position;
            var p = Camera.WorldToScreenPoint(basePos - new Vector3(0, 0.15f, 0));
            if (p.Z <= 0) continue;
            float size = 16 * s;
            var m = TextMetrics.Measure(e.Label, size);
            var r = new RectF(p.X - m.X / 2 - 6 * s, p.Y, m.X + 12 * s, size + 6 * s);
            list.FillRect(r, Color.FromHex("#141822").WithAlpha(0.75f));
            list.Text(e.Label, new Vector2(r.x + 6 * s, r.y + 3 * s), size, ink);
            var top = Camera.WorldToScreenPoint(basePos + new Vector3(0, e.Height * e.Root.transform.localScale.Y, 0));
            var area = new RectF(p.X - 60 * s, top.Y, 120 * s, p.Y - top.Y + r.height);
            string sound = e.Sound;
            _hits.Add((area, () => PlayGroup(sound)));
        }
    }

    void DrawItems(DrawList2D list, float s, Color ink, Color dim)
    {
        var items = GameContent.Catalogue.itemlist;
        float cell = 100 * s, icon = 48 * s, x0 = 20 * s, y0 = 54 * s;
        int perRow = Math.Max(1, (int)((Camera.ScreenSize.X - 2 * x0) / cell));
        _hover = null;
        var mouse = Input.mousePosition;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            float x = x0 + (i % perRow) * cell, y = y0 + (i / perRow) * (cell * 0.82f);
            var r = new RectF(x, y, cell - 6 * s, cell * 0.82f - 6 * s);
            bool over = r.Contains(mouse);
            list.FillRect(r, over ? Color.FromHex("#3A4662") : Color.FromHex("#1C2232").WithAlpha(0.9f));
            var frames = it.AnimationSprites;
            var sprite = frames[frames.Count < 2 ? 0 : (int)(_clock / it.AnimationGapTime) % frames.Count];
            list.Image(sprite, new RectF(x + (r.width - icon) / 2, y + 4 * s, icon, icon), Color.white);
            float size = 13 * s;
            var m = TextMetrics.Measure(it.myName, size);
            list.Text(it.myName, new Vector2(x + (r.width - m.X) / 2, y + icon + 8 * s), size, ink);
            if (over) _hover = it.type;
            _hits.Add((r, () => PlayGroup("Pop")));
        }
        if (_hover is ItemType h && items[(int)h].itemtexts.Count > 0)
        {
            var lines = items[(int)h].itemtexts;
            float size = 16 * s, w = lines.Max(l => TextMetrics.Measure(l.text, size).X) + 20 * s;
            var r = new RectF(Math.Min(mouse.X + 30 * s, Camera.ScreenSize.X - w - 4), mouse.Y - 10 * s, w, lines.Count * (size + 6 * s) + 12 * s);
            list.FillRect(r, Color.FromHex("#100C18").WithAlpha(0.94f));
            list.FillRect(new RectF(r.x, r.y, r.width, 2 * s), Color.FromHex("#5A3A8A"));
            for (int k = 0; k < lines.Count; k++)
                list.Text(lines[k].text, new Vector2(r.x + 10 * s, r.y + 8 * s + k * (size + 6 * s)), size, lines[k].color);
        }
    }

    void DrawPictures(DrawList2D list, float s, Color ink)
    {
        var atlas = Resources.Load<Texture2D>("Textures/BlockAtlas")!;
        float y0 = 54 * s, side = MathF.Min(512 * s, Camera.ScreenSize.Y - y0 - 40 * s);
        list.FillRect(new RectF(16 * s, y0, side, side), Color.FromHex("#0C0E14"));
        list.Image(atlas, new RectF(0, 0, atlas.width, atlas.height), new RectF(16 * s, y0, side, side), Color.white);
        list.Text("方块图集 256 x 256（16 x 16 格）", new Vector2(16 * s, y0 + side + 4 * s), 15 * s, ink);

        float x = 36 * s + side, y = y0;
        void Row(string title, IEnumerable<Sprite> sprites, float size)
        {
            list.Text(title, new Vector2(x, y), 15 * s, ink);
            y += 20 * s;
            float cx = x;
            foreach (var sp in sprites)
            {
                float w = size * sp.rect.width / Math.Max(sp.rect.height, 1);
                if (cx + w > Camera.ScreenSize.X - 10 * s) { cx = x; y += size + 6 * s; }
                list.Image(sp, new RectF(cx, y, w, size), Color.white);
                cx += w + 6 * s;
            }
            y += size + 14 * s;
        }
        var cat = GameContent.Catalogue;
        Row("植物卡片", cat.plantslist.Select(p => p.sprite!), 80 * s);
        Row("裂纹阶段 0 - 9", cat.spritelist[0].sprites, 40 * s);
        Row("波次进度条", cat.spritelist[1].sprites, 24 * s);
        Row("界面", Resources.PathsUnder("Sprites/UI/").Select(p => Resources.Load<Sprite>(p)!).Where(sp => sp.rect.height >= 6 && sp.rect.width <= 64), 32 * s);
    }

    void DrawSounds(DrawList2D list, float s, Color ink, Color dim)
    {
        float x0 = 16 * s, y = 54 * s, w = 150 * s, h = 26 * s;
        list.Text("音乐", new Vector2(x0, y), 17 * s, ink);
        y += 24 * s;
        float x = x0;
        foreach (var key in MusicLibrary.Keys)
        {
            var r = new RectF(x, y, w, h);
            list.FillRect(r, Color.FromHex("#5A3A8A"));
            list.Text("♪ " + key, new Vector2(r.x + 8 * s, r.y + 4 * s), 15 * s, Color.white);
            string k = key;
            _hits.Add((r, () => PlayMusic(k)));
            x += w + 6 * s;
        }
        y += h + 18 * s;
        list.Text("音效组（随机播放其中一段）", new Vector2(x0, y), 17 * s, ink);
        y += 24 * s;
        x = x0;
        foreach (var g in GameContent.Sounds.list)
        {
            if (x + w > Camera.ScreenSize.X - 10 * s) { x = x0; y += h + 6 * s; }
            var r = new RectF(x, y, w, h);
            list.FillRect(r, Color.FromHex("#24304A"));
            list.Text($"{g.clipName} ×{g.clips.Length}", new Vector2(r.x + 8 * s, r.y + 4 * s), 14 * s, dim);
            string key = g.clipName;
            _hits.Add((r, () => PlayGroup(key)));
            x += w + 6 * s;
        }
    }
}
