using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The few services of other subsystems that the battle code calls, gathered in one place
/// so the battle rules read the same whichever scene (or test fixture) they run in.
/// </summary>
internal static class BattleLinks
{
    // ---- sound ----------------------------------------------------------------------

    public static void Play2D(AudioClip? clip, float volume) => SoundSystem.Instance?.Play2Dsound(clip, volume);

    public static void Play2D(string group, float volume) => SoundSystem.Instance?.Play2Dsound(group, volume);

    public static void PlayRandom2D(string group, float volume) => SoundSystem.Instance?.PlayRandom2Dsound(group, volume);

    public static AudioClip[] GetAudioClips(string group) => SoundSystem.Instance?.GetAudioClips(group) ?? Array.Empty<AudioClip>();

    /// <summary>A positional player on <paramref name="target"/> routed to the effects mixer (blend 1, max distance 100).</summary>
    public static AudioSource? InitAudioSource(GameObject target)
    {
        var sound = SoundSystem.Instance;
        return sound?.InitAudioSource(target, sound.SoundMixer, 1, AudioRolloffMode.Custom, 100);
    }

    public static void PlayOneShot(AudioSource? source, AudioClip? clip, float volume)
    {
        if (source != null && clip != null) source.PlayOneShot(clip, volume);
    }

    // ---- animation ------------------------------------------------------------------

    /// <summary>The creature's pose driver: an authored animator, else the box-model poser.</summary>
    public static Component? FindAnimator(GameObject go) =>
        (Component?)go.GetComponentInChildren<Animator>(true) ?? go.GetComponentInChildren<MobPoser>(true);

    public static void SetAnimatorSpeed(Component? animator, float speed)
    {
        if (animator is Animator a) a.speed = speed;
        else if (animator is MobPoser p) p.speed = speed;
    }

    public static void SetBool(Component? animator, string name, bool value)
    {
        if (animator is Animator a) a.SetBool(name, value);
        else (animator as MobPoser)?.SetBool(name, value);
    }

    public static void SetInteger(Component? animator, string name, int value)
    {
        if (animator is Animator a) a.SetInteger(name, value);
        else (animator as MobPoser)?.SetInteger(name, value);
    }

    // ---- music ----------------------------------------------------------------------

    public static void PlayMusic(string name) => MusicMgr.Instance?.PlayMusic(name, 0);

    public static void StopMusicLoop() => MusicMgr.Instance?.StopMusicLoop();

    // ---- input ----------------------------------------------------------------------

    public static bool CanInput => InputMgr.CanInput;

    public static void EnableAllInput() => InputMgr.CanInput = true;

    public static void UnableAllInput() => InputMgr.CanInput = false;

    public static float GetAxisRaw(string axis) => InputMgr.GetAxisRaw(axis);

    public static bool GetKey(KeyCode key) => InputMgr.GetKey(key);

    /// <summary>The walking input: (horizontal, 0, vertical) through the input gate.</summary>
    public static System.Numerics.Vector3 MoveInput() => new(GetAxisRaw("Horizontal"), 0, GetAxisRaw("Vertical"));

    public static bool JumpHeld() => GetKey(KeyCode.Space);

    // ---- catalogue ------------------------------------------------------------------

    /// <summary>The scene's catalogue, when it has one that holds records.</summary>
    static ResourceSystem? Catalogue => ResourceSystem.Instance is { list: not null } r ? r : null;

    public static Template? GetParticle(ParticleType type) => Catalogue?.GetParticle(type);

    public static Enemy_Scriptable? GetEnemyRecord(EnemyType type) => Catalogue?.GetEnemy(type);

    public static Template? GetEnemyTemplate(EnemyType type) => GetEnemyRecord(type)?.prefab;

    public static Item_Scriptable? GetItem(ItemType type) => Catalogue?.GetItem(type);

    public static Sprite[] GetSprites(SpriteType type) => Catalogue?.GetSprite(type) ?? Array.Empty<Sprite>();

    // ---- profile --------------------------------------------------------------------

    /// <summary>A level snapshot is being resumed in this scene.</summary>
    public static bool IsResumingSnapshot() => MySystem.CanLoadLevelData();

    /// <summary>The current scene is a battle level (not the hub).</summary>
    public static bool IsInLevel() => MySystem.IsInLevel();

    // ---- player ---------------------------------------------------------------------

    // The battle has no armour slots, functional blocks, lying items or inventory of its
    // own: those subsystems hook in here, and until a scene carries them these answer
    // nothing (no armour worn, no block ahead, no stack to wear, no items to keep).

    /// <summary>Fill the player's worn-armour slots from the inventory panel.</summary>
    public static void CollectArmorSlots(PlayerHealth player) => SceneManager.ActiveScene?.Services.Get<IArmorSlots>()?.CollectArmorSlots(player);

    /// <summary>Every worn piece loses one durability point.</summary>
    public static void WearArmor(PlayerHealth player) => SceneManager.ActiveScene?.Services.Get<IArmorSlots>()?.WearArmor(player);

    public static void LoadScene(string name)
    {
        if (SceneMgr.Instance != null) SceneMgr.Instance.LoadAsync(name);
        else if (SceneManager.Has(name)) SceneManager.LoadSceneAsync(name);
    }

    public static void ReloadActiveScene() => LoadScene(SceneManager.ActiveScene?.name ?? "");

    /// <summary>Wear a tool just dropped into the world, when the item object carries its stack.</summary>
    public static void WearDroppedTool(GameObject dropped, Item_Scriptable record) => Item.WearDroppedTool(dropped, record);

    // ---- physics queries ----------------------------------------------------------------

    /// <summary>The T on the first object of <paramref name="layer"/> that a cube of edge <paramref name="edge"/> meets, swept from half an edge behind <paramref name="origin"/>.</summary>
    public static T? BoxRayCheck<T>(System.Numerics.Vector3 origin, float edge, System.Numerics.Vector3 dir, float length, int layer) where T : class =>
        MyPhysics.BoxRayCheck<T>(origin, edge, dir, length, layer);

    /// <summary>A placed functional block ahead, on the block layer.</summary>
    public static object? FindBlockAhead(System.Numerics.Vector3 origin, float edge, System.Numerics.Vector3 dir, float length) => null;

    public static void DamageBlock(object block, float damage) { }

    // ---- world ----------------------------------------------------------------------

    public static BlockType BlockAt(int x, int y, int z) => WorldManager.Instance?.GetType(x, y, z) ?? BlockType.air;

    // ---- level script -----------------------------------------------------------------

    public static bool LevelWantsChaoticEnemies() => false;

    /// <summary>The inventory's items, when the scene has an inventory.</summary>
    public static ItemInfo[]? InventoryItems() => SceneManager.ActiveScene?.Services.Get<IInventory>()?.GetItemInfos();

    // ---- panels ---------------------------------------------------------------------

    public static void ShowUI(string key) => UIMgr.Instance?.ShowUI(key);

    public static void PushUIByKey(string key) => UIMgr.Instance?.PushUIByKey(key);
}
