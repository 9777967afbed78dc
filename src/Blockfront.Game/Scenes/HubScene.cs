/*
 * Registers a build function for the hub scene and, when it runs, assembles the scene from code.
 * Build creates the managers, avatar and camera first, because the later builders hand
 * SceneObjMgr's methods to the objects as their use actions. Positions are asked from the map
 * layout by key, with a fallback beside each key. Objects are put together from Part boxes and
 * shared materials, then given a HubInteraction for the F key and a Label on one common canvas.
 * The world manager, the camera and the level nodes are filled in while inactive and switched on
 * when complete.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// Builds the hub ("InGameMenum") on its authored map: the managers and panels, the terrain,
/// the avatar and its following camera, one node per level record at the layout's places,
/// the unlock tree, the crafting table, the two chests and the gate to the market (each shown
/// once unlocked), lanterns, and the hub's screen. Every object the player uses carries its
/// Chinese name over it.
/// </summary>
public static class HubScene
{
    /// <summary>
    /// The scene's name also serves as the key into MapLayout and as the world manager's save name,
    /// so renaming the scene touches the map data too.
    /// </summary>
    public const string Map = MySystem.HubScene;

    /// <summary>Where the camera looks from while the hub is set up, before it comes down to the avatar.</summary>
    public static readonly Vector3 OpeningView = new(32.5f, 30, 4);

    public static void Register()
    {
        // Loaded here because Build reads HubContent.Tree and HubContent.Hub at once; Register
        // therefore has to run before the scene is opened.
        HubContent.EnsureLoaded();
        SceneManager.Register(MySystem.HubScene, Build);
    }

    /// <summary>The level records the nodes stand for, in node order (registered with the battle levels); none when they are missing.</summary>
    public static Scriptable_Levelinfo LevelRecords()
    {
        // The empty record set returned below keeps BuildNodes working: the nodes still stand, but
        // their labels stay blank.
        if (Resources.Load<Scriptable_Levelinfo>(Scriptable_Levelinfo.ResourcePath) is { } records) return records;
        Log.Error($"没有关卡记录 ({Scriptable_Levelinfo.ResourcePath})：营地里没有关卡节点");
        return new Scriptable_Levelinfo();
    }

    static Vector3 At(string key, Vector3 fallback) => MapLayout.Point(Map, key, fallback);

    public static void Build(Scene scene)
    {
        var tree = HubContent.Tree;
        var hub = HubContent.Hub;
        SceneKit.AddCoreManagers(HubScreens.MenuTemplate, SettingPannelFactory.Template, HubScreens.LevelSelectTemplate,
            HubScreens.BasicTemplate(tree), HubScreens.ChestTemplate, HubScreens.PlantCardTemplate);
        DialogFactory.AddDialogs();
        var sun = SceneKit.AddSun(new Vector3(50, -35, 0));
        sun.intensity = 1;

        var worldGo = new GameObject("WorldManager");
        // Kept inactive while the fields are set, so the manager first becomes active with its map
        // name and chunk count in place.
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = Map;
        world.ChunkSize = ChunkCount;
        worldGo.SetActive(true);

        var spawn = At("playerSpawn", new Vector3(32.5f, 4, 22.5f));
        var player = BattleScene.BuildAvatar(spawn);
        player.transform.rotation = MathUtil.Euler(0, 0, 0); // facing the plaza and the tree (+z)

        // Has to come before the managers, because InGameMenuMgr is given the Animator found on
        // Camera.main.
        BuildCamera(player.transform);
        new GameObject("BlockManager").AddComponent<BlockManager>();

        var managers = new GameObject("HubManagers");
        managers.AddComponent<InGameMenuMgr>().CameraAnimator = Camera.main?.GetComponent<Animator>();
        // Created before the tree, table, chests and gates, which take its methods as their use
        // actions and are then handed back to it in the arrays below.
        var objects = managers.AddComponent<SceneObjMgr>();
        new GameObject("OverWorldMgr").AddComponent<OverWorldMgr>();
        ItemScreens.Build();
        PhoneInputLook.Build(inBattle: false);

        // One canvas holds the name plates of nodes, objects and workshop alike.
        var labels = UIBuilder.Canvas("HubLabels", 0);
        BuildNodes(labels.transform, hub);
        BuildTree(labels.transform, hub.labels.tree, objects);
        objects.craftTables = [CraftingTable(labels.transform, hub.labels.craftingTable, objects)];
        objects.chests = [Chest(labels.transform, "chest0", hub.labels.chest0, 0, new Vector3(36.5f, 4, 29.5f))];
        objects.chests1 = [Chest(labels.transform, "chest1", hub.labels.chest1, 1, new Vector3(37.5f, 4, 31.5f))];
        // The open and the closed gate are built on the same storeEntrance point and handed over
        // in separate arrays, so that each can be shown without the other.
        objects.store = [StoreGate(labels.transform, hub.labels.store, objects)];
        objects.lockedStore = [LockedStoreGate(labels.transform, hub.labels.store)];
        // A lamp entry is a pair of x and z; the height comes from GroundY.
        foreach (var lamp in hub.lamps) Lamp(new Vector3(lamp[0], GroundY, lamp[1]));
        WorkshopStation.Build(labels.transform);

        // Comes last, when objects already holds the table, chests and gates. Without a MySystem
        // the user name is empty.
        HubScreens.BuildScreen(objects, MySystem.Instance?.nowUserData.Username ?? "");
    }

    /// <summary>The hub's ground: the top of the terrain where the avatar walks.</summary>
    const float GroundY = 4;

    /// <summary>Chunks along each side of the hub's map (content/maps/layout.json, chunkSize).</summary>
    const int ChunkCount = 4;

    static void BuildCamera(Transform player)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // The camera stays off until its components, limits and controller are in place, and is
        // switched on near the end.
        camGo.SetActive(false);
        var euler = At("cameraEuler", new Vector3(48, 0, 0));
        camGo.transform.eulerAngles = euler;
        var cam = camGo.AddComponent<Camera>();
        cam.skyTop = Color.FromHex("#4F86E8");
        cam.skyHorizon = Color.FromHex("#CFE6FF");
        cam.fogColor = cam.skyHorizon;
        cam.fogStart = 40;
        cam.fogEnd = 110;
        camGo.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<CameraAction>();
        follow.FollowSpeed = 3;
        follow.FollowPosOffSet = At("cameraFollowOffset", new Vector3(0, 12, -11));
        // A limit is passed as a transform of which one axis carries the value: x for left and
        // right, z for down and up. The fallbacks span x from 12 to 52 and z from 8 to 48.
        follow.LeftLimit = Mark("LeftLimit", new Vector3(MapLayout.Number(Map, "cameraLimits", "leftX", 12), 0, 0));
        follow.RightLimit = Mark("RightLimit", new Vector3(MapLayout.Number(Map, "cameraLimits", "rightX", 52), 0, 0));
        follow.DownLimit = Mark("DownLimit", new Vector3(0, 0, MapLayout.Number(Map, "cameraLimits", "downZ", 8)));
        follow.UpLimit = Mark("UpLimit", new Vector3(0, 0, MapLayout.Number(Map, "cameraLimits", "upZ", 48)));
        // Behind the market gate the arch and the hills beyond it would stand between the camera
        // and the player: there the camera looks down from overhead.
        var gate = At("storeEntrance", new Vector3(32.5f, GroundY, 9.5f));
        // Reaches farther to the plaza's side than behind the gate. With the fallback point (32.5,
        // 9.5) it covers x from 28 to 37 and z from 5.5 to 16. It is worked out from the gate's
        // layout point, so it moves along with the gate.
        follow.Overhead = new OverheadZone { MinX = gate.X - 4.5f, MaxX = gate.X + 4.5f, MinZ = gate.Z - 4, MaxZ = gate.Z + 6.5f };
        // This is the Animator that Build later passes to InGameMenuMgr, so it must sit on the
        // object tagged MainCamera.
        var animator = camGo.AddComponent<Animator>();
        animator.runtimeAnimatorController = CameraInGameMenu.Controller();
        camGo.AddComponent<CameraInGameMenu>();
        camGo.SetActive(true);
        // The opening view: high over the market road, until the hub is set up ("OnRCardQuit").
        follow.FollowPlayer(false);
        // Following is switched off before the camera is moved, so that it is not drawn to the
        // avatar while the opening view is held.
        camGo.transform.position = OpeningView;
        follow.GoToPos(OpeningView, 0);
    }

    /// <summary>
    /// An empty object that carries nothing but a position, for the fields of CameraAction that
    /// expect a Transform.
    /// </summary>
    static Transform Mark(string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.position = at;
        return t;
    }

    // ---- level nodes --------------------------------------------------------------------------

    /// <summary>The crystal's colour for each completion marker: not won, normal, hard, hell.</summary>
    static readonly Color[] MarkerColors =
    {
        Color.FromHex("#9DB2C8"), Color.FromHex("#5BE35B"), Color.FromHex("#FFC93C"), Color.FromHex("#FF4A3D"),
    };

    /// <summary>
    /// Indexed by the result of Completion, 0 to 3, in the same order as MarkerColors and the
    /// crystals under a node.
    /// </summary>
    static readonly string[] MarkerTexts = { "尚未通关", "普通已通关", "困难已通关", "地狱已通关" };

    static void BuildNodes(Transform labels, HubFile hub)
    {
        var records = LevelRecords();
        var root = new GameObject("Levels");
        // Nodes and manager are switched on together at the end, once the links between nodes are
        // set; active earlier, they could run with nextLevel still missing.
        root.SetActive(false);
        var manager = root.AddComponent<OverWorld.LevelManager>();
        manager.resources = records;
        var nodes = new Level[hub.nodes.Count];
        for (int i = 0; i < hub.nodes.Count; i++)
        {
            var entry = hub.nodes[i];
            // Without a layout point the nodes line up along x, 4 apart: the third one (i = 2)
            // stands at x = 20.
            var at = At("level" + entry.level, new Vector3(12 + 4 * i, GroundY, 12));
            var go = new GameObject("Level" + entry.level);
            go.transform.SetParent(root.transform, false);
            go.transform.position = at;
            // Children 0 … 3: the completion markers, all hidden until the node shows its own.
            for (int m = 0; m < Level.MarkerCount; m++) Crystal(go.transform, m).SetActive(false);
            // The stonework is added after the crystals, so that the markers keep the child
            // indexes from 0 to MarkerCount − 1.
            Part(go.transform, "Plinth", new Vector3(1.8f, 0.5f, 1.8f), new Vector3(0, 0.25f, 0), Stone);
            Part(go.transform, "Step", new Vector3(1.3f, 0.2f, 1.3f), new Vector3(0, 0.6f, 0), StoneLight);
            Part(go.transform, "Pillar", new Vector3(0.42f, 1.1f, 0.42f), new Vector3(0, 1.25f, 0), Stone);
            Ring(go.transform, hub.spin);
            var node = go.AddComponent<Level>();
            node.CheckRange = entry.checkRange;
            nodes[i] = node;
            // Records are matched by position in the list and not by entry.level, so both lists
            // must be in the same order. A node beyond the last record has none and shows an empty
            // label.
            var record = i < records.levels.Count ? records.levels[i] : null;
            // The text is a function that asks Completion afresh on each call, so a newly won
            // degree appears without rebuilding the node. hideWithin is set to the node's own
            // check range.
            Label(labels, go.transform, new Vector3(0, 3.6f, 0), () => record == null ? "" : $"{record.LevelName}\n{MarkerTexts[Completion(record)]}", 560)
                .hideWithin = entry.checkRange;
        }
        // A second pass, because a node may lead to one created after it. Level numbers count from
        // 1, so next = [2, 3] means nodes[1] and nodes[2]; hub.nodes must therefore list the
        // levels from 1 upwards without gaps, and a number outside it throws.
        for (int i = 0; i < nodes.Length; i++) nodes[i].nextLevel = hub.nodes[i].next.Select(l => nodes[l - 1]).ToArray();
        manager.OriginLevel = hub.origin.Select(l => nodes[l - 1]).ToArray();
        // Only now are the records, the links and OriginLevel all set.
        root.SetActive(true);
    }

    static int Completion(Scriptable_Levelinfo_Single record)
    {
        // The hardest degree won decides, whatever was won below it: hell alone gives 3, and hard
        // with normal gives 2. Without a profile nothing counts as won and the result is 0.
        var data = MySystem.Instance?.nowUserData;
        bool Won(degreetype t) => data?.GetLevelFinishData(record.LevelName, t) ?? false;
        return Won(degreetype.hell) ? 3 : Won(degreetype.hard) ? 2 : Won(degreetype.normal) ? 1 : 0;
    }

    /// <summary>One completion marker: a floating crystal of its colour.</summary>
    static GameObject Crystal(Transform node, int marker)
    {
        var go = new GameObject("Marker" + marker);
        go.transform.SetParent(node, false);
        go.transform.localPosition = new Vector3(0, 2.35f, 0);
        var gem = new GameObject("Gem");
        gem.transform.SetParent(go.transform, false);
        // The tilt is on the child and the spin on its parent, so the cube keeps standing on its
        // point while it turns about the upright axis.
        gem.transform.localRotation = MathUtil.Euler(45, 0, 45);
        var r = gem.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(0.55f, 0.55f, 0.55f));
        // Each crystal gets a material of its own, with its colour also used as a glow at alpha
        // 0.55.
        r.material = new Material("Crystal" + marker) { color = MarkerColors[marker], emission = MarkerColors[marker] with { a = 0.55f } };
        go.AddComponent<LightCircle>().circle = new Vector3(0, 60, 0);
        return go;
    }

    /// <summary>A square ring of light turning round the crystal.</summary>
    static void Ring(Transform node, float[] spin)
    {
        var ring = new GameObject("Ring");
        ring.transform.SetParent(node, false);
        // The same height as the crystals, so that the ring shares their centre; move both
        // together.
        ring.transform.localPosition = new Vector3(0, 2.35f, 0);
        // Half the side of the square. The 0.55 cube reaches at most 0.48 from its centre in any
        // direction, so bars at 0.7 clear it however the two are turned.
        const float half = 0.7f, bar = 0.07f;
        Part(ring.transform, "N", new Vector3(2 * half, bar, bar), new Vector3(0, 0, half), Glow);
        Part(ring.transform, "S", new Vector3(2 * half, bar, bar), new Vector3(0, 0, -half), Glow);
        Part(ring.transform, "E", new Vector3(bar, bar, 2 * half), new Vector3(half, 0, 0), Glow);
        Part(ring.transform, "W", new Vector3(bar, bar, 2 * half), new Vector3(-half, 0, 0), Glow);
        // spin needs three numbers, the turn about x, y and z.
        ring.AddComponent<LightCircle>().circle = new Vector3(spin[0], spin[1], spin[2]);
    }

    // ---- things the player uses -------------------------------------------------------------

    static void BuildTree(Transform labels, string name, SceneObjMgr objects)
    {
        // Makes no visible piece: the object only adds a collider, the F prompt and a name plate
        // at the tree's place.
        var go = new GameObject("UnlockTree");
        go.transform.position = At("unlockTree", new Vector3(32.5f, GroundY, 37.5f));
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.4f, 4, 1.4f);
        // Half the height, which puts the bottom of the collider on the ground; the other objects
        // here use the same rule.
        box.center = new Vector3(0, 2, 0);
        var use = go.AddComponent<HubInteraction>();
        use.Range = 4;
        use.Prompt = "按 F 打开" + name;
        use.onUse = objects.OpenUI_BasicConstruct;
        Label(labels, go.transform, new Vector3(0, 4.6f, 0), () => name);
    }

    static GameObject CraftingTable(Transform labels, string name, SceneObjMgr objects)
    {
        var go = new GameObject("CraftingTable");
        go.transform.position = At("craftingTable", new Vector3(27.5f, GroundY, 29.5f));
        // The same box model the gallery shows, one block in size, which is why the collider below
        // is a unit cube raised by half.
        BoxModelBuilder.Build(go, GameContent.Models.Get("block_crafttable", "the hub's crafting table"));
        var box = go.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        box.center = new Vector3(0, 0.5f, 0);
        var use = go.AddComponent<HubInteraction>();
        use.Range = 3;
        use.Prompt = "按 F 使用" + name;
        use.onUse = objects.OpenCraftTable;
        Label(labels, go.transform, new Vector3(0, 1.9f, 0), () => name);
        return go;
    }

    static GameObject Chest(Transform labels, string key, string name, int id, Vector3 fallback)
    {
        // id goes into the object's name and into ChestID, while key only finds the place on the
        // map, so the two must be paired correctly by the caller.
        var go = new GameObject("Chest" + id);
        go.transform.position = At(key, fallback);
        go.transform.rotation = MathUtil.Euler(0, 180, 0); // its lid opens towards the plaza's entrance (−z)
        Part(go.transform, "Body", new Vector3(0.9f, 0.62f, 0.9f), new Vector3(0, 0.31f, 0), Wood);
        Part(go.transform, "Band", new Vector3(0.94f, 0.08f, 0.94f), new Vector3(0, 0.5f, 0), Iron);
        // The name is the path that LidController's clips animate; under another name the lid
        // would not move.
        var lid = new GameObject("Lid");
        lid.transform.SetParent(go.transform, false);
        // The pivot lies on the body's back upper edge. The top is shifted forward by the same
        // 0.45, so it covers the body when shut and swings about that edge when turned.
        lid.transform.localPosition = new Vector3(0, 0.62f, -0.45f);
        Part(lid.transform, "Top", new Vector3(0.9f, 0.24f, 0.9f), new Vector3(0, 0.12f, 0.45f), WoodLight);
        Part(lid.transform, "Latch", new Vector3(0.16f, 0.2f, 0.06f), new Vector3(0, 0.02f, 0.92f), Iron);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = LidController();
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.9f, 0.9f, 0.9f);
        box.center = new Vector3(0, 0.45f, 0);
        var chest = go.AddComponent<ChestInGameMenu>();
        chest.ChestID = id;
        var use = go.AddComponent<HubInteraction>();
        // Taken from the chest component, so that the prompt's range and the chest's own reach
        // stay the same.
        use.Range = ChestInGameMenu.Reach;
        use.Prompt = "按 F 打开" + name;
        use.onUse = chest.OpenChest;
        Label(labels, go.transform, new Vector3(0, 1.6f, 0), () => name);
        return go;
    }

    /// <summary>The chest's lid: shut, or swung open about its back edge while "Open".</summary>
    static AnimatorController LidController()
    {
        var c = new AnimatorController("ChestLid").AddParameter(ChestInGameMenu.Open, AnimatorControllerParameterType.Bool);
        // Both clips hold one fixed angle from start to end. The movement comes from the blends
        // between the states, 0.2 s to open and 0.25 s to shut.
        var shut = new AnimationClip("Shut", loop: true) { length = 1 }.Animate("Lid", AnimatedProperty.LocalRotation, (0f, Vector3.Zero), (1f, Vector3.Zero));
        var open = new AnimationClip("Opened", loop: true) { length = 1 }.Animate("Lid", AnimatedProperty.LocalRotation, (0f, new Vector3(-70, 0, 0)), (1f, new Vector3(-70, 0, 0)));
        c.AddState("Shut", shut).AddTransition("Opened").When(ChestInGameMenu.Open).Blend(0.2f);
        c.AddState("Opened", open).AddTransition("Shut").When(ChestInGameMenu.Open, false).Blend(0.25f);
        return c;
    }

    static GameObject StoreGate(Transform labels, string name, SceneObjMgr objects)
    {
        var go = new GameObject("StoreGate");
        // The same key and fallback are used by LockedStoreGate and by the camera's overhead zone,
        // so all three have to agree.
        go.transform.position = At("storeEntrance", new Vector3(32.5f, GroundY, 9.5f));
        Part(go.transform, "PostW", new Vector3(0.4f, 3.2f, 0.4f), new Vector3(-1.7f, 1.6f, 0), Wood);
        Part(go.transform, "PostE", new Vector3(0.4f, 3.2f, 0.4f), new Vector3(1.7f, 1.6f, 0), Wood);
        Part(go.transform, "Beam", new Vector3(4.2f, 0.36f, 0.5f), new Vector3(0, 3.25f, 0), WoodLight);
        // Seven strips 0.6 wide, centred from −1.8 to 1.8, cover −2.1 to 2.1 without gaps, exactly
        // the beam's width of 4.2. Even ones are green, so both ends are.
        for (int k = 0; k < 7; k++)
            Part(go.transform, "Awning" + k, new Vector3(0.6f, 0.16f, 1.1f), new Vector3(-1.8f + k * 0.6f, 3.55f, -0.2f), k % 2 == 0 ? AwningGreen : AwningWhite);
        Part(go.transform, "Sign", new Vector3(1.6f, 0.6f, 0.08f), new Vector3(0, 2.65f, -0.3f), Plank);
        var box = go.AddComponent<BoxCollider>();
        // A trigger, so that the box filling the archway does not stop the avatar from walking
        // through.
        box.isTrigger = true;
        box.size = new Vector3(3, 3, 1.5f);
        box.center = new Vector3(0, 1.5f, 0);
        var use = go.AddComponent<HubInteraction>();
        use.Range = 3.2f;
        use.Prompt = "按 F 前往" + name;
        use.onUse = objects.GoToStore;
        Label(labels, go.transform, new Vector3(0, 4.4f, 0), () => name);
        return go;
    }

    /// <summary>The node of the unlock tree that opens the market (its name), for what the closed gate says.</summary>
    static string StoreNodeName => HubContent.Tree.nodes.FirstOrDefault(n => n.grants == HubContent.GrantOf(4))?.name ?? "集市";

    /// <summary>What the closed gate says when F is pressed at it.</summary>
    public static string LockedStoreText => $"集市的大门还关着。在升级之树上解锁「{StoreNodeName}」，大门就会打开。";

    /// <summary>
    /// The market's gate while the store is locked: a bar across the way, a plate that says it is
    /// closed, and F (or a click) says what opens it.
    /// </summary>
    static GameObject LockedStoreGate(Transform labels, string name)
    {
        // Its posts stand at the same x as the open gate's but are lower, and it has no beam or
        // awning.
        var go = new GameObject("LockedStoreGate");
        go.transform.position = At("storeEntrance", new Vector3(32.5f, GroundY, 9.5f));
        Part(go.transform, "PostW", new Vector3(0.4f, 1.4f, 0.4f), new Vector3(-1.7f, 0.7f, 0), Wood);
        Part(go.transform, "PostE", new Vector3(0.4f, 1.4f, 0.4f), new Vector3(1.7f, 0.7f, 0), Wood);
        Part(go.transform, "Bar", new Vector3(3.6f, 0.24f, 0.2f), new Vector3(0, 1.0f, 0), WoodLight);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3, 1.6f, 1);
        box.center = new Vector3(0, 0.8f, 0);
        var use = go.AddComponent<HubInteraction>();
        use.Range = 3.2f;
        use.Prompt = $"{name}尚未开放 · 按 F 查看";
        // The text is put together when F is pressed and not while the scene is built. Without an
        // InfoWindow nothing happens.
        use.onUse = () => InfoWindow.Instance?.Show(name, LockedStoreText);
        Label(labels, go.transform, new Vector3(0, 2.6f, 0), () => $"{name}（未开放）");
        return go;
    }

    /// <summary>
    /// at is the point on the ground. The post rises to 2.2, the lantern fills 2.16 to 2.56 and the
    /// cap starts at 2.57, so a change to one height needs the others moved.
    /// </summary>
    static void Lamp(Vector3 at)
    {
        var go = new GameObject("Lamp");
        go.transform.position = at;
        Part(go.transform, "Post", new Vector3(0.16f, 2.2f, 0.16f), new Vector3(0, 1.1f, 0), Wood);
        Part(go.transform, "Cap", new Vector3(0.5f, 0.1f, 0.5f), new Vector3(0, 2.62f, 0), Iron);
        Part(go.transform, "Lantern", new Vector3(0.36f, 0.4f, 0.36f), new Vector3(0, 2.36f, 0), Lantern);
    }

    // ---- pieces -------------------------------------------------------------------------------

    static readonly Material Stone = new("HubStone") { color = Color.FromHex("#8D929B") };
    /// <summary>
    /// These materials are static, so parts of one look share an instance, and building the hub
    /// again uses the same ones.
    /// </summary>
    static readonly Material StoneLight = new("HubStoneLight") { color = Color.FromHex("#B7BCC4") };
    static readonly Material Wood = new("HubWood") { color = Color.FromHex("#6B4A2A") };
    static readonly Material WoodLight = new("HubWoodLight") { color = Color.FromHex("#9C6E3E") };
    static readonly Material Plank = new("HubPlank") { color = Color.FromHex("#C79A5E") };
    static readonly Material Iron = new("HubIron") { color = Color.FromHex("#5A606B") };
    /// <summary>
    /// Unlike the stone and wood, this one and Lantern carry an emission colour, which makes them
    /// glow.
    /// </summary>
    static readonly Material Glow = new("HubRing") { color = Color.FromHex("#FFF6C8"), emission = new Color(1, 0.95f, 0.7f, 0.7f) };
    static readonly Material Lantern = new("HubLantern") { color = Color.FromHex("#FFD27A"), emission = new Color(1, 0.8f, 0.4f, 0.8f) };
    static readonly Material AwningGreen = new("HubAwningGreen") { color = Color.FromHex("#3E9B48") };
    static readonly Material AwningWhite = new("HubAwningWhite") { color = Color.FromHex("#F1EEE4") };

    /// <summary>A box of <paramref name="size"/> at <paramref name="at"/> under <paramref name="parent"/> (the market's stall and merchant use it too).</summary>
    internal static void Part(Transform parent, string name, Vector3 size, Vector3 at, Material m)
    {
        // at is the centre of the box in the parent's space, so a piece resting on the ground
        // needs y at half its height: the plinth is 0.5 high and sits at 0.25. No collider is
        // added; callers that need one put it on the parent.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(size);
        r.material = m;
    }

    /// <summary>A name plate that stands over <paramref name="target"/> on the screen, its text kept current.</summary>
    internal static WorldLabel Label(Transform canvas, Transform target, Vector3 offset, Func<string> text, float width = 320)
    {
        // The holder takes its name from target, so name the target before calling this.
        var holder = UIBuilder.Rect(canvas, target.name + "Label");
        holder.Place(Vector2.Zero, new Vector2(width, 96));
        var plate = UIBuilder.Frame(holder.transform, "Plate", UISkin.Frame.Dark);
        // The near-white tint leaves the frame's own colours and only makes it slightly
        // see-through.
        plate.color = new Color(1, 1, 1, 0.85f);
        var t = UIBuilder.Label(plate.transform, "Text", "", 30, UISkin.TextColor);
        t.lineSpacing = 1.2f;
        t.rectTransform.Stretch(14, 8, 14, 10);
        var label = holder.gameObject.AddComponent<WorldLabel>();
        label.target = target;
        label.offset = offset;
        label.text = t;
        // The plate is a child and the two components sit on the holder, so hiding the plate does
        // not switch off the code that has to show it again.
        label.plate = plate.gameObject;
        label.onlyOnScreen = true;
        // Fills the text from source, which is why callers pass a function and not a string: a
        // node's label depends on progress that can change.
        var fill = holder.gameObject.AddComponent<LabelText>();
        fill.source = text;
        fill.text = t;
        // Returned so that the caller can set further options, as BuildNodes does with hideWithin.
        return label;
    }
}
