using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Turns the four worn-armour slots into the avatar's armour: the pieces' models on its bones,
/// the sum of their defence as the player's defence, each piece's buffs and a whole set's own
/// buffs, all rebuilt on "UpdateArmor". The worn pieces come from the profile when a scene
/// starts; outside battles they are written back to it whenever it is saved.
/// </summary>
public sealed class PlayerArmManager : Component
{
    public ArmorSlot[] armorSlots = Array.Empty<ArmorSlot>();

    public ArmorDatas? armorDatas;

    public PlayerHealth? player;

    public string ResourcePath = ArmorDatas.ResourcePath;

    /// <summary>The armour models on the avatar now.</summary>
    public readonly List<GameObject> armorList = new();

    /// <summary>Every buff the armour has given in this scene (kept, so each is stopped at every rebuild).</summary>
    public readonly List<BuffType> armorbufftypes = new();

    /// <summary>The bones of <see cref="ArmorParentType"/> head … rightArm, in that order.</summary>
    public Transform? headParent, chestParent, leftLegParent, rightLegParent, leftShoeParent, rightShoeParent, LeftArmParent, RightArmParent;

    /// <summary>The bone of each <see cref="ArmorParentType"/>, below the avatar.</summary>
    public static readonly IReadOnlyDictionary<ArmorParentType, string> BonePaths = new Dictionary<ArmorParentType, string>
    {
        [ArmorParentType.head] = "SimplePlayer.arma/MAIN/center/Body/Chest/Head",
        [ArmorParentType.chest] = "SimplePlayer.arma/MAIN/center/Body/Chest",
        [ArmorParentType.leftLeg] = "SimplePlayer.arma/MAIN/center/Leg:Left:Upper",
        [ArmorParentType.rightLeg] = "SimplePlayer.arma/MAIN/center/Leg:Right:Upper",
        [ArmorParentType.leftShoe] = "SimplePlayer.arma/MAIN/center/Leg:Left:Upper/Leg:Left:Lower/Leg:Left:Lower_end",
        [ArmorParentType.rightShoe] = "SimplePlayer.arma/MAIN/center/Leg:Right:Upper/Leg:Right:Lower/Leg:Right:Lower_end",
        [ArmorParentType.leftArm] = "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Left:Upper",
        [ArmorParentType.rightArm] = "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Right:Upper",
    };

    /// <summary>Creation: the armour table and the eight bones.</summary>
    protected override void Awake()
    {
        armorDatas = FileLoadSystem.ResourcesLoad<ArmorDatas>(ResourcePath);
        // The bones hang under the avatar's model pivot (the one UprightLook turns), else right under the avatar.
        var model = transform.Find(UprightLook.PivotName) ?? transform;
        Transform? Bone(ArmorParentType t) => model.Find(BonePaths[t]);
        headParent = Bone(ArmorParentType.head);
        chestParent = Bone(ArmorParentType.chest);
        leftLegParent = Bone(ArmorParentType.leftLeg);
        rightLegParent = Bone(ArmorParentType.rightLeg);
        leftShoeParent = Bone(ArmorParentType.leftShoe);
        rightShoeParent = Bone(ArmorParentType.rightShoe);
        LeftArmParent = Bone(ArmorParentType.leftArm);
        RightArmParent = Bone(ArmorParentType.rightArm);
    }

    protected override void Start()
    {
        GetSlot();
        player ??= GetComponent<PlayerHealth>();
        EventMgr.Instance?.AddEventListener(GameEvents.UpdateArmor, UpdateInfo);
        Load();
        if (!MySystem.IsInLevel() && MySystem.Instance is { } system) system.whenSaveAction += Save;
    }

    /// <summary>The armour slots of the inventory panel, in panel order; none without an inventory.</summary>
    public void GetSlot() => armorSlots = InventoryManager.Instance?.ArmorSlots() ?? Array.Empty<ArmorSlot>();

    /// <summary>The bone for <paramref name="type"/>; none for a value that is no bone.</summary>
    public Transform? GetTransform(ArmorParentType type) => type switch
    {
        ArmorParentType.head => headParent,
        ArmorParentType.chest => chestParent,
        ArmorParentType.leftLeg => leftLegParent,
        ArmorParentType.rightLeg => rightLegParent,
        ArmorParentType.leftShoe => leftShoeParent,
        ArmorParentType.rightShoe => rightShoeParent,
        ArmorParentType.leftArm => LeftArmParent,
        ArmorParentType.rightArm => RightArmParent,
        _ => null,
    };

    /// <summary>Put the profile's worn pieces into the slots (when it has some), then apply the armour.</summary>
    public void Load()
    {
        var saved = MySystem.Instance?.nowUserData.armorItems;
        if (InventoryManager.Instance != null && saved is { Length: > 0 })
            for (int i = 0; i < Math.Min(armorSlots.Length, saved.Length); i++)
                if (saved[i] != null)
                {
                    armorSlots[i].info = saved[i].ShallowClone();
                    armorSlots[i].ItemUpdate();
                }
        EventMgr.Instance?.EventTrigger(GameEvents.UpdateArmor);
    }

    /// <summary>Write the worn pieces into the profile, one stack per slot in panel order.</summary>
    public void Save()
    {
        if (InventoryManager.Instance == null || MySystem.Instance is not { } system) return;
        system.nowUserData.armorItems = armorSlots.Select(s => new ItemInfo(s.info.type, s.info.Count, s.info.Durability)).ToArray();
    }

    /// <summary>
    /// Rebuild from the slots: stop every armour buff given so far, take the models off, then for
    /// each worn piece hang its models on their bones and give its buffs; a complete set of one
    /// kind adds the set's buffs; the defence is the sum of the pieces'.
    /// </summary>
    public void UpdateInfo()
    {
        foreach (var b in armorbufftypes) player?.StopBuff(b);
        foreach (var model in armorList) GameObject.Destroy(model);
        armorList.Clear();

        var sets = new int[armorSlots.Length];
        int defence = 0;
        bool full = armorSlots.Length > 0;
        for (int i = 0; i < armorSlots.Length; i++)
        {
            var kind = armorSlots[i].info.type;
            if (kind == ItemType.Nothing)
            {
                full = false;
                continue;
            }
            var group = armorDatas?.FindTheAromorGroup(kind, out sets[i]);
            if (group == null)
            {
                full = false;
                continue;
            }
            foreach (var part in group.armors)
            {
                var bone = GetTransform(part.type);
                if (bone == null || part.ArmorModel == null) continue;
                var model = GameObject.Instantiate(part.ArmorModel, bone);
                SetLayer(model.transform, Layers.Armour);
                armorList.Add(model);
            }
            foreach (var b in group.bufftype) Give(b);
            defence += group.ArmorDefence;
        }

        if (full && sets.All(s => s == sets[0]) && armorDatas != null && (uint)sets[0] < (uint)armorDatas.datas.Length)
            foreach (var b in armorDatas.datas[sets[0]].buffType) Give(b);

        if (player != null) player.Defence = defence;
    }

    void Give(BuffType type)
    {
        player?.AddBuff(type);
        armorbufftypes.Add(type);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var c in t.Children) SetLayer(c, layer);
    }
}
