using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>What an icon's inner image shows.</summary>
public enum InsideType
{
    full = 0,
    half = 1,
    empty = 2,
}

/// <summary>The sprites of one icon look: frame, flashing frame and the three inner images.</summary>
public sealed class ListImageSpriteInfo
{
    public Sprite? outlineSprite;
    public Sprite? outLineSprite_highlLighted;
    public Sprite? insideHalfSprite;
    public Sprite? insideFullSprite;
    public Sprite? Empty;

    public ListImageSpriteInfo Clone() => (ListImageSpriteInfo)MemberwiseClone();

    public ListImageSpriteInfo ShallowClone() => (ListImageSpriteInfo)MemberwiseClone();
}

/// <summary>An icon template of a gauge row: the group key, its sprites and the factory of one icon.</summary>
public sealed class ListImageUITemplate
{
    public int ID;
    public ListImageSpriteInfo Spriteinfo = new();
    public Template icon = null!;
}

/// <summary>One icon of a gauge row: a frame and an inner image drawn full, half or empty, and a shake.</summary>
public sealed class ListImageUI : Component
{
    public InsideType Itype = InsideType.full;

    /// <summary>Group key: icons made from the same template share it.</summary>
    public int ID;

    public Image? OutLineImage;
    public Image? InsideImage;

    public bool IsShake;

    /// <summary>Shake height, UI units.</summary>
    public float ShakeSrength = 6;

    /// <summary>Noise advance per second.</summary>
    public float ShakeSpeed = 6;

    /// <summary>Noise input.</summary>
    public float t;

    /// <summary>Rest position (anchored position), taken just after the layout placed the icon.</summary>
    public Vector2 StartPos;

    public RectTransform? thisRectTransform;

    public ListImageSpriteInfo Spriteinfo = new();

    bool _startTaken;

    protected override void Start()
    {
        thisRectTransform = GetComponent<RectTransform>();
        gameObject.scene?.Scheduler.After(0.01f, false, TakeStartPos, this);
    }

    void TakeStartPos()
    {
        if (thisRectTransform != null) StartPos = thisRectTransform.anchoredPosition;
        _startTaken = true;
    }

    protected override void Update()
    {
        if (!IsShake || !_startTaken || thisRectTransform == null) return;
        t += Time.deltaTime * ShakeSpeed;
        thisRectTransform.anchoredPosition = StartPos + new Vector2(0, PerlinNoise.Noise(t, 0) * ShakeSrength);
    }

    public void StartShake(float startT)
    {
        t = startT;
        IsShake = true;
    }

    public void StopShake()
    {
        IsShake = false;
        if (_startTaken && thisRectTransform != null) thisRectTransform.anchoredPosition = StartPos;
    }

    /// <summary>Draw the inner image from the given sprites for the current <see cref="Itype"/>.</summary>
    public void ShowInside(ListImageSpriteInfo sprites)
    {
        if (InsideImage == null) return;
        InsideImage.sprite = Itype switch
        {
            InsideType.full => sprites.insideFullSprite,
            InsideType.half => sprites.insideHalfSprite,
            _ => sprites.Empty,
        };
        InsideImage.enabled = InsideImage.sprite != null;
    }
}

/// <summary>The icons made from one template, in creation order, with the sprites they use.</summary>
public sealed class ListImageUIGroup
{
    public int ID;
    public List<ListImageUI> uiList = new();

    /// <summary>The group's default sprites (a copy taken at creation).</summary>
    public ListImageSpriteInfo Spriteinfo = new();

    /// <summary>The sprites in use for the inner images.</summary>
    public ListImageSpriteInfo TempleSpriteInfo = new();

    /// <summary>Icon k shows full, half or empty for a value of <paramref name="value"/> points (two per icon).</summary>
    public static InsideType KindAt(int index, int value)
    {
        int k = value / 2;
        if (index < k) return InsideType.full;
        if (index == k && value % 2 == 1) return InsideType.half;
        return InsideType.empty;
    }

    public void ValueUpdate(int value)
    {
        for (int i = 0; i < uiList.Count; i++)
        {
            uiList[i].Itype = KindAt(i, value);
            uiList[i].ShowInside(TempleSpriteInfo);
        }
    }

    public void RefreshInside()
    {
        foreach (var ui in uiList) ui.ShowInside(TempleSpriteInfo);
    }

    public void ShakeAll()
    {
        for (int i = 0; i < uiList.Count; i++)
        {
            var ui = uiList[i];
            if (ui.IsShake) continue;
            ui.StartShake(i % 2 == 0 ? 0 : 0.5f * ui.ShakeSpeed);
        }
    }

    public void StopShakeAll()
    {
        foreach (var ui in uiList) ui.StopShake();
    }
}
