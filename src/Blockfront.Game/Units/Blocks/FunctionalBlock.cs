using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A block object standing on the terrain: a crafting table, dead wood, an iron block, a sand
/// stone block or a cactus ball. It has the health of its record, shows ten crack stages while
/// it loses health, is dug by the player and worn down by enemies, projectiles and flying attack
/// boxes, drops its item when broken by a strong enough blow, and bursts into pieces of its own
/// picture.
/// </summary>
public class FunctionalBlock : Component
{
    /// <summary>Resource of the crack overlay copied onto each face.</summary>
    public const string BreakSheetPath = "break-sheet";

    /// <summary>Position and kind given at creation (placing or restore).</summary>
    public BlockSaveInfo? info;

    /// <summary>The kind; selects the block record.</summary>
    public FunctionalBlockType Btype;

    float _health = 15;
    bool _healthSet;

    /// <summary>
    /// Current health. The first frame fills it from the record, unless it was set before then
    /// (a restored block keeps the health its snapshot gave it).
    /// </summary>
    public float health
    {
        get => _health;
        set
        {
            _health = value;
            _healthSet = true;
        }
    }

    /// <summary>Health at full: the record's strength from the first frame on.</summary>
    public float MaxHealth = 15;

    /// <summary>The crack overlays, one per face: top, bottom, +x, −x, +z, −z.</summary>
    public MeshRenderer?[] breakSheetrenderes = new MeshRenderer?[6];

    /// <summary>The crack picture every overlay shows now (0 = no crack).</summary>
    public int CrackStage { get; private set; }

    public AudioSource? audioSource;

    /// <summary>True from 0.1 s after the first frame: a block put onto an enemy lifts it only before then.</summary>
    public bool OnPut;

    /// <summary>True from 0.2 s after the first frame: a block that has only just appeared cannot be dug.</summary>
    public bool CanDig;

    // Where each crack overlay sits relative to the block's pivot (the centre of its bottom face), and which way it faces.
    static readonly (Vector3 Offset, Vector3 Normal)[] Faces =
    {
        (new(0, 1.01f, 0), Vector3.UnitY),
        (new(0, -0.01f, 0), -Vector3.UnitY),
        (new(0.501f, 0.5f, 0), Vector3.UnitX),
        (new(-0.501f, 0.5f, 0), -Vector3.UnitX),
        (new(0, 0.5f, 0.501f), Vector3.UnitZ),
        (new(0, 0.5f, -0.501f), -Vector3.UnitZ),
    };

    /// <summary>Creation: a block on the block layer, tagged "Blocks", with a smooth collider.</summary>
    protected override void Awake()
    {
        gameObject.layer = Layers.Blocks;
        tag = "Blocks";
        // The "Smooth" physics material: nothing rubs against a block's sides.
        foreach (var c in GetComponents<Collider>()) c.friction = 0;
    }

    protected override void Start()
    {
        InitBreakSheet();
        MaxHealth = Record?.Strength ?? MaxHealth;
        if (!_healthSet) _health = MaxHealth;
        ChangeBreakSheet(_health / MaxHealth);
        audioSource = SoundSystem.Instance?.InitAudioSource(gameObject);
        Invoke(0.1f, () => OnPut = true);
        Invoke(0.2f, () => CanDig = true);
    }

    /// <summary>The catalogue record of this kind, when the scene has the catalogue.</summary>
    public Block_Scriptable? Record
    {
        get
        {
            var list = ResourceSystem.Instance?.list;
            return list != null && (uint)Btype < (uint)list.blockList.Count ? list.blockList[(int)Btype] : null;
        }
    }

    /// <summary>
    /// A blow of <paramref name="BaseDamage"/>, multiplied by <paramref name="Multiplier"/> when its
    /// hardness class <paramref name="type"/> is the block's. At 0 health the block breaks; it drops
    /// its item with chance <paramref name="DropPercentage"/> when <paramref name="StrengthLevel"/>
    /// reaches the block's, and a tool blow (<paramref name="causeObject"/> 1) wears the held tool.
    /// </summary>
    public void CauseDamage(float BaseDamage, BlockStrengthType type, int StrengthLevel, float Multiplier, float DropPercentage, int causeObject)
    {
        if (IsBroken) return;
        var record = Record;
        _health -= record != null && type == record.Stype ? BaseDamage * Multiplier : BaseDamage;
        ChangeBreakSheet(_health / MaxHealth);
        if (_health > 0) return;

        if (GameRandom.value <= DropPercentage && StrengthLevel >= (record?.StrengthLevel ?? 0)) DropItem();
        if (causeObject == 1 && ItemSlotsManager.Instance is { } hotbar && hotbar.GetMaxDurability() != 1) hotbar.SubDurability();
        Break();
    }

