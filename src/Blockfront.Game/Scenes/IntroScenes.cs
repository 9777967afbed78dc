using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The two intro scenes a new profile plays before the hub. "Intro": the valley at dawn seen from
/// the hill while the story is told, line by line, in the lower letterbox; after its fifth line the
/// path scene is loaded. "Select1_Intro": the player walks the valley path, signs talk as they are
/// passed, the last one opens the sealed gap in the wall, and the portal beyond leads to the hub.
/// </summary>
public static class IntroScenes
{
    public const string IntroName = SelectSaveUI.IntroScene;
    public const string PathName = Intro_Event1.NextScene;

    /// <summary>The story, one sentence per line: the fifth line's end starts loading the path, the sixth lets it in.</summary>
    public static readonly string[] IntroSentences =
    {
        "很久以前，/s山谷里住着用方块盖房子的人。",
        "他们种田、/s砍树，/s日子过得安稳。",
        "直到那一夜，/ls东边的荒原亮起了绿光……",
        "僵尸一波接一波涌来，/s踏平了田地。",
        "最后的守卫带上种子，/s走上山谷的小径。",
        "守住防线吧。",
    };

    /// <summary>The signs along the path, in the order they are passed; the last one opens the wall. The first names the keys bound when the scene is built.</summary>
    public static string[] SignTexts => new[]
    {
        WalkSign(),
        "僵尸怕豌豆。/s到了战场上，/s点卡片，/s再点格子就能种下植物。",
        "前面就是传送门。/s石墙的封印，/s我替你解开了——/s去吧！",
    };

    /// <summary>The first sign: the walking keys (and their alternates) and the jump key, as bound ("WASD 或 ↑←↓→ 走路，空格键跳跃。").</summary>
    static string WalkSign()
    {
        string alt = KeyBindings.WalkAlternateCaption();
        string walk = alt.Length > 0 ? $"{KeyBindings.WalkCaption()} 或 {alt} 走路" : $"{KeyBindings.WalkCaption()} 走路";
        string jump = KeyBindings.Caption(GameAction.Jump);
        return $"{walk}，/s{jump}{(jump.Length == 1 ? " " : "")}键跳跃。/s沿着小路往前走！";
    }

    public const string PathNarration = "沿着小路走到山谷尽头的传送门。";
    public const string PathHint = "传送门在山谷尽头，/s穿过石墙的缺口就到了。";

    // ---- the first scene: the story over the valley ------------------------------------------

    public static void BuildIntro(Scene scene)
    {
        SceneKit.AddCoreManagers(SettingPannelFactory.Template);
        DialogFactory.AddDialogs();
        Dawn(SceneKit.AddSun(new Vector3(18, -60, 0)));
        new GameObject("Music").AddComponent<SceneMusic>();
        World(IntroName, 3);

        var camPos = MapLayout.Point(IntroName, "cameraPosition", new Vector3(5, 20, 5));
        var lookAt = MapLayout.Point(IntroName, "cameraLookAt", new Vector3(28, 6, 30));
        var cam = SceneKit.AddCamera(camPos, Vector3.Zero);
        DawnSky(cam);
        var drift = cam.gameObject.AddComponent<CameraDrift>();
        drift.from = camPos;
        drift.to = camPos + new Vector3(6, -3, 5);
        drift.lookAt = lookAt;
        drift.seconds = 28;

        var canvas = Letterbox("IntroScreen");
        var printer = Narration(canvas.transform, IntroSentences, 0.12f);
        printer.gameObject.AddComponent<Intro_Event1>();
        Skip(canvas.transform, () => SceneMgr.Instance?.LoadAsync(PathName));
    }

    // ---- the second scene: the path to the portal --------------------------------------------

