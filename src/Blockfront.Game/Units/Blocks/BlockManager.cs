using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Block editing in a battle: finds the functional block or the terrain cell under the pointer,
/// digs the block while the primary button is held on it within reach, creates blocks for the
/// placing action and the level snapshot, and removes broken ones. Every placement and removal
/// is announced with "OnBlockPut" so the planting cells recheck what covers them. It is the
/// scene's <see cref="IBlockTargets"/>: enemies and projectiles wear blocks down through it.
/// </summary>
public sealed class BlockManager : BaseManager<BlockManager>, IBlockTargets
{
    /// <summary>Resource of the placement marker, an outline of one cell.</summary>
    public const string SelectLinePath = "block/Block_SelectLine";

    /// <summary>How far from the avatar a block may be dug or placed, world units.</summary>
    public const float Reach = 6;

    /// <summary>Length of the pointer ray on the block layer.</summary>
    public const float PointerRayLength = 50;

    /// <summary>Health a block loses per second of digging, before the tool's multiplier.</summary>
    public const float DigRate = 8;

    /// <summary>Seconds between the taps of sound and chips while a block is dug.</summary>
    public const float DigTickTime = 0.25f;

    /// <summary>The outline of the cell a block would go to (or of the block being pointed at).</summary>
    public GameObject? SelectOutLine;

    /// <summary>The marker follows the pointer's placing cell.</summary>
    public bool IsGizomos { get; private set; }

    /// <summary>The node tagged "Player".</summary>
    public Transform? player;

    /// <summary>The block under the pointer this frame, or none.</summary>
    public FunctionalBlock? target;

    /// <summary>Digging is in progress.</summary>
    public bool IsDiged;

