/*
 * Records input from one host and plays it into a second, then compares what the two saw. The
 * battle test hashes the world at each wave change, with the same seed on both sides; the other
 * two compare keyboard, mouse, window and pad state frame by frame. Record and Play are both
 * called before LoadScene, so recorded times count from the same point. The hosts live one after
 * the other, each disposed before the next is made, because Time, Input and the managers are
 * reached through statics.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Core;

/// <summary>A recorded session replayed in a new host gives the same world at every wave change.</summary>
[Collection("Host")]
public sealed class RecordReplayTests
{
    /// <summary>
    /// Given to both hosts, so that chance falls the same way in the recording and the replay; the
    /// recording's header must name it too.
    /// </summary>
    const int Seed = 11;
    /// <summary>
    /// The number of wave changes after which the player stops, and so the number of hashes
    /// expected.
    /// </summary>
    const int Waves = 3;

    /// <summary>The world a player could tell apart: creatures, plants, sun, cards and the wave, as one hash.</summary>
    static string WorldHash(GameHost host)
    {
        // "R" writes a float so that it reads back as the same value, and the invariant culture
        // keeps the decimal point, so even the smallest drift changes the hash.
        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        static string P(Vector3 p) => $"{F(p.X)} {F(p.Y)} {F(p.Z)}";
        var lines = new List<string>();
        foreach (var go in host.Scene.FindObjectsWithTag("Enemy"))
            if (go.GetComponent<Enemy>() is { } e) lines.Add($"enemy {e.type} {P(e.transform.position)} {F(e.Health)}");
        if (PlayerHealth.instance is { } player) lines.Add($"player {P(player.transform.position)} {F(player.Health)}");
        if (GridManager.Instance is { } grid)
            foreach (var cell in grid.grids)
                if (cell?.targetPlant is { } plant) lines.Add($"plant {cell.x} {cell.y} {plant.GetType().Name} {F(plant.Health)}");
        // Like the other parts, the card bar adds no lines when it is absent, so a hash can be
        // taken whatever the scene holds.
        if (host.Scene.FindObjectOfType<CardSlot>() is { } bar)
        {
            lines.Add($"sun {bar.SunCount}");
            foreach (var card in bar.allCards) lines.Add($"card {card.type} {F(card.nowCD)} {card.CdOff}");
        }
        if (LevelManager.Instance is { } lm) lines.Add($"wave {lm.nowWave} {F(lm.WaveTimer)}");
        // Sorting takes away the order in which objects were found; two worlds with the same
        // contents hash alike.
        lines.Sort(StringComparer.Ordinal);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines))));
    }

    /// <summary>
    /// Returns an empty list that fills later, each time the event is raised. It needs the scene's
    /// EventMgr, so it is called after LoadScene and before the first frame is stepped.
    /// </summary>
    static List<string> HashesAtWaveChanges(GameHost host)
    {
        var hashes = new List<string>();
        EventMgr.Instance!.AddEventListener("ChangeWave", () => hashes.Add(WorldHash(host)));
        return hashes;
    }

    /// <summary>
    /// Turns a screen position into the 1280 by 720 space of PointerAt: on a screen 1920 wide, x =
    /// 960 becomes 640.
    /// </summary>
    static void PointAt(GameHost host, Vector2 screen) =>
        host.Input.PointerAt(screen.X / Camera.ScreenSize.X * 1280, screen.Y / Camera.ScreenSize.Y * 720);

    /// <summary>
    /// The pointer gets a frame of its own before the click, so the widget is already under it; two
    /// more frames let the click take effect.
    /// </summary>
    static void ClickOn(GameHost host, Vector2 screen)
    {
        PointAt(host, screen);
        host.Step();
        host.Input.Click();
        host.Step(2);
    }

    static Vector2 CentreOf(Component widget) => widget.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>
    /// A player's battle: every offered card, the start button, then (sunflowers at the back, if
    /// offered, and) shooters planted down the rows whenever there is sun, with the avatar walking
    /// back and forth over the lawn.
    /// </summary>
    static int PlayBattle(GameHost host, Func<int> waveChanges)
    {
        host.RunFor(1.1f);
        var choice = host.Scene.FindObjectOfType<R_CardSlot>(true)!;
        // Walks over a copy, so a click that changes the list of cards cannot upset the loop.
        foreach (var card in choice.cards.ToList()) ClickOn(host, CentreOf(card));
        ClickOn(host, CentreOf(choice.transform.Find("StartButton")!.gameObject.GetComponent<Button>()!));
        host.RunFor(3.2f);

        var bar = host.Scene.FindObjectOfType<CardSlot>()!;
        var pea = bar.allCards.First(c => c.type == PlantsType.peaShooter);
        // 1-1 offers the pea shooter alone; a profile that owns the sunflower puts five at the back first.
        var flower = bar.allCards.FirstOrDefault(c => c.type == PlantsType.sunFlower);
        var grid = GridManager.Instance!;
        var player = host.Scene.FindObjectOfType<PlayerMoveController>()!.transform;
        int flowers = 0, shooters = 0;
        // Ends at the wanted wave change or after 4000 ticks. A tick lasts at least a tenth of a
        // second, so a battle that stalls gives up after some 400 seconds of play or more, and the
        // caller's count of hashes then fails.
        for (int tick = 0; waveChanges() < Waves && tick < 4000; tick++)
        {
            // Sunflowers fill column 0, rows 0 to 4. Shooters go down five rows and then one
            // column on: number 7 lands in column 1 + 7 / 5 = 2, row 2. After 40 the column wraps
            // round to 1.
            var (card, cell) = flower != null && flowers < 5 ? (flower, grid.grids[0, flowers]) : (pea, grid.grids[1 + shooters / 5 % 8, shooters % 5]);
            if (card.CheckCanPlant())
            {
                ClickOn(host, CentreOf(card));
                // Time passes between picking the card and aiming, and the cell's screen position
                // is worked out only afterwards, from the camera as it then stands.
                host.Step(40);
                var at = Camera.main!.WorldToScreenPoint(cell.transform.position);
                ClickOn(host, new Vector2(at.X, at.Y));
                if (card == flower) flowers++;
                else shooters++;
            }
            // Walk to the nearest sun on the lawn, jumping now and then.
            var sun = host.Scene.FindObjectsWithTag("Sun").Where(s => s.activeInHierarchy && s.transform.position.Y < 9)
                .OrderBy(s => Vector3.DistanceSquared(s.transform.position, player.position)).FirstOrDefault();
            // With no sun to fetch the offset is zero, which releases all four keys below. Within
            // 0.4 of the sun on an axis both of its keys are let go, so the avatar does not jitter
            // around it.
            var d = sun != null ? sun.transform.position - player.position : Vector3.Zero;
            foreach (var (key, on) in new[] { (KeyCode.D, d.X > 0.4f), (KeyCode.A, d.X < -0.4f), (KeyCode.W, d.Z > 0.4f), (KeyCode.S, d.Z < -0.4f) })
            {
                if (on) host.Input.Press(key);
                else host.Input.Release(key);
            }
            // Jumps on ticks 0, 23, 46 and so on.
            if (tick % 23 == 0) host.Input.Tap(KeyCode.Space);
            host.RunFor(0.1f);
        }
        int planted = flowers + shooters;
        // The step after the release lets the key-up events go into the recording before the
        // caller stops it.
        host.Input.ReleaseAll();
        host.Step();
        return planted;
    }

    [Fact]
    public void A_recorded_battle_replays_to_the_same_world_at_every_wave_change()
    {
        var recording = new StringWriter();
        List<string> recorded;
        int frames;
        using (var host = TestHost.Create(Seed))
        {
            host.Record(recording);
            host.LoadScene("Level1_1");
            recorded = HashesAtWaveChanges(host);
            int planted = PlayBattle(host, () => recorded.Count);
            Assert.True(planted >= 3, $"planted {planted}");
            // The replay has no player to tell it when to stop, so it runs for exactly this many
            // frames.
            frames = Time.frameCount;
            host.StopRecording();
        }
        Assert.Equal(Waves, recorded.Count);
        var script = InputScript.Parse(recording.ToString());
        // Line endings are evened out first, because StringWriter uses the platform's own.
        Assert.StartsWith($"# 方块防线 (Blockfront) input recording\n# seed {Seed}\n", recording.ToString().ReplaceLineEndings("\n"));
        Assert.Contains(script.Lines, l => l.Verb == "down");
        Assert.Contains(script.Lines, l => l.Verb == "press");
        Assert.Equal("quit", script.Lines[^1].Verb);

        List<string> replayed;
        using (var host = TestHost.Create(Seed))
        {
            host.Play(script);
            host.LoadScene("Level1_1");
            replayed = HashesAtWaveChanges(host);
            // PlayBattle is not called here: everything that happens comes from the script.
            host.Step(frames);
        }
        // Compares the hashes in order, so the first difference shows the wave by which the two
        // battles had parted.
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Recorded_input_plays_back_as_the_same_frames_of_input()
    {
        var recording = new StringWriter();
        var seen = new List<string>();
        // The frame number is part of the text, so input that is right but a frame early or late
        // still counts as a difference.
        string Frame() => $"{Time.frameCount} {Input.GetKey(KeyCode.W)} {Input.GetKeyDown(KeyCode.E)} {Input.GetMouseButtonDown(0)} {Input.mousePosition} {Input.inputString}|{Input.mouseScrollDelta} {Input.isFocused} {Input.focusLost}";
        using (var host = TestHost.Create())
        {
            host.Record(recording);
            host.LoadScene("MainTitle");
            host.Input.Press(KeyCode.W);
            host.Step(3);
            // Samples are taken after three frames and then after each of three more; the replay
            // below must keep the same rhythm to compare like with like.
            seen.Add(Frame());
            host.Input.Tap(KeyCode.E);
            host.Input.PointerAt(100.25f, 333.5f);
            host.Input.Type(" 名字 ");
            host.Step();
            seen.Add(Frame());
            host.Input.Click();
            // Click, scroll, key release and loss of focus all fall in one frame, so the recording
            // must keep several events at the same moment.
            host.Input.Scroll(-2);
            host.Input.Release(KeyCode.W);
            host.Input.Focus(false);   // the player looks at another window
            host.Step();
            seen.Add(Frame());
            host.Input.Focus(true);
            host.Step();
            seen.Add(Frame());
            host.StopRecording();
        }
        var replay = new List<string>();
        using (var host = TestHost.Create())
        {
            host.Play(InputScript.Parse(recording.ToString()));
            host.LoadScene("MainTitle");
            host.Step(3);
            replay.Add(Frame());
            for (int i = 0; i < 3; i++)
            {
                host.Step();
                replay.Add(Frame());
            }
        }
        Assert.Equal(seen, replay);
        Assert.Contains("char 32", recording.ToString());   // the leading space survives the line format
        Assert.Contains(" window out", recording.ToString());
        Assert.Contains(" window in", recording.ToString());
    }

    [Fact]
    public void Recorded_pad_input_plays_back_as_the_same_frames_of_pad_input()
    {
        var recording = new StringWriter();
        var seen = new List<string>();
        string Frame() => $"{Time.frameCount} {Input.padConnected} {Input.GetPadButton(PadButton.South)} {Input.GetPadButtonDown(PadButton.West)} {Input.GetPadAxis(PadAxis.LeftX)} {Input.GetPadAxis(PadAxis.RightTrigger)}";
        // Runs each action, steps one frame and notes the state, so every action has exactly one
        // entry in the list.
        void Steps(GameHost host, List<string> into, params Action[] before)
        {
            foreach (var b in before)
            {
                b();
                host.Step();
                into.Add(Frame());
            }
        }
        using (var host = TestHost.Create())
        {
            host.Record(recording);
            host.LoadScene("MainTitle");
            host.Step(2);
            // The actions cover a held button, a tap sharing its frame with a half-tilted stick, a
            // trigger, a release and unplugging the pad. The empty one adds a frame in which
            // nothing new happens, to show that the unplugged state lasts.
            Steps(host, seen,
                () => host.Input.PadPress(PadButton.South),
                () => { host.Input.PadAxisAt(PadAxis.LeftX, 0.5f); host.Input.PadTap(PadButton.West); },
                () => host.Input.PadAxisAt(PadAxis.RightTrigger, 1),
                () => { host.Input.PadRelease(PadButton.South); host.Input.PadAxisAt(PadAxis.LeftX, 0); },
                () => host.Input.PadConnected(false),
                () => { });
            host.StopRecording();
        }
        Assert.Contains("pad press South", recording.ToString());
        Assert.Contains("pad axis LeftX 0.5", recording.ToString());
        var replay = new List<string>();
        using (var host = TestHost.Create())
        {
            host.Play(InputScript.Parse(recording.ToString()));
            host.LoadScene("MainTitle");
            host.Step(2);
            // One frame per entry, after the same two opening frames as in the recording.
            for (int i = 0; i < seen.Count; i++)
            {
                host.Step();
                replay.Add(Frame());
            }
        }
        Assert.Equal(seen, replay);
    }
}
