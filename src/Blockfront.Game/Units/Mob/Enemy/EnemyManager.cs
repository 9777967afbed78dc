using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Fills each wave: a budget that grows linearly with the wave (more on big waves) spent on
/// enemy kinds drawn by weight, each placed in a row drawn by weights that fade as a row
/// receives enemies. Applies the level's difficulty to every enemy it makes, keeps the list
/// of enemies on the field, and shows motionless preview enemies during the card choice.
/// </summary>
public sealed class EnemyManager : BaseManager<EnemyManager>
{
    /// <summary>One spawn point per row.</summary>
    public Transform[] CreatePositions = Array.Empty<Transform>();

    /// <summary>The level's enemy table; its weights change over the battle.</summary>
    public List<EnemyCreateInfo> enemycreateInfos = new();

    /// <summary>Every object tagged "Enemy", refreshed each frame (taken again only when the field changed).</summary>
    public GameObject[] enemys = Array.Empty<GameObject>();

    /// <summary>Wave budget = <see cref="k"/> × wave + <see cref="b"/>.</summary>
    public float k = 1, b = 1;

    public float BigWaveMultiplier = 1.5f;

    public float[] rowWeights = Array.Empty<float>();

    /// <summary>Factor applied to a row's weight each time it receives an enemy.</summary>
    public float RowFadeMultiplier = 0.3f;

    /// <summary>Half-width of the random offset along the walking direction.</summary>
    public float RandomValue = 1.5f;

    /// <summary>Height above the spawn point at which enemies appear.</summary>
    public float Height;

    public float EnemyHealthMultiplier = 1;
    public float EnemySpeedAdder, EnemyAttackSpeedAdder, EnemyDamageAdder;

    public List<GameObject> TempleEnemys = new();

    /// <summary>Where enemy templates come from; the catalogue unless a scene or test sets another.</summary>
    public Func<EnemyType, Template?>? EnemyTemplate;

    // Enemies made since the list was last refreshed, so the field never looks empty in the
    // frame a wave was spawned.
    int _createdSinceRefresh;

    // An enemy died since the list was taken: the next look at the field takes it afresh.
    bool _listStale;

    protected override void Start()
    {
        RowWeightsInit();
        EventMgr.Instance?.AddEventListener(GameEvents.EnemyCountChange, () => _listStale = true);
        // A battle without the card choice warms its enemies as it starts.
        EventMgr.Instance?.AddEventListener(GameEvents.GameStart, WarmUp);
    }

    protected override void Update() => RefreshEnemys();

    // The scene's count of changes to the tagged enemies when the list was last taken.
    int _seenVersion = -1;
    Scene? _seenScene;

    public void RefreshEnemys()
    {
        if (_listStale) _seenVersion = -1;
        EnemiesNow();
        _createdSinceRefresh = 0;
        _listStale = false;
    }

    /// <summary>The enemies on the field at this moment: <see cref="enemys"/>, taken again first if the field changed since.</summary>
    public GameObject[] EnemiesNow()
    {
        var scene = gameObject.scene;
        int version = scene?.TagVersion(EnemyTag) ?? 0;
        // Walking every object of the scene to find the enemies costs more than the rest of the
        // manager's frame: the list is kept until an enemy comes, goes, hides or shows.
        if (scene != _seenScene || version != _seenVersion)
        {
            enemys = scene?.FindObjectsWithTag(EnemyTag) ?? Array.Empty<GameObject>();
            MeasureBodies();
            _seenScene = scene;
            _seenVersion = version;
        }
        return enemys;
    }

    const string EnemyTag = "Enemy";

    /// <summary>
    /// For each of <see cref="enemys"/>, how far its body box reaches across the ground from where
    /// it stands (world units, at least <see cref="MinBodyReach"/>): the boss's body spans rows.
    /// </summary>
    public float[] enemyReaches = Array.Empty<float>();

    /// <summary>The reach assumed for an enemy without a body box.</summary>
    public const float MinBodyReach = 1.5f;