    float _digTick;

    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register<IBlockTargets>(this);
    }

    protected override void Start() => Init();

    /// <summary>First frame: the marker, hidden, and the player's node.</summary>
    public void Init()
    {
        if (SelectOutLine == null && Resources.Load<Template>(SelectLinePath) is { } line)
        {
            SelectOutLine = GameObject.Instantiate(line);
            SelectOutLine.SetActive(false);
        }
        player = GameObject.FindWithTag("Player")?.transform;
    }

    protected override void Update()
    {
        player ??= GameObject.FindWithTag("Player")?.transform;

        // 1. The block under the pointer (terrain carries no tag and is never a target).
        target = null;
        if (PointerRay(out var hit) && hit.collider.CompareTag("Blocks"))
            target = hit.collider.GetComponentInParent<FunctionalBlock>();

        // 2. The marker: on the placing cell while a block can be placed, else on the block in reach.
        UpdateMarker();

        // 3. Dig this frame?
        if (WantsToDig())
        {
            if (!IsDiged) OnDigStart();
            Dig(target!);
        }
        else if (IsDiged) OnDigExit();
    }

    bool WantsToDig()
    {
        if (target == null || target.IsBroken || !WithInRange(target.transform.position)) return false;
        // The pointer on a panel or a button, or aiming a plant, belongs to them.
        if (EventSystem.IsPointerOverUI || (PlantManager.Instance?.HasSelectedPlant() ?? false)) return false;
        if (!InputMgr.GetMouseButton(0)) return false;
        if (GetService<ITouchControls>() is { PhoneControl: true })
            return !(PlayerMoveController.Instance?.IsMove() ?? false);
        return true;
    }

    void Dig(FunctionalBlock block)
    {
        var mover = PlayerMoveController.Instance;
        if (mover != null && player != null) mover.FaceToward(block.transform.position - player.position);
        if (!block.CanDig) return;
        var hand = PlayerItemManager.Instance;
        block.CauseDamage(DigRate * Time.deltaTime, hand?.digtype ?? BlockStrengthType.normal, hand?.diglevel ?? 0, hand?.digmultiplier ?? 1, 1, 1);
        _digTick += Time.deltaTime;
        if (_digTick >= DigTickTime && !block.IsBroken)
        {
            _digTick = 0;
            DigTap(block);
        }
    }

    /// <summary>A tap of the tool while digging: a soft knock of the block's sound and a few chips of its picture.</summary>
    void DigTap(FunctionalBlock block)
    {
        var record = block.Record;
        if (record == null) return;
        SoundSystem.Instance?.PlayRandom2Dsound(record.breakSounds, 0.35f);
        if (record.BreakSprite == null || ResourceSystem.Instance?.GetParticle(ParticleType.break_particles_small) is not { } chips) return;
        var fx = ObjectPool.Instance.GetObject(chips);
        fx.transform.position = block.transform.position + new Vector3(0, 0.6f, 0);
        (fx.GetComponent<ParticleSlice>() ?? fx.AddComponent<ParticleSlice>()).ChangeSprite(record.BreakSprite);
        if (fx.GetComponent<ParticleSystem>() is { } ps)
        {
            // The pooled chips may come back tinted by another user.
            ps.startColor = Color.white;
            ps.Emit(3);
        }
    }

    public void OnDigStart()
    {
        IsDiged = true;
        _digTick = DigTickTime;
        SetDigging(true);
    }

    public void OnDigExit()
    {
        IsDiged = false;
        SetDigging(false);
    }

    void SetDigging(bool on)
    {
        player?.gameObject.GetComponentInChildren<IPose>(true)?.SetBool("Dig", on);
        if (PlayerMoveController.Instance is { } mover)
        {
            mover.IsBreakingBlock = on;
            mover.FreeToward = on;
        }
    }

    void UpdateMarker()
    {
        if (SelectOutLine == null) return;
        if (IsGizomos)
        {
            var cell = GetBlockPos();
            SelectOutLine.SetActive(cell.LengthSquared() >= 1e-10f);
            SelectOutLine.transform.position = cell;
        }
        else if (target != null && WithInRange(target.transform.position) && !EventSystem.IsPointerOverUI)
        {
            SelectOutLine.SetActive(true);
            SelectOutLine.transform.position = target.transform.position;
        }
        else SelectOutLine.SetActive(false);
    }

    // ---- cells and reach ------------------------------------------------------------------------

    /// <summary>Whether <paramref name="pos"/> is within reach of the player (at most 6 away).</summary>
    public bool WithInRange(Vector3 pos) => player != null && Vector3.Distance(player.position, pos) <= Reach;

    bool PointerRay(out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(Engine.Input.mousePosition), out hit, PointerRayLength, Layers.Mask(Layers.Blocks));
    }

    /// <summary>Where a new block under the pointer goes: the bottom centre of the cell in front of the face pointed at; (0, 0, 0) when the pointer hits nothing.</summary>
    public Vector3 GetBlockPos()
    {
        if (!PointerRay(out var hit)) return Vector3.Zero;
        var c = placePos(hit.point, 1);
        return new Vector3(c.X + 0.5f, c.Y, c.Z + 0.5f);
    }

    /// <summary>The cell in front of the face pointed at; (0, 0, 0) when the pointer hits nothing.</summary>
    public (int X, int Y, int Z) GetPlaceBlockPos_World()
    {
        if (!PointerRay(out var hit)) return (0, 0, 0);
        var c = placePos(hit.point, 1);
        return ((int)c.X, (int)c.Y, (int)c.Z);
    }

    /// <summary>
    /// The cell of <paramref name="point"/> stepped <paramref name="backwards"/> / 10 towards the
    /// camera, each coordinate truncated towards zero: with 1, the cell in front of the face hit.
    /// </summary>
    public static Vector3 placePos(Vector3 point, float backwards)
    {
        var cam = Camera.main;
        var toCamera = cam == null ? Vector3.Zero : cam.transform.position - point;
        var d = toCamera.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toCamera);
        var p = point + d * backwards / 10;
        return new Vector3((int)p.X, (int)p.Y, (int)p.Z);
    }

    /// <summary>
    /// Whether a block may go to <paramref name="pos"/> (a cell's bottom centre): the cell holds no
    /// terrain, no other block and not the player's body.
    /// </summary>
    public bool CanPutAt(Vector3 pos)
    {
        var center = pos + new Vector3(0, 0.5f, 0);
        var half = new Vector3(0.45f);
        if (Physics.CheckBox(center, half, Quaternion.Identity, Layers.Mask(Layers.Blocks))) return false;
        foreach (var c in Physics.OverlapBox(center, half, Quaternion.Identity, Layers.Mask(Layers.Plants)))
            if (c.CompareTag("Player")) return false;
        return true;
    }

    public void EnableGizmos()
    {
        IsGizomos = true;
        SelectOutLine?.SetActive(true);
    }

    public void DisableGizmos()
    {
        IsGizomos = false;
        SelectOutLine?.SetActive(false);
    }

    // ---- placing and removing ------------------------------------------------------------------

    /// <summary>
    /// Create a block of <paramref name="type"/> at <paramref name="pos"/> under this manager, with its
    /// placing record; "OnBlockPut" follows 0.01 s later. Nothing for (0, 0, 0), the answer of
    /// <see cref="GetBlockPos"/> for a miss.
    /// </summary>
    public FunctionalBlock? PutABlock(FunctionalBlockType type, Vector3 pos)
    {
        if (pos.LengthSquared() < 1e-10f) return null;
        var list = ResourceSystem.Instance?.list;
        if (list == null || (uint)type >= (uint)list.blockList.Count || list.blockList[(int)type].prefab is not { } template) return null;
        var go = GameObject.Instantiate(template, pos, Quaternion.Identity, transform);
        var block = go.GetComponent<FunctionalBlock>() ?? go.AddComponent<FunctionalBlock>();
        block.Btype = type;
        block.info = new BlockSaveInfo(pos, type);
        AnnounceLater();
        return block;
    }

    /// <summary>Remove a broken block; "OnBlockPut" follows 0.01 s later.</summary>
    public void Remove(BlockSaveInfo? info, GameObject thisobject)
    {
        GameObject.Destroy(thisobject);
        AnnounceLater();
    }

    void AnnounceLater() => Invoke(0.01f, () => EventMgr.Instance?.EventTrigger(GameEvents.OnBlockPut));

    // ---- the blocks as enemies and projectiles see them --------------------------------------------

    public Component? FindBlockAhead(Vector3 origin, float edge, Vector3 dir, float length) =>
        MyPhysics.BoxRayCheck<FunctionalBlock>(origin, edge, dir, length, Layers.Blocks);

    public void DamageBlock(Component block, float damage, float dropChance) =>
        (block as FunctionalBlock)?.CauseDamage(damage, BlockStrengthType.normal, 0, 1, dropChance, 0);

    public void DamageBlockAt(Collider hit, float damage) =>
        hit.GetComponentInParent<FunctionalBlock>()?.CauseDamage(damage, BlockStrengthType.normal, 0, 1, 0.5f, 0);
}