    public static void BuildPath(Scene scene)
    {
        SceneKit.AddCoreManagers(SettingPannelFactory.Template);
        DialogFactory.AddDialogs();
        Dawn(SceneKit.AddSun(new Vector3(40, -50, 0)));
        new GameObject("Music").AddComponent<SceneMusic>();
        World(PathName, 4);

        // A few steps up the path from the map's spawn, so the camera frames the valley (and not
        // the world's edge) with the player in view at every window shape.
        var spawn = MapLayout.Point(PathName, "playerSpawn", new Vector3(8.5f, 5, 8.5f)) + new Vector3(4, 0.5f, 4);
        var player = BattleScene.BuildAvatar(spawn);
        player.transform.rotation = MathUtil.Euler(0, 45, 0); // facing up the valley

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.SetActive(false);
        camGo.transform.eulerAngles = MapLayout.Point(PathName, "cameraEuler", new Vector3(45, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        DawnSky(cam);
        cam.gameObject.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<CameraAction>();
        follow.FollowSpeed = 4;
        follow.FollowPosOffSet = MapLayout.Point(PathName, "cameraFollowOffset", new Vector3(0, 10, -9));
        // Kept over the valley, so the map's edge never comes into view.
        follow.LeftLimit = Mark("LeftLimit", new Vector3(PathCameraMin.X, 0, 0));
        follow.RightLimit = Mark("RightLimit", new Vector3(PathCameraMax.X, 0, 0));
        follow.DownLimit = Mark("DownLimit", new Vector3(0, 0, PathCameraMin.Y));
        follow.UpLimit = Mark("UpLimit", new Vector3(0, 0, PathCameraMax.Y));
        camGo.SetActive(true);

        var canvas = Letterbox("PathScreen", barHeight: 110);
        var labels = UIBuilder.Canvas("Signs", 5);

        // Signs that talk once as the player passes.
        TextPrinter? last = null;
        var signTexts = SignTexts;
        for (int i = 0; i < signTexts.Length; i++)
        {
            var at = MapLayout.Point(PathName, "sign" + (i + 1), new Vector3(15.5f + i * 11, 5, 13.5f + i * 11));
            var sign = Sign(at, i);
            last = WorldPrinter(labels.transform, sign, "SignText" + i, new[] { signTexts[i] }, new Vector3(0, 2.5f, 0));
            var check = sign.gameObject.AddComponent<Terxtprinter_Check>();
            check.printer = last;
            check.Range = 3.5f;
        }

        // The sealed gap and the portal.
        var walls = AirWall();
        Portal(MapLayout.Point(PathName, "portal", new Vector3(54.5f, 5, 54.5f)));

        // The scene's own line, the late hint above the player, and what opens the way.
        var script = Narration(canvas.transform, new[] { PathNarration }, 0.1f);
        var events = script.gameObject.AddComponent<Intro_Event2>();
        events.airWalls = walls;
        var hintNode = new GameObject("Hint");
        hintNode.transform.position = spawn;
        events.printer2 = WorldPrinter(labels.transform, hintNode.transform, "HintText", new[] { PathHint }, new Vector3(0, 1.6f, 0));
        script.TalkOverActions[0] += () => events.StartTimeCount = true;
        if (last != null) last.TalkOverActions[0] += events.CancelAirWall;
        script.gameObject.AddComponent<PrintOnStart>().printer = script;

        Skip(canvas.transform, IntroPortal.FinishIntro);
        PhoneInputLook.Build(inBattle: false);
    }

    // ---- pieces ------------------------------------------------------------------------------

    /// <summary>The followed point's range on the path map (x and z, world units).</summary>
    static readonly Vector2 PathCameraMin = new(15, 13), PathCameraMax = new(48, 47);

    static Transform Mark(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    static void World(string map, int chunks)
    {
        var worldGo = new GameObject("WorldManager");
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = map;
        world.ChunkSize = chunks;
        worldGo.SetActive(true);
    }

    static void Dawn(Light sun)
    {
        sun.color = Color.FromHex("#FFD9A8");
        sun.intensity = 1.05f;
        sun.ambient = new Color(0.5f, 0.48f, 0.56f);
    }

    static void DawnSky(Camera cam)
    {
        cam.skyTop = Color.FromHex("#3D5FA8");
        cam.skyHorizon = Color.FromHex("#F6C59A");
        cam.fogColor = Color.FromHex("#E8C3A8");
        cam.fogStart = 45;
        cam.fogEnd = 120;
    }

    /// <summary>A canvas with dark bars at the top and bottom, the film look of the intro.</summary>
    static Canvas Letterbox(string name, float barHeight = 150)
    {
        var canvas = UIBuilder.Canvas(name, 8);
        var bar = new Color(0.02f, 0.02f, 0.03f, 1f);
        UIBuilder.Fill(canvas.transform, "TopBar", bar).rectTransform.Place(new Vector2(0.5f, 0), new Vector2(4000, barHeight), Vector2.Zero, new Vector2(0.5f, 0));
        UIBuilder.Fill(canvas.transform, "BottomBar", bar).rectTransform.Place(new Vector2(0.5f, 1), new Vector2(4000, barHeight + 60), Vector2.Zero, new Vector2(0.5f, 1));
        return canvas;
    }

    /// <summary>The narration line in the lower bar, printed by a typewriter.</summary>
    static TextPrinter Narration(Transform canvas, string[] sentences, float delay)
    {
        var line = UIBuilder.Label(canvas, "Narration", "", 46, UISkin.TextColor);
        line.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(1500, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        line.gameObject.SetActive(false);
        var printer = line.gameObject.AddComponent<TextPrinter>();
        printer.Sentences = sentences;
        printer.timeDelay = delay;
        line.gameObject.SetActive(true);
        return printer;
    }

    /// <summary>A typewriter whose text stands over <paramref name="node"/> in the world, on a dark plate.</summary>
    static TextPrinter WorldPrinter(Transform canvas, Transform node, string name, string[] sentences, Vector3 offset)
    {
        var holder = UIBuilder.Rect(canvas, name);
        holder.Place(Vector2.Zero, new Vector2(760, 150));
        var plate = UIBuilder.Frame(holder.transform, "Plate", UISkin.Frame.Dark);
        var text = UIBuilder.Label(plate.transform, "Text", "", 34, UISkin.TextColor);
        text.rectTransform.Stretch(24, 14, 24, 14);
        var label = holder.gameObject.AddComponent<WorldLabel>();
        label.target = node;
        label.offset = offset;
        label.text = text;
        label.plate = plate.gameObject;

        node.gameObject.SetActive(false);
        var printer = node.gameObject.AddComponent<TextPrinter>();
        printer.Sentences = sentences;
        printer.text = text;
        printer.timeDelay = 0.07f;
        node.gameObject.SetActive(true);
        return printer;
    }

    static readonly Material Plank = new("SignPlank") { color = Color.FromHex("#B88A54") };
    static readonly Material Post = new("SignPost") { color = Color.FromHex("#6B4A2A") };
    static readonly Material Seal = new("AirWall") { color = new Color(0.55f, 0.8f, 1f, 0.35f), transparent = true, lit = false, emission = new Color(0.2f, 0.4f, 0.8f, 0.4f) };
    static readonly Material PortalGlow = new("PortalGlow") { color = new Color(0.6f, 0.25f, 0.95f, 0.6f), transparent = true, lit = false, emission = new Color(0.5f, 0.2f, 0.9f, 0.6f) };

    /// <summary>A wooden sign post on the path.</summary>
    static Transform Sign(Vector3 at, int i)
    {
        var sign = new GameObject("Sign" + (i + 1));
        sign.transform.position = at;
        sign.transform.rotation = MathUtil.Euler(0, 20, 0); // the board turned a little towards the path
        Part(sign.transform, "Post", new Vector3(0.18f, 1.3f, 0.18f), new Vector3(0, 0.65f, 0), Post);
        Part(sign.transform, "Board", new Vector3(1.3f, 0.7f, 0.1f), new Vector3(0, 1.45f, 0), Plank);
        return sign.transform;
    }

    static void Part(Transform parent, string name, Vector3 size, Vector3 at, Material m)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = m;
    }

    /// <summary>
    /// The seal across the gap: a glassy pane turned 45° and, since colliders are upright boxes,
    /// a row of small boxes along it that block the way until the last sign opens it.
    /// </summary>
    static GameObject[] AirWall()
    {
        var centre = MapLayout.Point(PathName, "airWall", "center", new Vector3(40.5f, 7, 40.5f));
        var size = MapLayout.Point(PathName, "airWall", "size", new Vector3(7, 4, 1));
        float yaw = MapLayout.Number(PathName, "airWall", "eulerY", 45);
        var wall = new GameObject("AirWall");
        wall.transform.position = centre;
        var pane = new GameObject("Pane");
        pane.transform.SetParent(wall.transform, false);
        pane.transform.localRotation = MathUtil.Euler(0, yaw, 0);
        var r = pane.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(size.X, size.Y, 0.15f));
        r.material = Seal;
        var along = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, yaw, 0));
        int pieces = (int)MathF.Ceiling(size.X / 0.8f);
        for (int k = 0; k < pieces; k++)
        {
            var block = new GameObject("Block" + k);
            block.transform.SetParent(wall.transform, false);
            block.transform.localPosition = along * ((k + 0.5f) / pieces - 0.5f) * size.X;
            block.AddComponent<BoxCollider>().size = new Vector3(1.1f, size.Y, 1.1f);
        }
        return new[] { wall };
    }

