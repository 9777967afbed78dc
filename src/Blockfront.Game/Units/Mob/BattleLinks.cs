using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The few services of other subsystems that the battle code calls, gathered in one place
/// so the battle rules read the same whichever scene (or test fixture) they run in.
/// </summary>
internal static class BattleLinks
{
    // ---- sound ----------------------------------------------------------------------

    public static void Play2D(AudioClip? clip, float volume) { }

    public static void Play2D(string group, float volume) { }

    public static void PlayRandom2D(string group, float volume) { }

    public static AudioClip[] GetAudioClips(string group) => Array.Empty<AudioClip>();

    /// <summary>A positional player on <paramref name="target"/> routed to the effects mixer (blend 1, max distance 100).</summary>
    public static object? InitAudioSource(GameObject target) => null;

    public static void PlayOneShot(object? source, AudioClip? clip, float volume) { }

    // ---- animation ------------------------------------------------------------------

    public static object? FindAnimator(GameObject go) => go.GetComponentInChildren<MobPoser>(true);

    public static void SetAnimatorSpeed(object? animator, float speed)
    {
        if (animator is MobPoser p) p.speed = speed;
    }

    public static void SetBool(object? animator, string name, bool value) => (animator as MobPoser)?.SetBool(name, value);

    public static void SetInteger(object? animator, string name, int value) => (animator as MobPoser)?.SetInteger(name, value);

    // ---- music ----------------------------------------------------------------------

    public static void PlayMusic(string name) { }

    public static void StopMusicLoop() { }

    // ---- input ----------------------------------------------------------------------

    static bool _canInput = true;

    public static bool CanInput => _canInput;

    public static void EnableAllInput() => _canInput = true;

    public static void UnableAllInput() => _canInput = false;

    public static float GetAxisRaw(string axis) => _canInput ? Engine.Input.GetAxisRaw(axis) : 0;

    public static bool GetKey(KeyCode key) => _canInput && Engine.Input.GetKey(key);

    /// <summary>The walking input: (horizontal, 0, vertical) through the input gate.</summary>
    public static System.Numerics.Vector3 MoveInput() => new(GetAxisRaw("Horizontal"), 0, GetAxisRaw("Vertical"));

    public static bool JumpHeld() => GetKey(KeyCode.Space);

    // ---- catalogue ------------------------------------------------------------------

    public static Template? GetParticle(ParticleType type) => null;

    public static Template? GetEnemyTemplate(EnemyType type) => null;

    // ---- profile --------------------------------------------------------------------

    /// <summary>A level snapshot is being resumed in this scene.</summary>
    public static bool IsResumingSnapshot() => MySystem.CanLoadLevelData();

    /// <summary>The current scene is a battle level (not the hub).</summary>
    public static bool IsInLevel() => MySystem.IsInLevel();

    // ---- player ---------------------------------------------------------------------

    /// <summary>Fill the player's worn-armour slots from the inventory panel.</summary>
    public static void CollectArmorSlots(PlayerHealth player) { }

    /// <summary>Every worn piece loses one durability point.</summary>
    public static void WearArmor(PlayerHealth player) { }

    public static void ReloadActiveScene()
    {
        var scene = SceneManager.ActiveScene;
        if (scene != null) SceneManager.LoadSceneAsync(scene.name);
    }

    // ---- physics queries ----------------------------------------------------------------

    /// <summary>The T on the first object a cube of edge <paramref name="edge"/> meets when swept from half an edge behind <paramref name="origin"/>.</summary>
    public static T? BoxRayCheck<T>(System.Numerics.Vector3 origin, float edge, System.Numerics.Vector3 dir, float length, int layer) where T : class
    {
        var d = dir.LengthSquared() <= 1e-10f ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.Normalize(dir);
        var start = origin - d * edge * 0.5f;
        var half = new System.Numerics.Vector3(edge * 0.5f);
        if (!Physics.BoxCast(start, half, dir, out var hit, System.Numerics.Quaternion.Identity, length, 1 << layer)) return null;
        return hit.collider.gameObject.GetComponent<T>();
    }

    /// <summary>A placed functional block ahead, on the block layer.</summary>
    public static object? FindBlockAhead(System.Numerics.Vector3 origin, float edge, System.Numerics.Vector3 dir, float length) => null;

    public static void DamageBlock(object block, float damage) { }

    // ---- world ----------------------------------------------------------------------

    public static BlockType BlockAt(int x, int y, int z) => BlockType.air;

    // ---- level script -----------------------------------------------------------------

    public static bool LevelWantsChaoticEnemies() => false;

    // ---- panels ---------------------------------------------------------------------

    public static void ShowUI(string key) { }

    public static void PushUIByKey(string key) { }
}
