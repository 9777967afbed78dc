/*
 * Builds a set of turning models once, then shows them page by page beside pages of item icons,
 * pictures and sounds painted in screen space. Start creates the exhibits and Layout activates and
 * places those whose Page equals _page. Update advances the clock, poses the visible models and
 * reads the keys. Draw paints the current page and rebuilds _hits, the list of clickable
 * rectangles with their actions. A mouse click goes through Draw once more, into a scratch list,
 * before _hits is searched. Shelves and Camera have to be set before Start runs.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game;

/// <summary>The gallery's pages, drawn over the view, and its pointer handling.</summary>
public sealed class GalleryView : Component, IScreenDrawable
{
    /// <summary>
    /// Parent of the exhibits and origin of their rows. GalleryScene.Build assigns it and Camera
    /// right after adding the component; Start needs both, for parenting and for measuring the
    /// window.
    /// </summary>
    public Transform Shelves = null!;
    public Camera Camera = null!;

    /// <summary>
    /// The index of a caption is the page number used by _page, Exhibit.Page, the digit keys and
    /// the switch in Draw, so a new or moved tab has to be changed in all of these.
    /// </summary>
    static readonly string[] Tabs = { "敌人与角色", "植物", "方块与投射物", "物品", "图集与界面", "声音与音乐" };

    /// <summary>
    /// Change it through SetPage, because the models on show only follow once Layout has run again.
    /// </summary>
    int _page;
    readonly List<Exhibit> _exhibits = new();
    /// <summary>
    /// Rectangles are in screen pixels and stand in the order Draw added them, which is also the
    /// order in which a click tests them.
    /// </summary>
    readonly List<(RectF Rect, Action Click)> _hits = new();
    /// <summary>
    /// Takes the drawing made for a click; its contents are not shown from here, only the refilled
    /// _hits matters.
    /// </summary>
    readonly DrawList2D _scratch = new();
    /// <summary>
    /// Unscaled seconds since the gallery began. It drives the turntables, the poses, the animated
    /// icons and the choice of clip in PlayGroup.
    /// </summary>
    float _clock;
    string _status = "点击模型、图标或声音条目即可试听。数字键 1-6 或点击上方标签切换页面，Esc 返回标题。";
    /// <summary>
    /// Cleared and found again on each DrawItems call, so the tooltip can be painted after the last
    /// cell and lie over its neighbours.
    /// </summary>
    ItemType? _hover;

    sealed class Exhibit
    {
        public GameObject Root = null!;
        public string Label = "";
        public string Sound = "";
        public int Page;
        /// <summary>
        /// Keyed by the path under Root. The rest pose is stored because Update composes each
        /// frame's pose from it; turning the current rotation instead would add up and drift.
        /// </summary>
        public Dictionary<string, (Transform T, Quaternion RestPose)> Limbs = new();
        /// <summary>
        /// World units at scale 1, at least 0.5; DrawModels multiplies it by the current scale to
        /// find the model's top on screen.
        /// </summary>
        public float Height;

        /// <summary>How far the model reaches from its turning axis, world units at scale 1.</summary>
        public float Radius;
    }

    public int SortOrder => 10;

    /// <summary>
    /// Joins the scene's screen layers only while enabled; OnDisable takes the same object out
    /// again, so the pair must stay matched. Without a scene both do nothing.
    /// </summary>
    protected override void OnEnable() => gameObject.scene?.Render.ScreenLayers.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.ScreenLayers.Remove(this);

    /// <summary>
    /// The order of the Add calls is the order on the shelf, left to right and then the second row.
    /// </summary>
    protected override void Start()
    {
        var cat = GameContent.Catalogue;
        var creatures = GameContent.Creatures;
        void Add(int page, string model, string label, string sound)
        {
            var def = GameContent.Models.Get(model, "gallery");
            var root = new GameObject($"Exhibit_{model}");
            root.transform.SetParent(Shelves, false);
            // The model has to be built before Reach measures its meshes and before the limb paths
            // below are looked up.
            BoxModelBuilder.Build(root, def);
            var ex = new Exhibit { Root = root, Label = label, Sound = sound, Page = page, Height = Bounds(def), Radius = Reach(root) };
            // Paths from several differently built skeletons. A model keeps just the ones it has,
            // and one with none of them simply turns.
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
        // The enum value is used as the index into creatures.enemies, so that list must be in enum
        // order; the plants on the next line work the same way. An enemy without hurt sounds gets
        // an empty key.
        foreach (var e in cat.enemylist) Add(0, creatures.enemies[(int)e.type].model, e.myName, e.HurtSounds.Length > 0 ? SoundKey(e.HurtSounds[0]) : "");
        foreach (var p in cat.plantslist) Add(1, creatures.plants[(int)p.type].model, p.myName, creatures.plants[(int)p.type].actionSounds);
        Add(1, "nuts_hurt", "坚果墙（受伤）", "Wood");
        Add(1, "nuts_badhurt", "坚果墙（重伤）", "Wood");
        string[] blockNames = { "工作台", "枯木", "铁块", "沙石块", "仙人球" };
        var blockModels = new[] { "block_crafttable", "block_deadwood", "block_iron", "block_sandstone", "block_cactusball" };
        // blockModels, blockNames and cat.blockList are walked with one index, so the three must
        // agree in order, and blockList needs at least as many entries as blockModels.
        for (int i = 0; i < blockModels.Length; i++) Add(2, blockModels[i], blockNames[i], cat.blockList[i].breakSounds);
        foreach (var p in GameContent.ProjectileDefs.Values)
            Add(2, p.model, ProjectileNames.GetValueOrDefault(p.name, p.name), p.hitSounds);
        // Runs last, since it also switches off the models that belong to other pages; until then
        // they are all active.
        Layout();
    }

    static readonly Dictionary<string, string> ProjectileNames = new()
    {
        ["pea"] = "豌豆", ["dry_pea"] = "枯萎豌豆", ["sand"] = "沙粒", ["fire_pea"] = "火球", ["pitcher"] = "投掷豌豆",
        ["sting"] = "毒刺弹", ["arrow"] = "箭", ["sand_arrow"] = "沙石箭", ["sand_wave"] = "沙浪", ["zombie_head"] = "僵尸头",
    };

    /// <summary>
    /// Cuts the last underscore and what follows, turning a clip's name into its group's key:
    /// "Roar_Low_2" gives "Roar_Low". The name must contain an underscore, or the range is invalid
    /// and throws.
    /// </summary>
    static string SoundKey(AudioClip clip) => clip.name[..clip.name.LastIndexOf('_')];

    static float Bounds(BoxModelDef def)
    {
        // Finds the highest box top, with 16 model units to one world unit: origin y 24, height 8
        // and scale 1 give 32 / 16 = 2. Parts without a box are passed over.
        float top = 0;
        foreach (var p in def.parts)
            if (p.HasBox) top = MathF.Max(top, (p.origin[1] + p.size[1]) * def.scale / 16f);
        // The lower limit keeps a flat or boxless model from having no height, which Layout and
        // the click area both use.
        return MathF.Max(0.5f, top);
    }

    /// <summary>The farthest any part of a freshly built model reaches from its turning axis (x and z), world units.</summary>
    static float Reach(GameObject root)
    {
        // Measuring in the root's own space makes the result independent of where the shelf
        // stands. Each mesh goes to world space and from there back into the root's.
        Matrix4x4.Invert(root.transform.localToWorldMatrix, out var toRoot);
        float r = 0.3f;
        foreach (var mr in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (mr.mesh == null) continue;
            var b = mr.mesh.bounds;
            var m = mr.transform.localToWorldMatrix * toRoot;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c choose the signs of x, y and z, which visits all eight
                // corners: c = 5 is +x, −y, +z.
                var corner = b.center + new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1) * b.extents;
                var p = Vector3.Transform(corner, m);
                // Height is left out, because only the distance from the vertical axis decides how
                // much room the turning model needs.
                r = MathF.Max(r, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
            }
        }
        return r;
    }

    /// <summary>The shelf's usable width at the front row's depth, world units, for the window's shape now.</summary>
    float ShelfWidth()
    {
        // Measured to the point 1.6 above the shelves, where Layout puts its first row; the two
        // values must change together.
        float depth = Vector3.Distance(Camera.transform.position, Shelves.position + new Vector3(0, 1.6f, 0));
        // Half the visible width at that depth. With a 60° view, aspect 16:9 and depth 10 it is
        // 0.577 × 1.778 × 10 = 10.3, and the 0.9 below leaves a margin, for 18.5 in all.
        float half = MathF.Tan(Camera.fieldOfView * 0.5f * MathUtil.Deg2Rad) * Camera.Aspect * depth;
        return 2 * half * 0.9f;
    }

    /// <summary>
    /// The aspect ratio at the last Layout; Update compares it with the present one to notice a
    /// resized window.
    /// </summary>
    float _laidOutFor;

    /// <summary>
    /// Lay the current page's models out in one or two rows facing the camera, each given room for
    /// its whole turning circle (and its name), all shrunk together when a row would not fit the
    /// window; hide the other pages' models.
    /// </summary>
    void Layout()
    {
        _laidOutFor = Camera.Aspect;
        var shown = _exhibits.Where(e => e.Page == _page).ToList();
        // Comes before the early return, so a page without models still hides those of the page
        // before it.
        foreach (var e in _exhibits) e.Root.SetActive(e.Page == _page);
        if (shown.Count == 0) return;
        int rows = shown.Count <= 6 ? 1 : 2;
        // Division rounded up, so the first row takes the odd one: 9 models make rows of 5 and 4.
        int perRow = (shown.Count + rows - 1) / rows;
        // World units before the common shrink. minHalf gives a thin model enough width for the
        // name under it.
        const float gap = 0.25f, minHalf = 0.95f;

        // Giants shrink to fit the shelf's height; projectiles grow so they can be seen.
        var scale = shown.Select(e => e.Height > 3 ? 2.4f / e.Height : e.Height < 0.6f ? 3f : 1f).ToList();
        // Half the width of each slot: the scaled turning radius, held between 0.95 and 2.2. A
        // radius of 3 at scale 1 gets 2.2, and the loop below then lowers its scale to 2.2 / 3 =
        // 0.73.
        var half = shown.Select((e, i) => MathF.Max(minHalf, MathF.Min(e.Radius * scale[i], 2.2f))).ToList();
        // A model that reaches far (the scorpion's tail) is shrunk to its room.
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].Radius * scale[i] > half[i]) scale[i] = half[i] / shown[i].Radius;

        float widest = 0;
        for (int row = 0; row < rows; row++)
        {
            var inRow = Enumerable.Range(row * perRow, Math.Max(0, Math.Min(perRow, shown.Count - row * perRow)));
            widest = MathF.Max(widest, inRow.Sum(i => 2 * half[i]) + gap * (inRow.Count() - 1));
        }
        // The widest row sets one factor for both rows, so sizes stay comparable. It never exceeds
        // 1: a row of 20 on a shelf of 15 gives 0.75, while a short row keeps its size.
        float fit = MathF.Min(1f, ShelfWidth() / MathF.Max(widest, 0.01f));

        for (int row = 0; row < rows; row++)
        {
            int first = row * perRow, count = Math.Max(0, Math.Min(perRow, shown.Count - first));
            float width = (Enumerable.Range(first, count).Sum(i => 2 * half[i]) + gap * (count - 1)) * fit;
            // Starts at the left end of a row centred on the shelf. x moves half a slot to a
            // model's axis, then the other half and the gap to the next slot.
            float x = -width / 2;
            for (int i = first; i < first + count; i++)
            {
                x += half[i] * fit;
                shown[i].Root.transform.localScale = new Vector3(scale[i] * fit);
                // The second row stands lower and 1.2 farther from the camera than the first.
                shown[i].Root.transform.localPosition = new Vector3(x, row == 0 ? 1.6f : -1.6f, row * 1.2f);
                x += half[i] * fit + gap * fit;
            }
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the gallery moving whatever the game's time scale is.
        _clock += Time.unscaledDeltaTime;
        if (UIMgr.BackPressed()) Back();
        if (MathF.Abs(Camera.Aspect - _laidOutFor) > 0.01f) Layout();
        // Adding k to Alpha1 relies on the digit keys having consecutive codes.
        for (int k = 0; k < Tabs.Length; k++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + k)) SetPage(k);
        if (Input.GetKeyDown(KeyCode.Tab)) SetPage((_page + 1) % Tabs.Length);

        // Turntables, and a pose that changes every few seconds: standing, walking, attacking.
        int pose = (int)(_clock / 4) % 3;
        float swing = MathF.Sin(_clock * 6f);
        foreach (var e in _exhibits)
        {
            if (e.Page != _page) continue;
            // 30 degrees a second. The length of the label shifts the starting angle, so that
            // models with names of different lengths do not face the same way.
            e.Root.transform.localRotation = MathUtil.Euler(0, _clock * 30f + e.Label.Length * 40, 0);
            foreach (var (name, (t, rest)) in e.Limbs)
            {
                // The match is case-sensitive, so the "arma" in a leg's path does not make it an
                // arm.
                bool leg = name.Contains("Leg"), arm = name.Contains("Arm"), right = name.Contains("Right");
                // Walking swings a right arm with the left leg and a left arm with the right leg,
                // 30 degrees either way. Attacking lifts arms by up to 60 degrees and drops them,
                // while jaws, heads and tails nod by 15. Whatever no case catches, such as legs
                // during the attack, sways by 3.
                float angle = pose switch
                {
                    1 when leg || arm => (right ^ leg ? 1 : -1) * swing * 30,
                    2 when arm => -MathF.Max(0, MathF.Sin(_clock * 9f)) * 60,
                    2 when name.EndsWith("Jaw") || name.EndsWith("Head") || name.EndsWith("Tail1") => MathF.Sin(_clock * 9f) * 15,
                    _ => MathF.Sin(_clock * 1.5f) * 3,
                };
                // Concatenate applies its first argument first, so the limb swings about its own x
                // axis and is then put into its rest pose.
                t.localRotation = Quaternion.Concatenate(MathUtil.Euler(angle, 0, 0), rest);
            }
        }

        if (Input.GetMouseButtonDown(0))
        {
            // Lay the page out again so the click meets what is on screen now (also with no window drawing).
            _scratch.Clear();
            Draw(_scratch);
            var p = Input.mousePosition;
            // The first match ends the search; tabs and the back button are added before the
            // page's content and therefore win where rectangles overlap.
            foreach (var (rect, click) in _hits.ToArray())
                if (rect.Contains(p)) { click(); break; }
        }
    }

    /// <summary>
    /// Loading the title is asynchronous, so Update goes on for a while; this stops a second Escape
    /// or click from asking for the load again.
    /// </summary>
    bool _leaving;

    /// <summary>Back to the title (the button, or Escape).</summary>
    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        PlayGroup("Click");
        SceneMgr.Instance?.LoadAsync(MainTitleScene.SceneName);
    }

    void SetPage(int page)
    {
        if (page == _page) return;
        // Must be set before Layout, which picks the models by it.
        _page = page;
        Layout();
        PlayGroup("Click");
    }

    void PlayGroup(string key)
    {
        var group = GameContent.Sounds.list.Find(s => s.clipName == key);
        // An unknown key or an empty group plays nothing and leaves the status text as it was.
        if (group == null || group.clips.Length == 0) return;
        // The clock's milliseconds stand in for a random number: at 2.5 s a group of three plays
        // index 2500 % 3 = 1, which the status line shows as number 2.
        int index = (int)(_clock * 1000) % group.clips.Length;
        var clip = group.clips[index];
        SoundSystem.Instance?.Play2Dsound(clip, 1);
        Log.Info($"试听: {clip.name}");
        _status = group.clips.Length > 1
            ? $"正在播放: {SoundNames.Of(key)}（第 {index + 1} 段，共 {group.clips.Length} 段，{clip.length:0.00} 秒）"
            : $"正在播放: {SoundNames.Of(key)}（{clip.length:0.00} 秒）";
    }

    void PlayMusic(string key)
    {
        var music = Resources.Load<AudioResources>("Audio/Music");
        var entry = music?.list.Find(m => m.clipName == key);
        // The entry is looked up first because its first clip supplies the length for the status
        // line; a key that is not in the list starts nothing.
        if (entry == null) return;
        MusicMgr.Instance?.PlayMusic(key, 0);
        Log.Info($"试听: {key}");
        _status = $"正在播放音乐: {SoundNames.Of(key)}（{entry.clips[0].length:0.0} 秒）";
    }

    public void Draw(DrawList2D list)
    {
        // Draw has to refill the list on each call, or rectangles of an earlier page or window
        // size would still take clicks.
        _hits.Clear();
        var screen = Camera.ScreenSize;
        // Sized by the window, and never wider than it (a 4:3 window is narrower than the layout's 16:9).
        // The smallest text is 16 × s: 10 pixels at 800 × 600, 12.8 at 1024 × 768.
        float s = MathF.Min(screen.Y / 720f, screen.X / 1280f);
        var ink = Color.FromHex("#F4EEDC");
        var dim = Color.FromHex("#A8B0C4");

        // Tabs along the top.
        float x = 12 * s;
        for (int k = 0; k < Tabs.Length; k++)
        {
            string caption = $"{k + 1} {Tabs[k]}";
            float w = TextMetrics.Measure(caption, 18 * s).X + 20 * s;
            var r = new RectF(x, 8 * s, w, 30 * s);
            list.FillRect(r, k == _page ? Color.FromHex("#C8903C") : Color.FromHex("#2A3246").WithAlpha(0.9f));
            list.FillRect(new RectF(r.x, r.yMax - 3 * s, r.width, 3 * s), k == _page ? Color.FromHex("#7A5020") : Color.FromHex("#141822"));
            list.Text(caption, new Vector2(r.x + 10 * s, r.y + 5 * s), 18 * s, k == _page ? Color.white : dim);
            // A for loop shares one variable among all its lambdas, so without this copy each tab
            // would ask for page 6, the value k ends with.
            int page = k;
            _hits.Add((r, () => SetPage(page)));
            x += w + 6 * s;
        }

        // The way out, top right: the button, or Escape.
        const string back = "返回标题 (Esc)";
        float bw = TextMetrics.Measure(back, 18 * s).X + 24 * s;
        var br = new RectF(screen.X - bw - 12 * s, 8 * s, bw, 30 * s);
        bool overBack = br.Contains(Input.mousePosition);
        list.FillRect(br, overBack ? Color.FromHex("#B5493C") : Color.FromHex("#8A3A30"));
        list.FillRect(new RectF(br.x, br.yMax - 3 * s, br.width, 3 * s), Color.FromHex("#4A1A14"));
        list.Text(back, new Vector2(br.x + 12 * s, br.y + 5 * s), 18 * s, Color.white);
        _hits.Add((br, Back));

        switch (_page)
        {
            case 0: case 1: case 2: DrawModels(list, s, ink); break;
            case 3: DrawItems(list, s, ink, dim); break;
            case 4: DrawPictures(list, s, ink); break;
            case 5: DrawSounds(list, s, ink, dim); break;
        }

        // Painted after the page, so the status bar covers content that runs down to the bottom
        // edge.
        list.FillRect(new RectF(0, screen.Y - 30 * s, screen.X, 30 * s), Color.FromHex("#10141C").WithAlpha(0.85f));
        list.Text(_status, new Vector2(12 * s, screen.Y - 25 * s), 17 * s, dim);
    }

    void DrawModels(DrawList2D list, float s, Color ink)
    {
        foreach (var e in _exhibits)
        {
            if (e.Page != _page) continue;
            var basePos = e.Root.transform.position;
            // The caption hangs from a point slightly below the model's base, centred on it.
            var p = Camera.WorldToScreenPoint(basePos - new Vector3(0, 0.15f, 0));
            // A point at or behind the camera has no meaningful screen position, so it gets
            // neither caption nor click area.
            if (p.Z <= 0) continue;
            float size = 16 * s;
            var m = TextMetrics.Measure(e.Label, size);
            var r = new RectF(p.X - m.X / 2 - 6 * s, p.Y, m.X + 12 * s, size + 6 * s);
            list.FillRect(r, Color.FromHex("#141822").WithAlpha(0.75f));
            list.Text(e.Label, new Vector2(r.x + 6 * s, r.y + 3 * s), size, ink);
            var top = Camera.WorldToScreenPoint(basePos + new Vector3(0, e.Height * e.Root.transform.localScale.Y, 0));
            // Runs from the model's top to the bottom of its caption, with y growing downwards:
            // top 250, caption at 400 and 22 high give a height of 172.
            var area = new RectF(p.X - 60 * s, top.Y, 120 * s, p.Y - top.Y + r.height);
            string sound = e.Sound;
            _hits.Add((area, () => PlayGroup(sound)));
        }
    }

    void DrawItems(DrawList2D list, float s, Color ink, Color dim)
    {
        var items = GameContent.Catalogue.itemlist;
        float cell = 112 * s, icon = 48 * s, x0 = 20 * s, y0 = 54 * s;
        // At least one column, since perRow is used as a divisor below. At 1280 × 720 it is 1240 /
        // 112, so 11, and item 25 lands in column 3, row 2, counted from zero.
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
            // A single frame stays still and its gap time is not read. With four frames and a gap
            // of 0.25 s, 1.5 s on the clock shows frame 6 % 4 = 2. An item needs at least one
            // frame.
            var sprite = frames[frames.Count < 2 ? 0 : (int)(_clock / it.AnimationGapTime) % frames.Count];
            list.Image(sprite, new RectF(x + (r.width - icon) / 2, y + 4 * s, icon, icon), Color.white);
            float size = 16 * s;
            var m = TextMetrics.Measure(it.myName, size);
            list.Text(it.myName, new Vector2(x + (r.width - m.X) / 2, y + icon + 8 * s), size, ink);
            if (over) _hover = it.type;
            _hits.Add((r, () => PlayGroup("Pop")));
        }
        // The item type serves as an index here, so itemlist must be in ItemType order.
        if (_hover is ItemType h && items[(int)h].itemtexts.Count > 0)
        {
            var lines = items[(int)h].itemtexts;
            float size = 16 * s, w = lines.Max(l => TextMetrics.Measure(l.text, size).X) + 20 * s;
            // Sits to the right of the pointer, but is pushed left where needed to end 4 pixels
            // before the window's edge.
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
        // The square gives way to a low window, so that the caption under it stays above the
        // status bar.
        float y0 = 54 * s, side = MathF.Min(512 * s, Camera.ScreenSize.Y - y0 - 40 * s);
        list.FillRect(new RectF(16 * s, y0, side, side), Color.FromHex("#0C0E14"));
        list.Image(atlas, new RectF(0, 0, atlas.width, atlas.height), new RectF(16 * s, y0, side, side), Color.white);
        list.Text("方块图集 256 x 256（16 x 16 格）", new Vector2(16 * s, y0 + side + 4 * s), 16 * s, ink);

        float x = 36 * s + side, y = y0;
        // Uses and advances the shared y, so the calls stack from top to bottom in the order they
        // are made.
        void Row(string title, IEnumerable<Sprite> sprites, float size)
        {
            list.Text(title, new Vector2(x, y), 16 * s, ink);
            y += 20 * s;
            float cx = x;
            foreach (var sp in sprites)
            {
                // Keeps the sprite's proportions at the given height; the Max avoids dividing by a
                // zero height.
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
        // Flat and very wide sprites are left out, because they are scaled by height: a 60 × 2
        // strip at height 32 would come out 960 wide.
        Row("界面", Resources.PathsUnder("Sprites/UI/").Select(p => Resources.Load<Sprite>(p)!).Where(sp => sp.rect.height >= 6 && sp.rect.width <= 64), 32 * s);
    }

    void DrawSounds(DrawList2D list, float s, Color ink, Color dim)
    {
        float x0 = 16 * s, y = 54 * s, w = 170 * s, h = 28 * s;
        list.Text("音乐", new Vector2(x0, y), 17 * s, ink);
        y += 24 * s;
        float x = x0;
        foreach (var key in MusicLibrary.Keys)
        {
            var r = new RectF(x, y, w, h);
            list.FillRect(r, Color.FromHex("#5A3A8A"));
            list.Text("♪ " + SoundNames.Of(key), new Vector2(r.x + 8 * s, r.y + 4 * s), 16 * s, Color.white);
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
            // Wraps before drawing, so a button that would cross the right edge opens the next
            // line instead.
            if (x + w > Camera.ScreenSize.X - 10 * s) { x = x0; y += h + 6 * s; }
            var r = new RectF(x, y, w, h);
            list.FillRect(r, Color.FromHex("#24304A"));
            list.Text($"{SoundNames.Of(g.clipName)} ×{g.clips.Length}", new Vector2(r.x + 8 * s, r.y + 4 * s), 16 * s, dim);
            string key = g.clipName;
            _hits.Add((r, () => PlayGroup(key)));
            x += w + 6 * s;
        }
    }
}
