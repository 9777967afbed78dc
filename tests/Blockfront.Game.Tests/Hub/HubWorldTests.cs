/*
 * Runs the hub headlessly from prepared save profiles and checks what the player sees at its
 * nodes, gates and checkpoints, and what reaches the save. Each test builds a profile, starts a
 * host through HubKit.InHub, walks or sets the avatar somewhere, steps frames so the scene can
 * react, then reads panels, labels and flags. Panels, windows and managers are reached through
 * static instances, so they are read while that test's host is alive; the shared "Host" collection
 * keeps xUnit from running these tests in parallel with others in it. Tests about saving keep the
 * temp directory, to read the profile back or start another host on it.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>The hub as a player walks it: its nodes, what they show, what it remembers, and the way back into a battle left half-way.</summary>
[Collection("Host")]
public sealed class HubWorldTests
{
    static Vector3 Place(string key) => MapLayout.Point(HubKit.Hub, key, Vector3.Zero);

    /// <summary>
    /// Levels count from 1 in these tests while the array starts at 0, so Node(1) is levels[0] and
    /// Node(0) would throw. Callers use it only once a hub has been loaded.
    /// </summary>
    static Level Node(int level) => HubKit.Levels.levels[level - 1];

    /// <summary>
    /// UnLockStore makes the open market gate the active one, so the walk meets that gate and not
    /// the closed one. No level is won in this profile, which is why the walk has to activate the
    /// later nodes itself.
    /// </summary>
    static UserData Unlocked()
    {
        var d = HubKit.NewProfile();
        d.UnLockCraftTable = d.UnLockChest = d.UnLockChest1 = d.UnLockStore = true;
        return d;
    }

    /// <summary>
    /// Collects everything that can be visited, walks to each in turn and checks its name. A level
    /// node and any other thing behave in opposite ways on arrival: the node's floating name
    /// disappears because the panel carries it, while the other things keep their name and offer a
    /// prompt.
    /// </summary>
    [Fact]
    public void Every_level_node_chest_table_the_tree_and_the_market_gate_is_reached_on_foot_and_named_in_chinese()
    {
        var data = Unlocked();
        using var host = HubKit.InHub(TestHost.TempDir(), data);
        // Every node shown, so every one can be visited.
        foreach (var node in HubKit.Levels.levels) node.gameObject.SetActive(true);

        // Built after the nodes are activated, because this search leaves inactive objects out.
        // The map holds on to the label texts, so a label can still be read once it has been
        // hidden. ToDictionary throws on a repeated key, so two labels aimed at one object would
        // fail the test here.
        var labels = host.Scene.FindObjectsOfType<WorldLabel>().ToDictionary(l => l.target!.gameObject, l => l.text!);
        var stops = new List<(string Place, GameObject Thing, float Reach)>();
        for (int k = 1; k <= HubKit.Levels.levels.Length; k++) stops.Add(($"node {k}", Node(k).gameObject, Node(k).CheckRange));
        // Close enough to each thing that it is the nearest in reach (the two chests stand side by side).
        foreach (var i in host.Scene.FindObjectsOfType<HubInteraction>()) stops.Add((i.gameObject.name, i.gameObject, i.gameObject.GetComponent<ChestInGameMenu>() != null ? 2 : i.Range));
        // The tree, the table, two chests, the market gate and the level workshop's station.
        Assert.Equal(HubKit.Levels.levels.Length + 6, stops.Count);

        foreach (var (place, thing, reach) in stops)
        {
            HubKit.WalkTo(host, place, thing.transform.position, reach);
            var label = labels[thing];
            // One Chinese character anywhere is enough, so a name that begins with digits, such as
            // "1-1 晨光草甸", passes too.
            Assert.Matches(@"\p{IsCJKUnifiedIdeographs}", label.text);
            if (thing.GetComponent<Level>() is { } node)
            {
                host.Step(2);
                // Standing at a node its panel names it; the name over it steps aside.
                Assert.False(label.gameObject.activeInHierarchy);
                // Assert.Same compares references: the node walked to must itself be the target,
                // which a neighbour whose range overlaps would fail.
                Assert.Same(node, HubKit.Levels.TargetLevel);
                Assert.True(UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!.activeSelf);
                Assert.Equal(node.levelinfo!.LevelName, UIMgr.Instance.GetUIObject(PanelKeys.LevelSelect)!.GetComponent<LevelSelectPannel>()!.LevelNameText!.text);
            }
            else
            {
                host.Step(2);
                Assert.True(label.gameObject.activeInHierarchy, $"{place}'s name is not shown");
                Assert.True(thing.GetComponent<HubInteraction>()!.InReach, $"{place} is not in reach");
                Assert.NotNull(host.Scene.FindObjectOfType<HubPrompt>()!.Current);
            }
        }
    }

    /// <summary>
    /// The market has two gate objects, and UnLockStore decides which of them is active. Both cases
    /// walk to the active one and press F; the open gate starts leaving the scene, the closed one
    /// only explains itself in the prompt and the info window.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F_at_the_closed_market_gate_says_what_opens_it_and_the_open_gate_leads_to_the_market(bool open)
    {
        var data = HubKit.NewProfile();
        data.UnLockStore = open;
        using var host = HubKit.InHub(TestHost.TempDir(), data);
        // The search includes inactive objects because one of the two gates is switched off in
        // either case. Single also fails the test if a gate is missing or present twice.
        var closed = host.Scene.FindObjectsOfType<HubInteraction>(true).Single(i => i.gameObject.name == "LockedStoreGate");
        var gate = host.Scene.FindObjectsOfType<HubInteraction>(true).Single(i => i.gameObject.name == "StoreGate");
        Assert.Equal(!open, closed.gameObject.activeInHierarchy);
        Assert.Equal(open, gate.gameObject.activeInHierarchy);

        var at = open ? gate : closed;
        HubKit.WalkTo(host, "the market gate", at.transform.position, at.Range);
        host.Step(2);
        var prompt = host.Scene.FindObjectOfType<HubPrompt>()!;
        Assert.Same(at, prompt.Current);
        host.Input.Tap(KeyCode.F);
        host.Step(2);
        // With the gate open the scene is already on its way out, so the checks of the closed
        // gate's message below do not apply and the case ends here.
        if (open)
        {
            Assert.True(SceneMgr.Instance!.IsLeaving);
            return;
        }
        Assert.Contains("尚未开放", prompt.text!.text);
        var info = InfoWindow.Instance!;
        Assert.True(info.tar!.activeInHierarchy);
        Assert.Equal(HubScene.LockedStoreText, info.descriptionText!.text);
        Assert.Contains("「集市」", info.descriptionText.text);
        Assert.False(SceneMgr.Instance!.IsLeaving);
    }

    /// <summary>
    /// Starts from a profile without level records and reads the save back after the hub has
    /// loaded. Child 0 of a node is the marker for "not won yet"; the children from 1 up to
    /// MarkerCount - 1 stand for wins and must be off.
    /// </summary>
    [Fact]
    public void A_new_profile_sees_only_the_first_node_unwon_and_gets_a_progress_record_per_level()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, HubKit.NewProfile());
        var levels = HubKit.Levels.levels;
        Assert.True(levels[0].gameObject.activeSelf);
        Assert.All(levels.Skip(1), l => Assert.False(l.gameObject.activeSelf));
        Assert.True(levels[0].transform.GetChild(0).gameObject.activeSelf);
        for (int m = 1; m < Level.MarkerCount; m++) Assert.False(levels[0].transform.GetChild(m).gameObject.activeSelf);

        var saved = HubKit.ReadProfile(dir)!;
        // The sequences are compared in order, so the hub has to write one record per level in the
        // order of the level resources, with no gaps or extras. The file on disk is read, not the
        // profile in memory, which shows that the records were saved.
        Assert.Equal(HubKit.Levels.resources.levels.Select(l => l.LevelName), saved._levelFinishData.Select(f => f.LevelName));
        Assert.All(saved._levelFinishData, f => Assert.False(f.finishTheNormalLevel || f.finishTheHardLevel || f.finishTheHelllLevel));
    }

    /// <summary>
    /// Markers are the node's first children: 0 for no win, 1 normal, 2 hard, 3 hell. Only the
    /// highest win shows, so a level won on normal and hard has child 2 on and child 1 off. Node 2
    /// depends on the normal win of level 1; node 3 stays hidden because level 2 has no win in any
    /// case.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0, false)]
    [InlineData(true, false, false, 1, true)]
    [InlineData(true, true, false, 2, true)]
    [InlineData(true, true, true, 3, true)]
    public void A_node_shows_the_marker_of_its_highest_win_and_a_normal_win_shows_the_next_node(bool normal, bool hard, bool hell, int marker, bool nextShown)
    {
        var data = HubKit.NewProfile();
        data._levelFinishData.Add(new LevelFinishData { LevelName = "1-1 晨光草甸", finishTheNormalLevel = normal, finishTheHardLevel = hard, finishTheHelllLevel = hell });
        using var host = HubKit.InHub(TestHost.TempDir(), data);
        for (int m = 0; m < Level.MarkerCount; m++) Assert.Equal(m == marker, Node(1).transform.GetChild(m).gameObject.activeSelf);
        Assert.Equal(nextShown, Node(2).gameObject.activeSelf);
        Assert.False(Node(3).gameObject.activeSelf);
    }

    /// <summary>
    /// The chosen difficulty belongs to the visit of one level. Leaving node 1 and returning to it
    /// keeps "hard", while arriving at node 2 brings a different target level and puts the choice
    /// back to normal.
    /// </summary>
    [Fact]
    public void Walking_away_hides_the_level_panel_and_walking_back_shows_it_as_it_was()
    {
        var data = HubKit.NewProfile();
        data._levelFinishData.Add(new LevelFinishData { LevelName = "1-1 晨光草甸", finishTheNormalLevel = true });
        using var host = HubKit.InHub(TestHost.TempDir(), data);
        var panelObject = UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!;
        var panel = panelObject.GetComponent<LevelSelectPannel>()!;

        HubKit.WalkTo(host, "node 1", Node(1).transform.position, Node(1).CheckRange);
        Assert.True(panelObject.activeSelf);
        panel.hardButton!.Click();
        Assert.Equal(degreetype.hard, panel.leveltype);

        HubKit.WalkTo(host, "the plaza", Place("playerSpawn"), 1);
        Assert.False(panelObject.activeSelf);
        HubKit.WalkTo(host, "node 1 again", Node(1).transform.position, Node(1).CheckRange);
        Assert.True(panelObject.activeSelf);
        Assert.Equal(degreetype.hard, panel.leveltype);

        HubKit.WalkTo(host, "node 2", Node(2).transform.position, Node(2).CheckRange);
        Assert.Equal("1-2 林边古道", panel.targetLevel!.LevelName);
        Assert.Equal(degreetype.normal, panel.leveltype);
    }

    /// <summary>
    /// Uses two hosts on one directory, one after the other. The first changes health, hunger,
    /// position and the world, then leaves for a level; the second gets no profile handed in, so
    /// what it shows can only come from the files the first one left.
    /// </summary>
    [Fact]
    public void Leaving_for_a_level_saves_the_hub_and_coming_back_puts_the_avatar_where_it_stood()
    {
        var dir = TestHost.TempDir();
        Vector3 stood;
        using (var host = HubKit.InHub(dir, HubKit.NewProfile()))
        {
            HubKit.WalkTo(host, "node 1", Node(1).transform.position, Node(1).CheckRange);
            var player = HubKit.Player(host);
            // Health, hunger and the placed block are set by hand and must come back exactly. They
            // are written before LoadLevel, since that call takes the snapshot.
            player.gameObject.GetComponent<PlayerHealth>()!.Health = 11.5f;
            PlayerHunger.Instance!.Hunger = 13;
            PlayerHunger.Instance.Hunger_over = 1;
            stood = player.position;
            BlockManager.Instance!.PutABlock(FunctionalBlockType.sand_stone, new Vector3(31.5f, 4, 21.5f));
            host.Step(2);
            var panel = UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!.GetComponent<LevelSelectPannel>()!;
            panel.LoadLevel(panel.targetLevel!, degreetype.normal);
            // Read straight after LoadLevel with no frame in between, so the save must be written
            // inside that call and not when the new scene arrives. It already names the level as
            // the current scene.
            var saved = HubKit.ReadProfile(dir)!;
            Assert.True(saved.overWorldInfo.loaded);
            Assert.Equal("Level1_1", saved.sceneName);
            ScreenKit.AwaitLoad(host);
            Assert.Equal("Level1_1", host.Scene.name);
        }

        using (var host = HubKit.InHub(dir))
        {
            var player = HubKit.Player(host);
            // The position gets a tolerance of 0.3 where the other values are compared exactly, so
            // a small shift of the avatar after loading does not fail the test.
            Assert.True(Vector3.Distance(stood, player.position) < 0.3f, $"stands at {player.position}, left at {stood}");
            Assert.Equal(11.5f, player.gameObject.GetComponent<PlayerHealth>()!.Health);
            Assert.Equal(13, PlayerHunger.Instance!.Hunger);
            Assert.Equal(1, PlayerHunger.Instance.Hunger_over);
            // Assert.Single demands that exactly one placed block exists: none means it was not
            // restored, two would mean it was restored twice.
            var block = Assert.Single(host.Scene.FindObjectsWithTag("Blocks"));
            Assert.Equal(FunctionalBlockType.sand_stone, block.GetComponent<FunctionalBlock>()!.Btype);
            Assert.Equal(new Vector3(31.5f, 4, 21.5f), block.transform.position);
        }
    }

    /// <summary>
    /// Two things must hold for the hub to send the player on: the profile names a battle scene,
    /// and the level snapshot on disk has canLoad set. The second case lacks the snapshot's
    /// consent, the third the scene name, and both stay in the hub.
    /// </summary>
    [Theory]
    [InlineData(true, "Level1_1", "Level1_1")]      // a battle left half-way: straight back into it
    [InlineData(false, "Level1_1", HubKit.Hub)]     // its snapshot not resumable: the hub
    [InlineData(true, "", HubKit.Hub)]               // after a victory the profile is in no level
    public void The_hub_sends_the_player_back_into_a_battle_left_half_way(bool canLoad, string scene, string lands)
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        data.levelName = scene.Length > 0 ? "1-1 晨光草甸" : "";
        data.sceneName = scene;
        HubKit.WriteProfile(dir, data);
        // The snapshot is written beside the profile in data0 before the host starts, because the
        // hub decides while it loads. Its level name is taken from the profile, so the two files
        // agree and only canLoad and the scene name vary.
        File.WriteAllBytes(Path.Combine(dir, "data0", "levelData"), SaveJson.Serialize(new LevelData { LevelName = data.levelName, canLoad = canLoad }));
        using var host = HubKit.InHub(dir);
        ScreenKit.AwaitLoad(host);
        Assert.Equal(lands, host.Scene.name);
    }

    /// <summary>
    /// Puts the avatar at several distances north of the open gate, which is towards positive z,
    /// and follows the line of sight from the camera to its body and head through the block world.
    /// The avatar is set in place, so the camera needs time to catch up before its position is
    /// read.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(4.5f)]
    [InlineData(6f)]
    public void North_of_the_market_gate_no_block_of_its_arch_or_the_hills_stands_between_the_camera_and_the_avatar(float north)
    {
        var data = HubKit.NewProfile();
        data.UnLockStore = true;
        using var host = HubKit.InHub(TestHost.TempDir(), data);
        host.RunFor(3); // the opening view comes down to the avatar
        var player = HubKit.Player(host);
        player.position = Place("storeEntrance") + new Vector3(0, 0.1f, north);
        host.RunFor(3); // the camera follows at its own pace
        var world = WorldManager.Instance!;
        var eye = Camera.main!.transform.position;
        foreach (float height in new[] { 0.9f, 1.7f })
        {
            var target = player.position + new Vector3(0, height, 0);
            // Walks the line in hundredths of its length, so a line of 20 units is probed every
            // 0.2 units, well below the size of a one-unit cell. It ends at 0.97, just short of
            // the avatar.
            for (float t = 0; t <= 0.97f; t += 0.01f)
            {
                var p = Vector3.Lerp(eye, target, t);
                // Floor and not a plain cast finds the cell, because a cast rounds towards zero:
                // -0.2 lies in cell -1, but a cast would give 0.
                var cell = world.GetType((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
                Assert.True(cell == BlockType.air, $"{north} north of the gate: {cell} at {p} hides the avatar's {(height < 1 ? "body" : "head")} from the camera at {eye}");
            }
        }
    }

    /// <summary>
    /// The menu's two ways out differ in the hub. Going back to the start happens without a
    /// question, so the select window must stay closed; leaving for the main screen opens that
    /// window, and the profile is already saved while it waits for an answer.
    /// </summary>
    [Fact]
    public void The_hubs_menu_takes_the_avatar_back_to_the_start_at_once_and_saves_before_asking_to_leave()
    {
        var dir = TestHost.TempDir();
        using var host = HubKit.InHub(dir, HubKit.NewProfile());
        var player = HubKit.Player(host);
        player.position = Node(1).transform.position + new Vector3(2, 0.2f, 0);
        host.Input.Tap(KeyCode.Escape);
        host.Step(2);
        var menu = UIMgr.Instance!.GetUIObject(PanelKeys.Menu)!.GetComponent<MenuMgr>()!;
        Assert.Equal("回到原点", menu.buttonText!.text);
        menu.ReStartGame();
        // Checked before any frame is stepped, so ReStartGame itself has to move the avatar.
        // Closing the menu is looked at only after the two steps that follow.
        Assert.True(Vector3.Distance(Place("playerSpawn"), player.position) < 1);
        Assert.False(SelectWindow.Instance!.target!.activeSelf);
        host.Step(2);
        Assert.False(menu.IsOpen);   // closed, so the player sees where they stand
        Assert.Equal(1, Time.timeScale);

        menu.ExitToMainWorld();
        Assert.True(SelectWindow.Instance.target!.activeSelf);
        Assert.Equal("你是否要退回到主界面", SelectWindow.Instance.contentText!.text);
        Assert.True(HubKit.ReadProfile(dir)!.overWorldInfo.loaded);
    }

    /// <summary>
    /// Moves the checkpoint instead of the avatar, to 10.5 and 9.5 units away, which brackets a
    /// range of about 10. The push flag remembers that the panel was already shown during this
    /// stay, and it is cleared once the avatar is outside again.
    /// </summary>
    [Fact]
    public void A_checkpoint_shows_the_level_panel_within_its_range_once_and_closes_it_outside()
    {
        using var host = HubKit.InHub(TestHost.TempDir(), HubKit.NewProfile());
        // The hub's own nodes would close the panel again: they are taken out for this.
        HubKit.Levels.enabled = false;
        var panel = UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!;
        var point = new GameObject("CheckPoint").AddComponent<CheckPoint_Tree>();
        var player = HubKit.Player(host);
        point.transform.position = player.position + new Vector3(10.5f, 0, 0);
        host.Step(2);
        Assert.False(point.push);
        Assert.False(panel.activeSelf);

        point.transform.position = player.position + new Vector3(9.5f, 0, 0);
        host.Step(2);
        Assert.True(point.push);
        Assert.True(panel.activeSelf);
        // Closing the panel by hand while still in range shows the purpose of the flag: push is
        // still set, so the next frames must not bring the panel back.
        panel.SetActive(false);
        host.Step(2);
        Assert.False(panel.activeSelf);   // shown once, not every frame

        point.transform.position = player.position + new Vector3(10.5f, 0, 0);
        host.Step(2);
        Assert.False(point.push);
        Assert.False(panel.activeSelf);
    }
}
