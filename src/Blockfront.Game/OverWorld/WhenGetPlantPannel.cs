using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The plant-received panel: a card of the new plant kind with its name and price, shown when
/// the unlock tree or a won level grants a plant, until its button (or its animation) puts it away.
/// </summary>
public sealed class WhenGetPlantPannel : Pannel
{
    public Text? plantsName;
    public Text? Card_PlantConsume;
    public Image? Card_PlantCardImage;

    /// <summary>The visible panel (the first child).</summary>
    public GameObject? target;

    /// <summary>The active scene's panel; empty in a scene without one.</summary>
    public static WhenGetPlantPannel? Instance => SceneManager.ActiveScene?.Services.Get<WhenGetPlantPannel>();

    UIAnimator? _animator;

    public override void Init()
    {
        if (PannelName.Length == 0) PannelName = PanelKeys.WhenGetPlant;
        base.Init();
        gameObject.scene?.Services.Register(this);
        target = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        _animator = target?.GetComponent<UIAnimator>();
        target?.SetActive(false);
    }

    /// <summary>Show plant kind <paramref name="type"/>.</summary>
    public void Show(PlantsType type)
    {
        target?.SetActive(true);
        gameObject.GetComponent<Canvas>()?.BringToFront();
        _animator?.SetBool("Bool", true);
        var list = ResourceSystem.Instance?.list?.plantslist;
        if (list == null || (uint)type >= (uint)list.Count) return;
        var record = list[(int)type];
        if (plantsName != null) plantsName.text = record.myName;
        if (Card_PlantCardImage != null) Card_PlantCardImage.sprite = record.sprite;
        if (Card_PlantConsume != null) Card_PlantConsume.text = record.Consume.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SoundSystem.Instance?.Play2Dsound("Chest", 1);
    }

    public void SetActiveFalse()
    {
        _animator?.SetBool("Bool", false);
        target?.SetActive(false);
    }
}
