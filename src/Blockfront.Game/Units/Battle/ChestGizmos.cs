using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The victory chest icon: hidden until "GameWin"; pressing it once raises "PickUpChest" and
/// starts its opening, whose end raises "OnOpenChest".
/// </summary>
public sealed class ChestGizmos : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>The icon's outline, drawn offset behind it while pointed at.</summary>
    public RectTransform? outline;

    public Image? image;
    public UIAnimator? animator;

    /// <summary>The icon has been pressed.</summary>
    public bool IsSelected;

    static readonly Vector2 OutlineOffset = new(2.3f, -2.3f);

    protected override void Start()
    {
        gameObject.SetActive(false);
        EventMgr.Instance?.AddEventListener(GameEvents.GameWin, () => gameObject.SetActive(true));
        outline ??= transform.Find("Outline")?.gameObject.GetComponent<RectTransform>();
        image ??= GetComponent<Image>();
        animator ??= GetComponent<UIAnimator>();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!IsSelected && outline != null) outline.anchoredPosition = OutlineOffset;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!IsSelected && outline != null) outline.anchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>Take the chest: the battle screen clears and the chest opens.</summary>
    public void Press()
    {
        if (IsSelected) return;
        EventMgr.Instance?.EventTrigger(GameEvents.PickUpChest);
        IsSelected = true;
        animator?.SetBool("Go", true);
        animator?.SetBool("Go2", true);
    }

    /// <summary>Called by the opening animation at its end.</summary>
    public void OnOpenChest()
    {
        SoundSystem.Instance?.Play2Dsound("Chest", 1);
        EventMgr.Instance?.EventTrigger(GameEvents.OnOpenChest);
    }
}
