using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// What the item in the player's hand does, every frame: it keeps the held kind, shows its
/// model in the avatar's hand, and maps the use input (the right button, or the touch attack
/// button) to the kind's action — a blow or sword sweep, a bow shot, a fishing cast, a bite or
/// a sip, placing a block, removing or boosting a plant. The primary (left) button strikes with
/// whatever is held, as players of block games expect: the held weapon's blow, else the fist's.
/// A blow lands only on an enemy within its reach; one that would find nobody swings nothing.
/// One shared cool-down keeps the cooled actions from repeating faster than each kind allows,
/// whatever is switched in between. It also keeps the digging profile of the held tool that
/// block digging reads.
/// </summary>
public sealed partial class PlayerItemManager : BaseManager<PlayerItemManager>, IItemInHand
{
    /// <summary>The kind of the held item.</summary>
    public ItemType nowType;

    /// <summary>Parent of the hand models: child i is the model of item kind i (child 0 the empty hand).</summary>
    public Transform? ItemParent;

    public GameObject[] Items = Array.Empty<GameObject>();

    /// <summary>The hand model shown before the last change, and the one shown now.</summary>
    public GameObject? lastItem, nowItem;

    public IPose? animator;

    public AudioSource? _audioSource;

    /// <summary>The crumbs thrown while eating or drinking (pieces of the held item's picture).</summary>
    public ParticleSystem? EatParticles;

    /// <summary>Slash templates: [0] the sword sweep, [1] the disdain slash, [2] the titan sickle slash, [3] its flying blade.</summary>
    public Template[] SwordLight = Array.Empty<Template>();

    /// <summary>The ring spreading over the ground where a hammer slam lands.</summary>
    public Template? HammerShock;

    public FishLine? fishLine;
    public Template? fishMarkPrefab;

    /// <summary>The float that is out, or none.</summary>
    public GameObject? fishmark;

    /// <summary>Seconds since the last crumb.</summary>
    public float EatParticlEmisiionTimer;

    /// <summary>Seconds the current bite or sip has lasted.</summary>
    public float EatTimer;

    /// <summary>The arrow kind chosen when the bow was last drawn.</summary>
    public BulletType arrowType;

    /// <summary>The hardness class the held item digs fast, its dig-speed factor there, and its strength level for drops.</summary>
    public BlockStrengthType digtype = BlockStrengthType.normal;
    public float digmultiplier = 1;
    public int diglevel;

    /// <summary>A cooled action is cooling down: no other cooled action starts while it is set.</summary>
    public bool IsPunch;

    /// <summary>The held kind is read again at the next frame (the hotbar binds to the profile at the first frame).</summary>
    bool _readHand = true;

    /// <summary>The player's creature record (its damage, buffs and hurt).</summary>
    public PlayerHealth? Body { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        gameObject.scene?.Services.Register<IItemInHand>(this);
    }

    protected override void Start()
    {
        Body = GetComponent<PlayerHealth>();
        _audioSource = SoundSystem.Instance?.InitAudioSource(gameObject);
        animator = GetComponentInChildren<IPose>(true);
        if (ItemParent != null)
        {
            Items = ItemParent.Children.Select(c => c.gameObject).ToArray();
            foreach (var item in Items) item.SetActive(false);
        }
        nowItem = lastItem = Items.Length > 0 ? Items[0] : null;
        EventMgr.Instance?.AddEventListener(GameEvents.OnChangeInventory, ChangeType);
    }

    protected override void Update()
    {
        if (_readHand)
        {
            _readHand = false;
            ChangeType();
        }
        DoSomeThing();
    }

    // ---- input ---------------------------------------------------------------------------------

    /// <summary>
    /// The use input held: the touch attack button with touch control on, else the right button
    /// through the input gate — not while a panel is open or the pointer is over the interface.
    /// </summary>
    public bool InputButton()
    {
        if (GetService<ITouchControls>() is { PhoneControl: true } touch) return touch.IsAttackButtonPressed();
        return InputMgr.GetMouseButton(1) && PointerFree();
    }

    /// <summary>The use input pressed this frame (touch attack button clicked, or the right button pressed).</summary>
    public bool InputButtonDown()
    {
        if (GetService<ITouchControls>() is { PhoneControl: true } touch) return touch.IsAttackButtonDown();
        return InputMgr.GetMouseButtonDown(1) && PointerFree();
    }

    /// <summary>
    /// The desktop's attack input: the primary button held since it went down on the field — not
    /// over a panel, not as the press that plants an aimed card — and never with touch control on
    /// (the touch attack button is the use input).
    /// </summary>
    public bool AttackButton() => _attackPress && InputMgr.GetMouseButton(0);

    /// <summary>The primary button went down on the field for a blow and is still held.</summary>
    bool _attackPress;

    void TrackAttackPress()
    {
        if (InputMgr.GetMouseButtonDown(0))
        {
            var planter = PlantManager.Instance;
            bool aiming = planter != null && (planter.HasSelectedPlant() || planter.AimPressFrame == Time.frameCount);
            _attackPress = !PhoneControl && PointerFree() && !aiming;
        }
        else if (!InputMgr.GetMouseButton(0)) _attackPress = false;
    }

    /// <summary>The right-button press of the desktop for placing and the grid tools (never with touch control on).</summary>
    bool RightPressed() => !PhoneControl && InputMgr.GetMouseButtonDown(1) && PointerFree();

    bool DoubleTap() => GetService<ITouchControls>() is { PhoneControl: true } touch && touch.ClickTwice();

    bool PhoneControl => GetService<ITouchControls>() is { PhoneControl: true };

