using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// An item lying in the world: it carries one stack and is picked up when the player walks
/// into it (what does not fit stays on the ground). A thrown stack cannot be picked up for
/// 3 s. Identical stacks that touch join into one, and an item left lying for five minutes
/// of game time vanishes, so a long battle does not fill up with drops.
/// </summary>
public sealed class Item : Component, IDroppedItem
{
    public const string ItemTag = "Item";

    /// <summary>Game seconds an item lies before it vanishes.</summary>
    public const float Lifetime = 300f;

    /// <summary>Game seconds after a throw before the stack can be picked up again.</summary>
    public const float ThrowDelay = 3f;

    /// <summary>Game seconds between two looks for a touching identical stack.</summary>
    public const float MergeInterval = 0.5f;

    /// <summary>Below this height an item has fallen out of the world and is removed.</summary>
    public const float FloorOfTheWorld = -64f;

    /// <summary>The stack it carries.</summary>
    public ItemInfo info = new();

    ItemInfo IDroppedItem.info => info;

    /// <summary>The renderers showing its picture, gathered when the picture changes.</summary>
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();

    /// <summary>When true the item cannot be picked up.</summary>
    public bool notAble;

    /// <summary>Game seconds the item has been lying.</summary>
    public float age;

    float _mergeTimer;
    Collider? _player;
    float _retryTimer;

    protected override void Awake()
    {
        gameObject.tag = ItemTag;
        // Items dropped together do not all look for partners in the same frame.
        _mergeTimer = GameRandom.Range(0f, MergeInterval);
    }

    /// <summary>First frame: a freshly spawned item is always new; a thrown one keeps its wear.</summary>
    protected override void Start()
    {
        if (!notAble) info.Durability = ItemRecords.MaxDurability(info.type);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        if (age >= Lifetime || transform.position.Y < FloorOfTheWorld)
        {
            Vanish();
            return;
        }
        _mergeTimer -= dt;
        if (_mergeTimer <= 0)
        {
            _mergeTimer = MergeInterval;
            MergeWithNeighbours();
        }
        // A player still standing on it picks it up once it may be (after a throw, or when room was made).
        if (_player != null && !notAble)
        {
            _retryTimer -= dt;
            if (_retryTimer <= 0)
            {
                _retryTimer = MergeInterval;
                if (GameObject.Exists(_player.gameObject) && _player.gameObject.activeInHierarchy) PickUp();
                else _player = null;
            }
        }
    }

    /// <summary>Thrown: not to be picked up for <see cref="ThrowDelay"/> seconds of game time.</summary>
    public void OnThrow()
    {
        notAble = true;
        Invoke(ThrowDelay, Enable);
    }

    public void Enable() => notAble = false;

    public void Disable() => notAble = true;

    /// <summary>Show <paramref name="sprite"/>'s picture on every renderer below the item.</summary>
    public void ChangeSprite(Sprite? sprite)
    {
        renderers = gameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        if (sprite == null) return;
        foreach (var r in renderers)
            if (r.material != null) r.material.mainTexture = sprite.texture;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _player = other;
        _retryTimer = MergeInterval;
        if (!notAble) PickUp();
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other == _player) _player = null;
    }

    static bool IsPlayer(Collider other) =>
        other.gameObject.CompareTag("Player") || other.attachedRigidbody?.gameObject.CompareTag("Player") == true;

    /// <summary>Into the inventory as far as it fits; the rest stays lying.</summary>
    public void PickUp()
    {
        if (notAble || info.IsEmpty() || InventoryManager.Instance is not { } inventory) return;
        int left = inventory.AddItems(info);
        info.Count = left;
        if (left <= 0) Vanish();
    }

    void Vanish()
    {
        _player = null;
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
    }

    /// <summary>
    /// Join a touching item of the same kind, durability and state: the larger stack (the
    /// earlier one on a tie) takes what fits of the other, which vanishes when emptied.
    /// </summary>
    public void MergeWithNeighbours()
    {
        if (info.IsEmpty()) return;
        int max = ItemRecords.MaxAmount(info.type);
        if (info.Count >= max) return;
        var half = new Vector3(TouchHalfSize);
        foreach (var c in Physics.OverlapBox(transform.position, half, Quaternion.Identity, 1 << gameObject.layer))
        {
            var other = c.gameObject.GetComponent<Item>();
            if (other == null || other == this || !GameObject.Exists(other.gameObject) || !other.gameObject.activeInHierarchy) continue;
            if (other.info.type != info.type || other.info.Durability != info.Durability || other.notAble != notAble) continue;
            if (other.info.Count > info.Count || (other.info.Count == info.Count && other._serial < _serial)) continue;
            int moved = Math.Min(other.info.Count, max - info.Count);
            if (moved <= 0) break;
            info.Count += moved;
            other.info.Count -= moved;
            age = MathF.Min(age, other.age);
            if (other.info.Count <= 0) other.Vanish();
            if (info.Count >= max) break;
        }
    }

    /// <summary>Half the edge of the box within which two items touch (their trigger volumes).</summary>
    public const float TouchHalfSize = 0.3f;

    static long _serials;
    readonly long _serial = Interlocked.Increment(ref _serials);

    // ---- making items ------------------------------------------------------------------------

    static bool _hooked;

    /// <summary>Give every item template its stack and its own gravity (once per process).</summary>
    public static void HookTemplates()
    {
        if (_hooked) return;
        _hooked = true;
        TemplateHooks.ItemBuilt += (go, record) =>
        {
            var item = go.AddComponent<Item>();
            item.info = new ItemInfo(record.type, 1, record.MaxDurability);
            item.renderers = go.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            go.AddComponent<ItemRigidbody>();
        };
    }

    /// <summary>
    /// Throw <paramref name="info"/> into the world at the player (1 unit above its feet, or at
    /// the origin in a scene without a player); it cannot be picked up for 3 s. The stack keeps
    /// its durability.
    /// </summary>
    public static Item? ThrowStuff(ItemInfo info)
    {
        var player = GameObject.FindWithTag("Player");
        var at = (player?.transform.position ?? Vector3.Zero) + new Vector3(0, 1, 0);
        return Spawn(info, at, thrown: true);
    }

    /// <summary>A lying item carrying a copy of <paramref name="info"/> at <paramref name="at"/>; nothing for an empty stack.</summary>
    public static Item? Spawn(ItemInfo info, Vector3 at, bool thrown)
    {
        if (info.IsEmpty() || info.Count <= 0 || ItemRecords.Get(info.type)?.prefab is not { } template) return null;
        var go = GameObject.Instantiate(template, at, Quaternion.Identity);
        var item = go.GetComponent<Item>() ?? go.AddComponent<Item>();
        item.info = info.ShallowClone();
        if (thrown) item.OnThrow();
        return item;
    }
}
