using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Battle;

/// <summary>Plant and enemy kinds come from their registries: a kind is added by one registration, and a kind without one never stands on the field.</summary>
[Collection("Host")]
public class KindRegistryTests
{
    /// <summary>A test enemy kind: it only walks its row, the shared way.</summary>
    sealed class Marcher : Enemy
    {
        public static Marcher Equip(EnemyKit kit)
        {
            var m = kit.go.AddComponent<Marcher>();
            kit.SetNumbers(m);
            return m;
        }

        protected override void FixedUpdate() => WalkStep();
    }

    /// <summary>A test plant kind: every quarter second it hurts every enemy within 3 units.</summary>
    sealed class Thumper : Plants
    {
        float _timer;

        public static Thumper Equip(PlantKit kit) => kit.go.AddComponent<Thumper>();

        protected override void Update()
        {
            base.Update();
            _timer += Time.deltaTime;
            if (_timer < 0.25f) return;
            _timer = 0;
            foreach (var go in FindTheNearestMobs("Enemy", 3)) go.GetComponent<Mob>()?.Hurt(FinalDamage, 0, DamageType.normal);
        }
    }

    const PlantsType NewPlant = (PlantsType)100;

    /// <summary>Level 1-1 started directly, with its enemy table replaced by <paramref name="table"/>.</summary>
    static GameHost Battle(params string[] table)
    {
        var host = TestHost.Create();
        var data = BattleLevelData.Load("Level1_1");
        data.enemies = table.Select(t => new BattleLevelData.EnemyRowData { type = t }).ToList();
        SceneManager.Register("KindField", s => BattleScene.BuildFrom(s, data));
        BattleScene.StartDirectly = true;
        host.LoadScene("KindField");
        host.Step();
        return host;
    }

    [Fact]
    public void A_plant_kind_and_an_enemy_kind_added_by_a_registration_alone_act_in_a_battle()
    {
        // The husk is in the catalogue but has no behaviour of its own yet; the plant kind is new altogether.
        using var enemyKind = EnemyKinds.Register(EnemyType.husk, Marcher.Equip);
        using var plantKind = PlantKinds.Register(NewPlant, Thumper.Equip);
        using var host = Battle("husk");

        LevelManager.Instance!.EnterNextWave();
        host.Step();
        var marchers = BattleKit.Enemies(host);
        Assert.NotEmpty(marchers);
        Assert.All(marchers, m => Assert.Equal(EnemyType.husk, Assert.IsType<Marcher>(m).type));
        var marcher = marchers[0];

        // The plant's template is built the way the catalogue builds every plant's.
        var template = CatalogueTemplates.Plant(NewPlant, new PlantStats { Health = 50, MaxHealth = 50, BaseDamage = 5 }, GameContent.Models.Get("cactus", "the test plant"));
        var grid = GridManager.Instance!;
        int row = Enumerable.Range(0, 5).MinBy(y => MathF.Abs(grid.grids[0, y].transform.position.Z - marcher.transform.position.Z));
        var thumper = Assert.IsType<Thumper>(PlantManager.Instance!.SetPlantsOnGrid(grid.grids[6, row], template, false));
        Assert.Equal(NewPlant, thumper.type);

        float startX = marcher.transform.position.X, full = marcher.Health;
        for (int s = 0; s < 90 && marcher.Health >= full; s++) host.RunFor(1);
        Assert.True(marcher.transform.position.X < startX, "the new enemy kind walks its row");
        Assert.True(marcher.Health < full, "the new plant kind hurts it when it comes near");
    }

    [Fact]
    public void A_level_naming_a_kind_without_behaviour_logs_it_once_and_fills_its_waves_with_the_others()
    {
        // Every catalogue kind has its behaviour: the skeleton is made one without for this battle.
        using var withdrawn = EnemyKinds.Withdraw(EnemyType.skeleton);
        Assert.False(EnemyKinds.IsRegistered(EnemyType.skeleton));
        using var host = Battle("zombie", "skeleton");
        Assert.Single(host.Log, l => l.Contains(EnemyKinds.MissingMessage(EnemyType.skeleton)));

        var spawner = EnemyManager.Instance!;
        for (int wave = 0; wave < 3; wave++) LevelManager.Instance!.EnterNextWave();
        host.Step();

        var enemies = BattleKit.Enemies(host);
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.Equal(EnemyType.zombie, e.type));
        Assert.DoesNotContain(host.Scene.AllObjects, go => go.name.StartsWith(nameof(EnemyType.skeleton)));
        Assert.Null(spawner.CreateAEnemy(EnemyType.skeleton, Vector3.Zero));
    }

    sealed class TestScript : Component
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    [Fact]
    public void A_level_script_registered_for_a_level_runs_in_its_scene_and_only_there()
    {
        using var script = LevelScripts.Register("KindField", go => go.AddComponent<TestScript>());
        using (var host = Battle("zombie"))
        {
            host.Step();
            Assert.Equal(1, host.Scene.FindObjectOfType<TestScript>()!.Starts);
        }
        using var other = TestHost.Create();
        other.LoadScene("Level1_1");
        Assert.Null(other.Scene.FindObjectOfType<TestScript>());
    }

    [Fact]
    public void Every_plant_kind_of_the_game_has_its_behaviour_registered() =>
        Assert.Empty(PlantKinds.Unregistered());
}
