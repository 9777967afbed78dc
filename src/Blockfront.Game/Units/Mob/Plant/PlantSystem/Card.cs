using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One plant card of the bar: shows the plant and its price, darkens when the sun does not
/// cover the price, drains a cool-down mask after each planting and plays its ready
/// animation once the cool-down is over. An affordable, ready card hands its plant to the
/// planting controller.
/// </summary>
public class Card : Component
{
    public PlantsType type;

    public Sprite? CardUnSelected, CardSelected;

    /// <summary>The background now shown (one of the two pictures).</summary>
    public Sprite? Cardimage;

    /// <summary>The plant picture.</summary>
    public Sprite? plantImage;

    /// <summary>Cool-down mask fill: 1 = just planted, 0 = ready.</summary>
    public float CDMask;

    /// <summary>Cost mask: black at alpha 0.5 while the price cannot be paid, clear otherwise.</summary>
    public Color ConsumeMask = Color.clear;

    /// <summary>The price as shown.</summary>
    public string CardConsumeText = "";

    public Plants? plant;

    /// <summary>Seconds of game time since the last planting from this card.</summary>
    public float nowCD;

    public float MaxCD { get; set; }

    /// <summary>The ready animation has played for this cool-down.</summary>
    public bool CdOff;

    /// <summary>The card's animation parameters ("Select", "CdOff").</summary>
    public readonly Dictionary<string, bool> _animator = new(StringComparer.Ordinal);

    /// <summary>Reacts to the pointer and counts its cool-down.</summary>
    public bool IsAble = true;

    /// <summary>Restored from a snapshot: keeps its saved cool-down.</summary>
    public bool GetOnce;

    /// <summary>Played on selecting [0] and unselecting [1].</summary>
    public AudioClip?[] tap = new AudioClip?[2];

    public AudioClip[] plantSound = Array.Empty<AudioClip>();

    public bool IsSelected { get; set; }

    /// <summary>Horizontal place of the card on its bar or belt, UI units.</summary>
    public float posX;

    bool _setUp;

    protected PlantRecord Record => PlantRecords.GetPlants(type);

    protected override void Start() => SetUp();

    /// <summary>The first-frame setup; safe to call again.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        var record = Record;
        plant = PlantSamples.Of(type);
        Cardimage = CardUnSelected;
        plantImage = record.sprite;
        CardConsumeText = record.Consume.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MaxCD = record.CD;
        if (record.StartWithNoCD && !GetOnce) nowCD = MaxCD;
        SetConsumeMask();
    }

    protected override void Update()
    {
        if (IsAble) SetCDMask();
    }

    // ---- pointer -------------------------------------------------------------------------

    public void PointerEnter()
    {
        if (IsAble && !Planting() && CheckCanPlant()) OnSelect();
    }

    public void PointerExit()
    {
        if (IsAble && !IsSelected) OnCancleSelected();
    }

    public void PointerDown()
    {
        if (!IsAble) return;
        if (!Planting() && CheckCanPlant()) OnSelect();
        if ((!Planting() || IsSelected) && CheckCanPlant()) Select();
    }

    static bool Planting() => PlantManager.Instance?.HasSelectedPlant() ?? false;

    // ---- selection -----------------------------------------------------------------------

    public void Select()
    {
        bool was = IsSelected;
        IsSelected = !was;
        if (was)
        {
            PlantManager.Instance?.EmptySelectedPlant();
            SoundSystem.Instance?.Play2Dsound(tap.Length > 1 ? tap[1] : null, 1);
        }
        else
        {
            PlantManager.Instance?.GetSelectedPlant(type, this);
            SoundSystem.Instance?.Play2Dsound(tap.Length > 0 ? tap[0] : null, 1);
        }
    }

    public void CancleSelect()
    {
        IsSelected = false;
        OnCancleSelected();
    }

    public void OnSelect()
    {
        _animator["Select"] = true;
        Cardimage = CardSelected;
    }

    public void OnCancleSelected()
    {
        _animator["Select"] = false;
        Cardimage = CardUnSelected;
        CardSlot.Instance?.AllCardsSetConsumeMask();
    }

    /// <summary>The card's plant was placed: the cool-down starts over.</summary>
    public virtual void OnPlant()
    {
        nowCD = 0;
        CdOff = false;
        SoundSystem.Instance?.PlayRandom2Dsound(plantSound, 1);
    }

    /// <summary>What a planting from this card costs in sun: the plant's price.</summary>
    public virtual int Price => Record.Consume;

    /// <summary>The sun covers the price and the cool-down is over (strictly).</summary>
    public virtual bool CheckCanPlant()
    {
        var bar = CardSlot.Instance;
        int sun = bar?.SunCount ?? 0;
        return sun >= Price && nowCD > MaxCD;
    }

    // ---- masks ---------------------------------------------------------------------------

    public void SetCDMask()
    {
        if (nowCD <= MaxCD) nowCD += Time.deltaTime;
        else OnCdOff();
        CDMask = MaxCD <= 0 ? 0 : Math.Clamp(1 - nowCD / MaxCD, 0, 1);
    }

    public void OnCdOff()
    {
        if (CdOff) return;
        _animator["CdOff"] = true;
        Invoke(0.1f, CancleCdOffAnimation);
        CdOff = true;
    }

    public void CancleCdOffAnimation() => _animator["CdOff"] = false;

    public void SetConsumeMask()
    {
        int sun = CardSlot.Instance?.SunCount ?? 0;
        ConsumeMask = sun < Price ? new Color(0, 0, 0, 0.5f) : new Color(0, 0, 0, 0);
    }

    public void UnAble() => IsAble = false;

    public void EnAble() => IsAble = true;

    public bool Anim(string param) => _animator.TryGetValue(param, out var v) && v;
}
