using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A menu button with a caption: acts on the press itself (not the release), then plays
/// its click sound; hovering sets the animation flag "Enter".
/// </summary>
public sealed class MyButton : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The button's own event type.</summary>
    public sealed class OnClick : MyEvent { }

    /// <summary>The caption to show.</summary>
    public string SetText = "";

    public OnClick onClick = new();

    /// <summary>The caption label: the text of the button's first child.</summary>
    public Text? m_Text;

    public UIAnimator? animator;

    /// <summary>Played as a 2D sound on each press.</summary>
    public AudioClip? audioclip;

    public bool isInited;

    protected override void Start() => Init();

    /// <summary>Runs once: find the caption, show <see cref="SetText"/>, take the animator.</summary>
    public void Init()
    {
        if (isInited) return;
        m_Text = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (m_Text != null) m_Text.text = SetText;
        animator = gameObject.GetComponent<UIAnimator>();
        isInited = true;
    }

    public void UpdateText()
    {
        Init();
        if (m_Text != null) m_Text.text = SetText;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        onClick.Invoke();
        SoundSystem.Instance?.Play2Dsound(audioclip, 1);
    }

    public void OnPointerEnter(PointerEventData eventData) => animator?.SetBool("Enter", true);

    public void OnPointerExit(PointerEventData eventData) => animator?.SetBool("Enter", false);
}
