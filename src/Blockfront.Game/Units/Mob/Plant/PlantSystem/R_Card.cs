/*
 * Keeps a choice card's highlight and its counterpart in the battle bar in step with the player's
 * pointer. Start fills picture, price and sample plant from the kind's record, or leaves them
 * unset when there is none. A press runs Select, which flips IsSelected and has CardSlot add or
 * delete the bar card. Hovering and choosing share one highlight, so IsSelected decides whether it
 * outlasts the pointer.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A pre-battle card: choosing it puts a matching card into the bar while the bar has room; choosing it again takes it out.</summary>
public sealed class R_Card : Component
{
    public PlantsType type;
    public Sprite? CardUnSelected, CardSelected;

    /// <summary>The background now shown.</summary>
    public Sprite? Cardimage;

    public Sprite? plantImage;
    public string CardConsumeText = "";
    public Plants? plant;

    /// <summary>The card's animation parameters ("Select").</summary>
    public readonly Dictionary<string, bool> _animator = new(StringComparer.Ordinal);

    /// <summary>The bar card this choice added, while chosen.</summary>
    public Card? TargetCard;

    public AudioClip?[] tap = new AudioClip?[2];

    public bool IsSelected { get; set; }

    protected override void Start()
    {
        Cardimage = CardUnSelected;
        if (!PlantRecords.HasPlant(type)) return;
        var record = PlantRecords.GetPlants(type);
        plant = PlantSamples.Of(type);
        plantImage = record.sprite;
        CardConsumeText = record.Consume.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void PointerEnter() => OnSelect();

    public void PointerExit()
    {
        if (!IsSelected) OnCancleSelected();
    }

    public void PointerDown() => Select();

    public void Select()
    {
        var bar = CardSlot.Instance;
        bool room = bar?.CardNotFull() ?? false;
        // A full or missing bar stops only a new choice; a chosen card can still be taken out.
        if (!room && !IsSelected) return;
        bool was = IsSelected;
        IsSelected = !was;
        if (was)
        {
            if (TargetCard != null) bar?.DeleteCardInSlot(TargetCard);
            TargetCard = null;
            SoundSystem.Instance?.Play2Dsound(tap.Length > 1 ? tap[1] : null, 1);
            OnCancleSelected();
        }
        else
        {
            // IsSelected is already true while the bar adds the card, so a null result must reset
            // it.
            if (bar?.AddAnewCardInSlot(this) == null)
            {
                IsSelected = false;
                return;
            }
            SoundSystem.Instance?.Play2Dsound(tap.Length > 0 ? tap[0] : null, 1);
            OnSelect();
        }
    }

    /// <summary>
    /// Resets only the choice and the look; unlike Select, it leaves TargetCard and the bar as they
    /// are.
    /// </summary>
    public void CancleSelect()
    {
        IsSelected = false;
        OnCancleSelected();
    }

    public void SetTargetCard(Card card) => TargetCard = card;

    public void OnSelect()
    {
        _animator["Select"] = true;
        Cardimage = CardSelected;
    }

    public void OnCancleSelected()
    {
        _animator["Select"] = false;
        Cardimage = CardUnSelected;
    }
}