    void MeasureBodies()
    {
        if (enemyReaches.Length != enemys.Length) enemyReaches = new float[enemys.Length];
        for (int i = 0; i < enemys.Length; i++)
        {
            float reach = MinBodyReach;
            var go = enemys[i];
            if (go.GetComponent<BoxCollider>() is { } box)
            {
                var b = box.bounds;
                var p = go.transform.position;
                float dx = MathF.Max(MathF.Abs(b.min.X - p.X), MathF.Abs(b.max.X - p.X));
                float dz = MathF.Max(MathF.Abs(b.min.Z - p.Z), MathF.Abs(b.max.Z - p.Z));
                reach = MathF.Max(reach, MathF.Sqrt(dx * dx + dz * dz));
            }
            enemyReaches[i] = reach;
        }
    }

    /// <summary>Any enemy on the field; a death earlier in the frame already counts.</summary>
    public bool CheckEnemys()
    {
        if (_listStale) RefreshEnemys();
        return enemys.Length > 0 || _createdSinceRefresh > 0;
    }

    /// <summary>The budget of wave <paramref name="num"/>, truncated towards zero.</summary>
    public int GetTotalNum(int num)
    {
        float budget = k * num + b;
        if (LevelManager.Instance?.CompareBigWave(num) ?? false) budget *= BigWaveMultiplier;
        return (int)budget;
    }

    public void RowWeightsInit()
    {
        rowWeights = new float[CreatePositions.Length];
        Array.Fill(rowWeights, 1000f);
    }

    public float GetRowTotalWeights()
    {
        float sum = 0;
        foreach (var w in rowWeights) sum += w;
        return sum;
    }

    /// <summary>Every eligible row grows by its <see cref="EnemyCreateInfo.WeightAdd"/>; a negative result becomes 0.</summary>
    public void RefreshEnemyWeights(ref List<EnemyCreateInfo> enemy)
    {
        foreach (var e in enemy)
        {
            e.Weight += e.WeightAdd;
            if (e.Weight < 0) e.Weight = 0;
        }
    }

    public int GetZombieTotalWeights(List<EnemyCreateInfo> enemy)
    {
        int sum = 0;
        foreach (var e in enemy) sum += e.Weight;
        return sum;
    }

    /// <summary>A row index drawn with probability proportional to its weight; its weight then fades.</summary>
    public int ChooseRow()
    {
        float total = GetRowTotalWeights();
        if (rowWeights.Length == 0 || total <= 0) return -1;
        int row;
        while (true)
        {
            row = GameRandom.Range(0, rowWeights.Length);
            if (GameRandom.value <= rowWeights[row] / total) break;
        }
        rowWeights[row] *= RowFadeMultiplier;
        return row;
    }

    public Enemy? CreateEnemyInRandomRow(EnemyType type)
    {
        int row = ChooseRow();
        if (row < 0) return null;
        var pos = CreatePositions[row].position + new Vector3(GameRandom.Range(-RandomValue, RandomValue), Height, 0);
        return CreateAEnemy(type, pos);
    }

    /// <summary>A kind this spawner can place: one with a registered behaviour, or any kind when the scene supplies its own templates.</summary>
    public bool CanSpawn(EnemyType type) => EnemyTemplate != null || EnemyKinds.IsRegistered(type);

    /// <summary>One enemy at <paramref name="pos"/> with the level's difficulty adjustments; nothing for a kind without behaviour.</summary>
    public Enemy? CreateAEnemy(EnemyType type, Vector3 pos)
    {
        if (!CanSpawn(type)) return null;
        var template = EnemyTemplate != null ? EnemyTemplate(type) : ResourceSystem.Instance?.GetEnemy(type).prefab;
        if (template == null) return null;
        // The template's own turn is kept: enemy templates face the guarded end (−x).
        var go = GameObject.Instantiate(template);
        go.transform.position = pos;
        var enemy = go.GetComponent<Enemy>();
        if (enemy == null)
        {
            // A model without behaviour never stands on the field.
            GameObject.Destroy(go);
            return null;
        }
        _createdSinceRefresh++;
        enemy.Health *= EnemyHealthMultiplier;
        enemy.MoveSpeedMultiplier += EnemySpeedAdder;
        enemy.RecomputeSpeed();
        enemy.AnimatorSpeedMultiplier += EnemySpeedAdder;
        enemy.AttackSpeedMultiplier += EnemyAttackSpeedAdder;
        enemy.DamageMultiplier += EnemyDamageAdder;
        enemy.RecomputeDamage();
        return enemy;
    }