    /// <summary>Broken already: later blows of the same frame find nothing left to break.</summary>
    public bool IsBroken { get; private set; }

    // ---- cracks -----------------------------------------------------------------------------

    /// <summary>Six copies of the crack overlay, one flat on each face.</summary>
    public void InitBreakSheet()
    {
        var sheet = Resources.Load<Template>(BreakSheetPath);
        if (sheet == null) return;
        for (int i = 0; i < Faces.Length; i++)
        {
            var copy = GameObject.Instantiate(sheet, transform);
            copy.transform.localScale /= 100;
            copy.transform.localPosition = Faces[i].Offset;
            copy.transform.localRotation = FromUp(Faces[i].Normal);
            breakSheetrenderes[i] = copy.GetComponentInChildren<MeshRenderer>(true);
        }
    }

    /// <summary>
    /// Show the crack picture for the health fraction <paramref name="num"/>: none above 90 %,
    /// then stages running up to the last picture as health falls to 0.
    /// </summary>
    public void ChangeBreakSheet(float num)
    {
        var pictures = ResourceSystem.Instance?.list is { } list && list.spritelist.Count > (int)SpriteType.breakSheet
            ? list.spritelist[(int)SpriteType.breakSheet].sprites
            : Array.Empty<Sprite>();
        CrackStage = Stage(num, pictures.Length);
        foreach (var r in breakSheetrenderes)
        {
            if (r == null) continue;
            // Stage 0 is the clean picture: nothing to draw.
            r.enabled = CrackStage > 0 && CrackStage < pictures.Length;
            if (r.enabled) r.material = CrackMaterial(pictures[CrackStage]);
        }
    }

    /// <summary>The crack picture of a health fraction among <paramref name="count"/> pictures: 0 at 90 % and above, else count − 1 − ⌊num × (count − 1)⌋.</summary>
    public static int Stage(float num, int count)
    {
        if (count <= 0) return 0;
        if (num < 0) num = 0;
        return num < 0.9f ? count - 1 - (int)(num * (count - 1)) : 0;
    }

    static readonly Dictionary<Sprite, Material> CrackMaterials = new();

    static Material CrackMaterial(Sprite picture)
    {
        lock (CrackMaterials)
        {
            if (CrackMaterials.TryGetValue(picture, out var m)) return m;
            m = new Material("Crack_" + picture.name) { mainTexture = picture.texture, transparent = true };
            CrackMaterials[picture] = m;
            return m;
        }
    }

    /// <summary>The turn that brings a quad facing up to face <paramref name="normal"/>.</summary>
    static Quaternion FromUp(Vector3 normal)
    {
        float dot = Vector3.Dot(Vector3.UnitY, normal);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal)), MathF.Acos(dot));
    }

    // ---- breaking -----------------------------------------------------------------------------

    /// <summary>The item of the record's drop kind, lying one unit above the block; nothing for a kind without a drop.</summary>
    public GameObject? DropItem()
    {
        var record = Record;
        if (record == null || record.DropItemType == ItemType.Nothing) return null;
        var item = ResourceSystem.Instance?.list is { } list && (int)record.DropItemType < list.itemlist.Count
            ? list.itemlist[(int)record.DropItemType]
            : null;
        if (item?.prefab == null) return null;
        return GameObject.Instantiate(item.prefab, transform.position + new Vector3(0, 1, 0), Quaternion.Identity);
    }

    /// <summary>The break sound, a burst of pieces of the block's picture, and the block is removed.</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        var record = Record;
        if (record != null) SoundSystem.Instance?.PlayRandom2Dsound(record.breakSounds, 1);

        if (ResourceSystem.Instance?.GetParticle(ParticleType.break_particles) is { } burst)
        {
            var fx = ObjectPool.Instance.GetObject(burst);
            fx.transform.position = transform.position + new Vector3(0, 0.8f, 0);
            if (record?.BreakSprite != null)
            {
                var slice = fx.GetComponent<ParticleSlice>() ?? fx.AddComponent<ParticleSlice>();
                slice.ChangeSprite(record.BreakSprite);
                fx.GetComponent<ParticleSystem>()?.Emit(15);
            }
        }

        if (BlockManager.Instance is { } manager) manager.Remove(info, gameObject);
        else GameObject.Destroy(gameObject);
    }

    /// <summary>The put-down sound (the record's break sound), played when the player places the block.</summary>
    public void PlayPutDownSound()
    {
        if (Record is { } record) SoundSystem.Instance?.PlayRandom2Dsound(record.breakSounds, 1);
    }

    /// <summary>A block put onto an enemy lifts it on top, once, within its first 0.1 s.</summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (OnPut || other == null || other.layer != Layers.Enemies) return;
        var p = other.transform.position;
        other.transform.position = new Vector3(p.X, transform.position.Y + 1, p.Z);
        OnPut = true;
    }
}
