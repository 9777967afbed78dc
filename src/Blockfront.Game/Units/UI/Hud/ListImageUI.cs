using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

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
        Invoke(0.01f, TakeStartPos);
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
