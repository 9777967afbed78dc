using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A 3D object that alternates between two actions on each press: <see cref="aevent"/> first, then <see cref="bevent"/>.</summary>
public sealed class ButtonTwoFunc : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public MyEvent aevent = new();
    public MyEvent bevent = new();

    /// <summary>Sound group key played on a press; empty for none.</summary>
    public string ClickSound = "";

    public Color HighLightColor = new(1f, 0.93f, 0.55f, 1f);

    MeshRenderer? _renderer;

    /// <summary>The next press runs <see cref="bevent"/>.</summary>
    public bool a;

    protected override void Start() => _renderer = gameObject.GetComponent<MeshRenderer>() ?? gameObject.GetComponentInChildren<MeshRenderer>();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_renderer != null) _renderer.tint = HighLightColor;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_renderer != null) _renderer.tint = Color.white;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left) return;
        if (UIMgr.Instance != null && UIMgr.Instance.UIs.Count != 0) return;
        if (!string.IsNullOrEmpty(ClickSound)) SoundSystem.Instance?.Play2Dsound(ClickSound, 1);
        if (!a)
        {
            aevent.Invoke();
            a = true;
        }
        else
        {
            bevent.Invoke();
            a = false;
        }
    }
}
