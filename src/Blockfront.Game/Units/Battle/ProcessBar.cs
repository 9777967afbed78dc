using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The wave progress bar: it fills from right to left as the waves advance (or as the boss
/// loses health), with a head marker and a flag for every big wave that rises when the fill
/// reaches it.
/// </summary>
public sealed class ProcessBar : Component
{
    /// <summary>The three sprites of the bar's set: frame, bar, highlighted frame.</summary>
    public Sprite? Bar_Container, Bar, Bar_ContractColor;

    /// <summary>The fill image (first child) and the frame (the bar's own image).</summary>
    public Image? inside, outside;

    /// <summary>The fill the bar eases towards, 0 to 1.</summary>
    public float TargetFillAmout { get; set; }

    public float BarMoveSpeed = 1;

    /// <summary>The moving head marker (second child).</summary>
    public RectTransform? UIGizomosTransform;

    /// <summary>The bar's length: twice the marker's starting horizontal position.</summary>
    public float Width;

    /// <summary>Template of a flag marker ("UI/Flag").</summary>
    public Template? Flag;

    /// <summary>The fill fraction of each flag; the last is 1.</summary>
    public float[] values = Array.Empty<float>();

    public UIFlag[] flags = Array.Empty<UIFlag>();

    /// <summary>The progress last computed (wave fraction, or the boss's health fraction).</summary>
    public float processValue { get; set; }

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.PickUpChest, () => gameObject.SetActive(false));
        bus?.AddEventListener(GameEvents.GameStart, () => gameObject.SetActive(true));

        var sprites = ResourceSystem.Instance?.GetSprite(SpriteType.ProcessBar) ?? [];
        if (sprites.Length >= 3)
        {
            Bar_Container = sprites[0];
            Bar = sprites[1];
            Bar_ContractColor = sprites[2];
        }
        outside = GetComponent<Image>();
        inside = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        if (outside != null && Bar_Container != null) outside.sprite = Bar_Container;
        if (inside != null && Bar != null) inside.sprite = Bar;

        var lm = LevelManager.Instance;
        if (lm != null && !lm.IsBossFight)
        {
            bus?.AddEventListener(GameEvents.ChangeWave, WaveUpdate);
            Invoke(0.1f, WaveUpdate);
        }

        UIGizomosTransform = transform.childCount > 1 ? transform.GetChild(1).gameObject.GetComponent<RectTransform>() : null;
        if (UIGizomosTransform != null) Width = 2 * UIGizomosTransform.anchoredPosition.X;
        Flag ??= Resources.Load<Template>("UI/Flag");

        int[] big = lm?.BigWave ?? Array.Empty<int>();
        int max = Math.Max(1, lm?.MaxWave ?? 1);
        values = new float[big.Length + 1];
        for (int i = 0; i < big.Length; i++) values[i] = big[i] / (float)max;
        values[^1] = 1;

        flags = new UIFlag[values.Length];
        if (Flag != null && inside != null)
        {
            for (int i = 0; i < values.Length; i++)
            {
                var go = GameObject.Instantiate(Flag, inside.transform.parent ?? transform);
                var rt = go.GetComponent<RectTransform>();
                if (rt != null)
                    rt.anchoredPosition = new Vector2((1 - values[i]) * Width - Width / 2, rt.anchoredPosition.Y);
                flags[i] = go.GetComponent<UIFlag>() ?? go.AddComponent<UIFlag>();
            }
            // The head marker stays drawn over the flags.
            UIGizomosTransform?.transform.SetAsLastSibling();
        }

        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (inside == null) return;
        float fill = inside.fillAmount;
        fill += (TargetFillAmout - fill) * Math.Clamp(BarMoveSpeed * Time.deltaTime, 0, 1);
        inside.fillAmount = fill;
        if (UIGizomosTransform != null)
            UIGizomosTransform.anchoredPosition = new Vector2(GetRightPos(fill), UIGizomosTransform.anchoredPosition.Y);
        for (int i = 0; i < flags.Length; i++)
            if (flags[i] != null && fill >= values[i] - 0.04f) flags[i].Trigger();
        if (LevelManager.Instance?.IsBossFight ?? false) WaveUpdateWhenBossFight();
    }

    /// <summary>The head marker's horizontal position for fill <paramref name="x"/>.</summary>
    public float GetRightPos(float x) => (1 - x) * Width - Width / 2;

    public void SetTargetValue(float value) => TargetFillAmout = value;

    public void WaveUpdate()
    {
        var lm = LevelManager.Instance;
        if (lm == null) return;
        processValue = TargetFillAmout = lm.nowWave / (float)Math.Max(1, lm.MaxWave);
        OutSideHighLight(1.2f);
    }

    public void WaveUpdateWhenBossFight()
    {
        var boss = LevelManager.Instance?.Boss;
        if (boss == null || boss.MaxHealth <= 0) return;
        processValue = boss.Health / boss.MaxHealth;
        TargetFillAmout = 1 - processValue;
    }

    public void OutSideHighLight(float HoldTime)
    {
        if (outside == null) return;
        if (Bar_ContractColor != null) outside.sprite = Bar_ContractColor;
        Invoke(HoldTime, () =>
        {
            if (outside != null && Bar_Container != null) outside.sprite = Bar_Container;
        });
    }
}
