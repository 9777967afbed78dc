using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hub's own state between visits: where the avatar stood, its health and hunger, and the
/// functional blocks placed in the hub. Every progress save made in the hub first captures
/// them; the hub's start puts them back. When a battle was left in the middle, the hub sends
/// the player straight back into it.
/// </summary>
public sealed class OverWorldMgr : BaseManager<OverWorldMgr>
{
    /// <summary>Seconds of game time after the hub's first frame before "OnRCardQuit" is raised, when every listener is in place.</summary>
    public const float LateDelay = 0.01f;

    protected override void Start()
    {
        gameObject.scene?.Scheduler.After(LateDelay, false, LateInvoke, this);
        var system = MySystem.Instance;
        if (system != null)
        {
            system.whenSaveAction += Save;
            ResumeInterruptedLevel(system);
        }
        Load();
    }

    protected override void OnDestroy()
    {
        if (MySystem.Instance is { } system) system.whenSaveAction -= Save;
    }

    /// <summary>The hub is set up: the camera comes down to the avatar.</summary>
    public void LateInvoke() => EventMgr.Instance?.EventTrigger(GameEvents.OnRCardQuit);

    /// <summary>
    /// A battle left in the middle (its snapshot still resumable, for the level the profile is
    /// in) is entered again at once; a profile outside any level stays in the hub.
    /// </summary>
    void ResumeInterruptedLevel(MySystem system)
    {
        if (system.nowLeveldata is not { canLoad: true }) return;
        var scene = system.nowUserData.sceneName;
        if (string.IsNullOrEmpty(scene) || !SceneManager.Has(scene) || !MySystem.CanLoadLevelData()) return;
        SceneMgr.Instance?.LoadAsync(scene);
    }

    Scene? Here => gameObject.scene;

    /// <summary>Put the saved hub state back: the avatar, its health and hunger, the blocks placed here.</summary>
    public void Load()
    {
        var info = MySystem.Instance?.nowUserData.overWorldInfo;
        if (info is not { loaded: true }) return;
        var player = Here?.FindWithTag("Player");
        if (player != null)
        {
            // Without a saved position (absent or damaged) the avatar starts where the hub puts it.
            if (info.HasPlayerPosition())
            {
                player.transform.position = info.PlayerPosition;
                if (player.GetComponent<Rigidbody>() is { } rb) rb.velocity = Vector3.Zero;
                if (player.GetComponent<KeepInField>() is { } keep) keep.spawn = info.PlayerPosition;
            }
            if (player.GetComponent<PlayerHealth>() is { } health)
            {
                health.Health = info.PlayerHealth;
                health.ReFresh();
            }
        }
        if (PlayerHunger.Instance is { } hunger)
        {
            hunger.Hunger = info.PlayerHunger;
            hunger.Hunger_over = info.PlayerHunger_over;
            hunger.onHungerChange?.Invoke();
        }

        if (Here != null)
            foreach (var block in Here.FindObjectsWithTag("Blocks")) GameObject.Destroy(block);
        var catalogue = ResourceSystem.Instance?.list;
        var builder = BlockManager.Instance;
        int n = Math.Min(info.BlocksType.Length, info.BlocksPosition.Length);
        for (int i = 0; i < n; i++)
        {
            var type = info.BlocksType[i];
            // Placed as the player placed it when the hub has its block builder, else from the block's template here.
            if (builder != null)
            {
                builder.PutABlock(type, info.BlocksPosition[i]);
                continue;
            }
            if (catalogue == null || (uint)type >= (uint)catalogue.blockList.Count || catalogue.blockList[(int)type].prefab is not { } template) continue;
            var go = GameObject.Instantiate(template, transform);
            go.transform.position = info.BlocksPosition[i];
        }
    }

    /// <summary>Capture the hub into the profile in memory (the caller writes the file).</summary>
    public void Save()
    {
        var system = MySystem.Instance;
        if (system == null) return;
        var info = new OverWorldInfo { loaded = true };
        var player = Here?.FindWithTag("Player");
        if (player != null)
        {
            info.PlayerPosition = player.transform.position;
            if (player.GetComponent<PlayerHealth>() is { } health) info.PlayerHealth = health.Health;
        }
        if (PlayerHunger.Instance is { } hunger)
        {
            info.PlayerHunger = hunger.Hunger;
            info.PlayerHunger_over = hunger.Hunger_over;
        }
        var positions = new List<Vector3>();
        var types = new List<FunctionalBlockType>();
        if (Here != null)
            foreach (var go in Here.FindObjectsWithTag("Blocks"))
            {
                if (!GameObject.Exists(go) || go.GetComponent<FunctionalBlock>() is not { IsBroken: false } block) continue;
                positions.Add(go.transform.position);
                types.Add(block.Btype);
            }
        info.BlocksPosition = positions.ToArray();
        info.BlocksType = types.ToArray();
        system.nowUserData.overWorldInfo = info;
    }
}
