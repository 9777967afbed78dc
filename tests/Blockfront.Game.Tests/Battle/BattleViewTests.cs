using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// What the battle cameras of level 1-1 show at 1280 × 720: the whole planting grid with rows a
/// player can tell apart, clear of the card bar, and zombies that stand upright on the screen.
/// </summary>
[Collection("Host")]
public class BattleViewTests
{
    const float MinRowHeight = 70;

    static GameHost Meadow(int cardSlots = 6)
    {
        var host = TestHost.Create();
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        MySystem.Instance!.nowUserData.CardSlotCount = cardSlots;
        host.RunFor(2.5f);
        return host;
    }

    static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        Assert.True(p.Z > 0, $"{world} is behind the camera");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The grid's frame from the camera as it stands: every row at least 70 px tall, every corner on screen, no cell under the card bar.</summary>
    static void AssertFramed(string where)
    {
        var grid = GridManager.Instance!;
        var origin = grid.transform.position;
        var bar = CardSlot.Instance!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        for (float x = 0; x <= 18; x += 1.5f)
        {
            for (int edge = 0; edge < 5; edge++)
            {
                var near = Screen(origin + new Vector3(x, 0, 2 * edge));
                var far = Screen(origin + new Vector3(x, 0, 2 * edge + 2));
                Assert.True(Vector2.Distance(near, far) >= MinRowHeight, $"{where}: row {edge} is {Vector2.Distance(near, far):0} px tall at x {x}");
            }
            foreach (float z in new[] { 0f, 10f })
            {
                var p = Screen(origin + new Vector3(x, 0, z));
                Assert.True(p.X >= 10 && p.X <= 1270 && p.Y >= 10 && p.Y <= 710, $"{where}: the grid's edge at ({x}, {z}) is off screen at {p}");
                Assert.False(p.X >= bar.x && p.X <= bar.xMax && p.Y <= bar.yMax, $"{where}: the card bar {bar} covers the grid's edge at ({x}, {z}), drawn at {p}");
            }
        }
    }

    [Theory]
    [InlineData(39, 31, 6)]   // the avatar's start
    [InlineData(39, 31, 8)]   // the widest card bar
    [InlineData(30, 33, 8)]   // at the house end of the first row
    [InlineData(48, 41, 6)]   // at the far corner, where the enemies come in
    [InlineData(24, 37, 6)]   // on the threshold before the guarded end
    [InlineData(56, 35, 6)]   // out among the coming enemies
    public void The_whole_grid_is_on_screen_in_tall_rows_clear_of_the_card_bar_wherever_the_avatar_is_on_the_field(float x, float z, int cardSlots)
    {
        using var host = Meadow(cardSlots);
        var player = host.Scene.FindWithTag("Player")!;
        player.transform.position = new Vector3(x, 6, z);
        host.RunFor(4); // the camera follows at its own pace
        AssertFramed($"avatar at ({x}, {z})");
    }

    [Fact]
    public void The_heads_of_zombies_on_the_farthest_row_stay_clear_of_the_widest_card_bar()
    {
        using var host = Meadow(cardSlots: 8);
        var origin = GridManager.Instance!.transform.position;
        var zombies = Enumerable.Range(0, 10)
            .Select(i => (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, origin + new Vector3(i * 2f, 0.3f, 9))!)
            .ToArray();
        foreach (var z in zombies) z.DisableBehaviour();
        host.Step(2);
        var bar = CardSlot.Instance!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var z in zombies)
        {
            // The four top corners of the head, a cube of 8 model pixels standing on its bone.
            var head = ModelParts.Find(z.transform, "Head")!;
            foreach (var (cx, cz) in new[] { (-0.25f, -0.25f), (0.25f, -0.25f), (-0.25f, 0.25f), (0.25f, 0.25f) })
            {
                var top = Screen(head.TransformPoint(new Vector3(cx, 0.5f, cz)));
                Assert.False(top.X >= bar.x && top.X <= bar.xMax && top.Y <= bar.yMax,
                    $"the head of a zombie at {z.transform.position} is drawn up to {top}, under the card bar {bar}");
            }
        }
    }

    /// <summary>Zombies spread over the lawn, in the middle and at its corners.</summary>
    static Zombie[] ZombiesOnTheLawn()
    {
        var origin = GridManager.Instance!.transform.position;
        return new[] { (1f, 1f), (17f, 1f), (1f, 9f), (17f, 9f), (9f, 5f) }
            .Select(p => (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, origin + new Vector3(p.Item1, 0.3f, p.Item2))!)
            .ToArray();
    }

    /// <summary>Each zombie's head is drawn straight above its feet, and tall enough to read as standing.</summary>
    static void AssertUpright(string camera, IEnumerable<Zombie> zombies)
    {
        var cam = Camera.main!;
        var camUp = Vector3.Transform(Vector3.UnitY, cam.transform.rotation);
        foreach (var z in zombies)
        {
            var feet = z.transform.position;
            var head = ModelParts.Find(z.transform, "Head")!.position;
            Vector2 f = Screen(feet), h = Screen(head);
            var d = h - f;
            Assert.True(d.Y < 0, $"{camera}: a zombie at {feet} is drawn with its head below its feet");
            float lean = MathF.Atan2(MathF.Abs(d.X), -d.Y) * MathUtil.Rad2Deg;
            Assert.True(lean < 4, $"{camera}: a zombie at {feet} leans {lean:0} degrees on screen");
            // Against the same length stood straight up the screen at its feet.
            float full = Vector2.Distance(f, Screen(feet + camUp * Vector3.Distance(feet, head)));
            Assert.True(d.Length() >= 0.65f * full, $"{camera}: a zombie at {feet} shows {d.Length() / full:P0} of its height");
        }
    }

    [Fact]
    public void Zombies_stand_upright_on_screen_from_the_battle_the_aiming_and_the_card_choice_cameras()
    {
        using var host = Meadow();
        var zombies = ZombiesOnTheLawn();
        foreach (var z in zombies) z.DisableBehaviour(); // standing still where they were put
        host.Step(2);
        AssertUpright("the battle camera", zombies);
        // The model leans for the look alone: where the zombies look ahead from stays put.
        var sweepsFrom = zombies.Select(z => z.RayOriginTransform!.position - z.transform.position).ToArray();

        // Aiming: the camera tilts and rolls over the grid.
        var bar = CardSlot.Instance!;
        var card = bar.AddAnewCardInSlot(PlantsType.sunFlower, 100, true, false)!;
        host.Step(2);
        card.PointerDown();
        Assert.True(PlantManager.Instance!.HasSelectedPlant());
        host.RunFor(1.5f);
        Assert.Equal(PlantManager.AimCameraEuler.Z, MathUtil.DeltaAngle(0, Camera.main!.transform.eulerAngles.Z), 1);
        AssertUpright("the aiming camera", zombies);
        for (int i = 0; i < zombies.Length; i++)
            Assert.True(Vector3.Distance(sweepsFrom[i], zombies[i].RayOriginTransform!.position - zombies[i].transform.position) < 1e-3f, "a zombie's sweep moved with its lean");
        PlantManager.Instance.EmptySelectedPlant();

        // The card choice's view of the enemies waiting beyond the lawn.
        CameraAction.Instance!.GoToRightSide();
        host.RunFor(5);
        var waiting = new[] { 33f, 37f, 41f }.SelectMany(z => new[] { 52f, 58f }.Select(x => (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(x, 6.3f, z))!)).ToArray();
        foreach (var z in waiting) z.DisableBehaviour();
        host.Step(2);
        AssertUpright("the card choice camera", waiting);
    }
}