    /// <summary>The glow in the obsidian frame and the trigger that takes the player through.</summary>
    static GameObject Portal(Vector3 at)
    {
        var portal = new GameObject("Portal");
        portal.transform.position = at;
        var glow = new GameObject("Glow");
        glow.transform.SetParent(portal.transform, false);
        glow.transform.localPosition = new Vector3(0, 1.6f, 0);
        glow.transform.localRotation = MathUtil.Euler(0, 45, 0);
        var r = glow.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(2.6f, 3f, 0.2f));
        r.material = PortalGlow;
        var light = new GameObject("Light");
        light.transform.SetParent(portal.transform, false);
        light.transform.localPosition = new Vector3(0, 2, 0);
        var l = light.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = Color.FromHex("#B070FF");
        l.intensity = 1.4f;
        l.range = 8;
        var box = portal.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0, 1.5f, 0);
        box.size = new Vector3(2.6f, 3, 2.6f);
        portal.AddComponent<IntroPortal>();
        return portal;
    }

    /// <summary>The "跳过" button in the lower right corner.</summary>
    static void Skip(Transform canvas, Action skip)
    {
        var b = UIBuilder.Button(canvas, "Skip", "跳过", UISkin.ButtonStyle.Stone, skip, 32);
        b.rectTransform().Place(new Vector2(1, 1), new Vector2(170, 72), new Vector2(-32, -38), new Vector2(1, 1));
    }
}
