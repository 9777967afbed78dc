using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The look of a plant card (bar, belt or pre-battle choice): frame, plant picture, price,
/// the draining cool-down mask and the dark cost mask; it hands pointer events to the card.
/// </summary>
public sealed class CardView : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public Image? frame, picture, cdMask, consumeMask;
    public Text? price;

    /// <summary>Card size on the screen, canvas units.</summary>
    public static readonly Vector2 Size = new(96, 128);

    /// <summary>Spacing of cards on the bar.</summary>
    public const float Spacing = 104;

    static readonly Color Unselected = Color.FromHex("#C9A36A"), Selected = Color.FromHex("#FFE27A"), Ready = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Either lookup may give null; the pointer handlers call both through ?., so the absent kind
    /// is skipped.
    /// </summary>
    Card? Card => GetComponent<Card>();
    R_Card? Choice => GetComponent<R_Card>();

    public void OnPointerEnter(PointerEventData eventData)
    {
        Card?.PointerEnter();
        Choice?.PointerEnter();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Card?.PointerExit();
        Choice?.PointerExit();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left) return;
        Card?.PointerDown();
        Choice?.PointerDown();
    }

    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        var card = Card;
        if (card != null)
        {
            bool chosen = card.Anim("Select");
            // Selection wins over readiness: a chosen card keeps the Selected colour even while
            // CdOff is set, and a card with neither flag gets Unselected.
            if (frame != null) frame.color = chosen ? Selected : card.Anim("CdOff") ? Ready : Unselected;
            if (picture != null) picture.sprite = card.plantImage;
            if (price != null) price.text = card.CardConsumeText;
            // A card that is not able shows no cool-down mask, whatever CDMask holds.
            if (cdMask != null) cdMask.fillAmount = card.IsAble ? card.CDMask : 0;
            if (consumeMask != null) consumeMask.color = card.ConsumeMask;
            if (rect != null)
            {
                // On the belt the card keeps its own place; on the bar it stands by its order.
                float x = card.transform.parent?.gameObject.GetComponentInParent<CardSlot_Trans>() != null
                    ? card.posX
                    : card.transform.GetSiblingIndex() * Spacing;
                // Written every frame, so a position set elsewhere does not last. On the bar, the
                // card with sibling index 2 stands at x = 2 * 104 = 208; a chosen card is shifted
                // by 8 in y.
                rect.anchoredPosition = new Vector2(x, chosen ? 8 : 0);
            }
            return;
        }
        var choice = Choice;
        if (choice == null) return;
        // A missing "Select" entry counts as false, so the lookup cannot throw before the flag is
        // first set.
        if (frame != null) frame.color = choice.IsSelected || choice._animator.GetValueOrDefault("Select") ? Selected : Unselected;
        if (picture != null) picture.sprite = choice.plantImage;
        if (price != null) price.text = choice.CardConsumeText;
        if (consumeMask != null) consumeMask.color = choice.IsSelected ? new Color(0, 0, 0, 0.45f) : Color.clear;
        if (cdMask != null) cdMask.fillAmount = 0;
    }

    /// <summary>A card template: <typeparamref name="T"/> on a framed picture with its masks and price.</summary>
    public static Template Template<T>(string name) where T : Component, new() => new(name, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Size, Vector2.Zero, Vector2.Zero);
        var view = go.AddComponent<CardView>();
        view.frame = UIBuilder.Fill(go.transform, "Frame", Unselected, raycastTarget: true);
        UIBuilder.Fill(go.transform, "Well", Color.FromHex("#3B2A17")).rectTransform.Stretch(6, 6, 6, 30);
        view.picture = UIBuilder.Picture(go.transform, "Plant", null);
        view.picture.rectTransform.Stretch(10, 10, 10, 34);
        view.price = UIBuilder.Label(go.transform, "Price", "", 24, UISkin.DarkTextColor, TextAnchor.MiddleCenter, shadow: false);
        view.price.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(90, 28), new Vector2(0, -2));
        view.cdMask = UIBuilder.Fill(go.transform, "CDMask", new Color(0, 0, 0, 0.55f));
        view.cdMask.type = Image.Type.Filled;
        view.cdMask.fillMethod = Image.FillMethod.Vertical;
        view.cdMask.fillOrigin = Image.Origin.Top;
        view.cdMask.fillAmount = 0;
        view.consumeMask = UIBuilder.Fill(go.transform, "ConsumeMask", Color.clear);
        // A knock when the card is chosen and put back; a thud of earth when its plant goes in.
        var tap = SoundSystem.AuthoredFirst(TapSound);
        switch (go.AddComponent<T>())
        {
            case Card card:
                card.tap = new[] { tap, tap };
                card.plantSound = SoundSystem.Authored(PlantSound);
                break;
            case R_Card choice:
                choice.tap = new[] { tap, tap };
                break;
        }
    });

    /// <summary>The sound groups of a card: choosing or putting it back, and planting from it.</summary>
    public const string TapSound = "CardTap", PlantSound = "Plant";
}
