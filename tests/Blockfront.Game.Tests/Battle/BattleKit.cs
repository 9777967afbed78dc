using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>Small battle fixtures: a field with the wave clock, the spawner and plain test enemies.</summary>
internal static class BattleKit
{
    /// <summary>A plain walking enemy with no model: 10 health, speed 1, damage 1.</summary>
    public static Template TestZombie(float health = 10) => new("TestZombie", go =>
    {
        go.AddComponent<Rigidbody>().useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        box.center = new Vector3(0, 0.9f, 0);
        var z = go.AddComponent<Zombie>();
        z.Health = z.MaxHealth = health;
        z.BaseSpeed = 1;
        z.BaseDamage = 1;
        z.WhenToFallHand = -100;
        z.WhenToFallHead = -100;
    });

    /// <summary>
    /// A host in a battle field: core managers, a <see cref="LevelManager"/> and an
    /// <see cref="EnemyManager"/> with <paramref name="rows"/> rows at z = 1, 3, 5 … whose spawn
    /// points stand at x = 20, spawning <see cref="TestZombie"/>.
    /// </summary>
    public static GameHost Field(Action<LevelManager, EnemyManager>? configure = null, int rows = 5, int seed = 0)
    {
        var host = TestHost.Create(seed);
        SceneManager.Register("BattleField", s =>
        {
            SceneKit.AddCoreManagers();
            var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
            var emGo = new GameObject("EnemyManager");
            var points = new List<Transform>();
            for (int i = 0; i < rows; i++)
            {
                var row = new GameObject("Row" + i);
                row.transform.SetParent(emGo.transform);
                row.transform.position = new Vector3(0, 0, 1 + 2 * i);
                var p = new GameObject("Spawn" + i);
                p.transform.position = new Vector3(20, 0, 1 + 2 * i);
                points.Add(p.transform);
            }
            var em = emGo.AddComponent<EnemyManager>();
            em.CreatePositions = points.ToArray();
            var template = TestZombie();
            em.EnemyTemplate = _ => template;
            em.enemycreateInfos.Add(new EnemyCreateInfo { type = EnemyType.zombie });
            configure?.Invoke(lm, em);
        });
        host.LoadScene("BattleField");
        return host;
    }

    /// <summary>Record the names of the given events as they are raised.</summary>
    public static List<string> Listen(params string[] events)
    {
        var heard = new List<string>();
        foreach (var e in events) EventMgr.Instance!.AddEventListener(e, () => heard.Add(e));
        return heard;
    }

    public static Enemy[] Enemies(GameHost host) =>
        host.Scene.FindObjectsWithTag("Enemy").Select(g => g.GetComponent<Enemy>()!).ToArray();

    public static void KillAll(GameHost host)
    {
        foreach (var e in Enemies(host)) e.Hurt(10_000, 0, DamageType.trueDamage);
    }

    /// <summary>
    /// The new-plant card a first win of 1-1 brings (the sunflower) stands over the battle until its
    /// button puts it away, as a player does; true when there was one.
    /// </summary>
    public static bool PutAwayNewPlant(GameHost host)
    {
        var card = WhenGetPlantPannel.Instance;
        if (card?.target is not { activeSelf: true } shown) return false;
        host.RunFor(0.6f); // it pops in
        var ok = shown.GetComponentsInChildren<Button>(true).First(b => b.gameObject.name == "Ok");
        UITestScenes.ClickOn(host, ok);
        return true;
    }
}