    /// <summary>Spawn the wave whose number is the clock's current wave.</summary>
    public void CreateNextWaveEnemys()
    {
        RowWeightsInit();
        int wave = LevelManager.Instance?.nowWave ?? 0;
        int budget = GetTotalNum(wave);
        var eligible = enemycreateInfos.FindAll(e => e.AppearWave <= wave && CanSpawn(e.type));
        RefreshEnemyWeights(ref eligible);
        if (budget < 1 || eligible.Count == 0) return;

        int total = GetZombieTotalWeights(eligible);
        if (total <= 0 || !eligible.Exists(e => e.Weight > 0 && e.Consume >= 1 && e.Consume <= budget))
        {
            Engine.Log.Warning($"第{wave}波的敌人表无法花完预算{budget}");
            return;
        }

        int spent = 0;
        int guard = 0;
        while (spent < budget && guard++ < 100_000)
        {
            var row = eligible[GameRandom.Range(0, eligible.Count)];
            if (GameRandom.value > (float)row.Weight / total) continue;
            var enemy = CreateEnemyInRandomRow(row.type);
            if (enemy == null) return;
            if (spent + row.Consume <= budget)
            {
                spent += row.Consume;
                continue;
            }
            // Too dear for what is left: it never joins the battle.
            enemy.tag = "Untagged";
            _createdSinceRefresh--;
            GameObject.Destroy(enemy.gameObject);
            if (!eligible.Exists(e => e.Weight > 0 && e.Consume <= budget - spent))
            {
                Engine.Log.Warning($"第{wave}波的敌人表无法花完预算{budget}");
                return;
            }
        }
    }

    /// <summary>Place 1 or 2 motionless enemies of every table row during the card choice.</summary>
    public void SummonEnemy_Temple()
    {
        RowWeightsInit();
        foreach (var info in enemycreateInfos)
        {
            if (!CanSpawn(info.type)) continue;
            int count = GameRandom.Range(1, 3);
            for (int i = 0; i < count; i++)
            {
                var enemy = CreateEnemyInRandomRow(info.type);
                if (enemy == null) continue;
                enemy.transform.position += new Vector3(-1, -Height, GameRandom.Range(-2f, 1f));
                enemy.DisableBehaviour();
                TempleEnemys.Add(enemy.gameObject);
            }
        }
        EventMgr.Instance?.AddEventListener(GameEvents.GameStart, DeleteAllTempleEnemy);
        WarmUp();
    }

    /// <summary>Where the warm-up enemies live out their moment: far below and away from any field.</summary>
    static readonly Vector3 WarmUpPlace = new(-500, -200, -500);

    bool _warmed;

    /// <summary>
    /// Run every kind of the level's table once, off the field, before the first wave: its
    /// template is built, and its hooks, physics and poses run for a few frames, so the frame
    /// of the first spawn does not also pay for everything a first time. Done while the cards
    /// are chosen, or at the start of a battle that has no choice.
    /// </summary>
    public void WarmUp()
    {
        if (_warmed) return;
        _warmed = true;
        var made = new List<GameObject>();
        foreach (var info in enemycreateInfos)
        {
            if (made.Exists(go => go.GetComponent<Enemy>()?.type == info.type)) continue;
            var enemy = CreateAEnemy(info.type, WarmUpPlace + new Vector3(made.Count * 4, 0, 0));
            if (enemy == null) continue;
            // Not part of the battle: no tag, so no count, wave or defeat sees it.
            enemy.tag = "Untagged";
            _createdSinceRefresh--;
            if (enemy.rb != null) enemy.rb.useGravity = false;
            made.Add(enemy.gameObject);
        }
        if (made.Count == 0) return;
        gameObject.scene?.Scheduler.After(0.25f, true, () =>
        {
            foreach (var go in made) GameObject.Destroy(go);
        }, this);
    }

    public void DeleteAllTempleEnemy()
    {
        foreach (var go in TempleEnemys)
        {
            // They leave the field at once, not at the end of the frame.
            go.tag = "Untagged";
            GameObject.Destroy(go);
        }
        TempleEnemys.Clear();
    }
}