    static bool PointerFree() => !EventSystem.IsPointerOverUI && (UIMgr.Instance?.UIStackCount ?? 0) == 0;

    /// <summary>The avatar falls (its vertical speed is below −0.1): blows become critical hits.</summary>
    public bool IsFalling => (PlayerMoveController.Instance?.GetYSpeed() ?? 0) < -0.1f;

    // ---- dispatch ------------------------------------------------------------------------------

    /// <summary>This frame's use of the held item, by its kind.</summary>
    public void DoSomeThing()
    {
        // The digging profile of the pickaxe and the axe holds while they are held, input or not.
        if (nowType == ItemType.铁镐) SetDigProfile(BlockStrengthType.stone, 5, 2);
        else if (nowType == ItemType.铁斧) SetDigProfile(BlockStrengthType.wood, 3.4f, 2);

        // Every frame runs this: nothing is allocated unless the item is used.
        TrackAttackPress();
        bool ownUse = true;
        if (ItemUses.Foods.TryGetValue(nowType, out var food)) Eat(food);
        else if (ItemUses.Blocks.TryGetValue(nowType, out var block)) PutBlock(block);
        else if (ItemUses.IsGridTool(nowType)) GridTool();
        else if (nowType == ItemType.弓) Bow();
        else if (nowType == ItemType.鱼竿)
        {
            if (CooledDown(0.5f)) FishingRodSwing();
        }
        else ownUse = false;

        // Blows: the attack input with anything in hand; the use input with a weapon, or with a kind that has no use of its own.
        if (!IsPunch && (AttackButton() || (!ownUse && InputButton()))) Strike(ItemUses.Weapon(nowType));
    }

    /// <summary>The last blow found an enemy in reach (or the hammer dived): the use happened.</summary>
    bool _landed;

    /// <summary>The last blow found nobody, and the level made it cost health all the same.</summary>
    bool _charged;

    /// <summary>
    /// One use of <paramref name="weapon"/>. It cools down only when it happened: a blow that finds
    /// nobody in reach swings nothing and starts no cool-down, so the next press, a moment later
    /// when the enemy has come near, strikes at once — unless the level makes every attack cost
    /// health, which it then charges once per cool-down.
    /// </summary>
    void Strike(WeaponUse weapon)
    {
        _landed = _charged = false;
        (IsFalling ? weapon.Falling : weapon.Grounded)(this);
        if (_landed || _charged) StartCoolDown(weapon.CoolDown);
    }

    void Eat(FoodUse food)
    {
        if (food.Drink) Drink(food.Hunger, food.Saturation, () => food.After(this));
        else EatFood(food.Hunger, food.Saturation, () => food.After(this));
    }

    /// <summary>Whether nothing cools down and the use input is held: then the use starts, cooling for <paramref name="coolDown"/> s.</summary>
    bool CooledDown(float coolDown)
    {
        if (IsPunch || !InputButton()) return false;
        StartCoolDown(coolDown);
        return true;
    }

    void StartCoolDown(float seconds)
    {
        IsPunch = true;
        After(seconds, () => IsPunch = false);
    }

    void SetDigProfile(BlockStrengthType type, float multiplier, int level)
    {
        digtype = type;
        digmultiplier = multiplier;
        diglevel = level;
    }

    /// <summary>Run <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    void After(float seconds, Action action) => Invoke(seconds, action);

    /// <summary>Raise the animation flag <paramref name="name"/> and lower it <paramref name="seconds"/> later.</summary>
    void Pulse(string name, float seconds)
    {
        animator?.SetBool(name, true);
        After(seconds, () => animator?.SetBool(name, false));
    }

    public void CombineAction(Action? a, Action? b)
    {
        a?.Invoke();
        b?.Invoke();
    }

    public void DoNothing() { }

    // ---- the held item -------------------------------------------------------------------------

    /// <summary>Read the held item again: reset the poses and the dig profile, show its hand model.</summary>
    public void ChangeType()
    {
        animator?.SetBool("Shoot", false);
        animator?.SetBool("Eat", false);
        animator?.SetBool("Drink", false);
        SetDigProfile(BlockStrengthType.normal, 1, 0);
        if (PlayerMoveController.Instance is { } mover)
        {
            mover.FreeToward = false;
            mover.IsUseItem = false;
        }
        var hotbar = ItemSlotsManager.Instance;
        EatParticles?.GetComponent<ParticleSlice>()?.ChangeSprite(hotbar?.GetNowSprite());
        nowType = hotbar?.GetnowType() ?? ItemType.Nothing;
        if (nowItem != null)
        {
            lastItem = nowItem;
            nowItem.SetActive(false);
        }
        nowItem = (uint)nowType < (uint)Items.Length ? Items[(int)nowType] : null;
        nowItem?.SetActive(true);
        BlockManager.Instance?.DisableGizmos();
    }

    /// <summary>The selected hotbar slot moved: a cast line is pulled in without a yank.</summary>
    public void OnSwitchItem()
    {
        if (fishmark == null) return;
        fishLine?.Disable();
        fishmark.GetComponent<FishMark>()?.CancleCatch(false);
        ObjectPool.Instance.PushObject(fishmark);
        fishmark = null;
        // As on reeling in, the rod is charged only when the newly held item is a rod.
        if (ItemSlotsManager.Instance is { } hotbar && hotbar.GetnowType() == ItemType.鱼竿) hotbar.SubDurability();
    }

    /// <summary>Throw a copy of <paramref name="info"/> into the world at the avatar; it cannot be picked up for 3 s.</summary>
    public void ThrowStuff(ItemInfo info) => Item.Spawn(info, transform.position + new Vector3(0, 1, 0), thrown: true);
}
