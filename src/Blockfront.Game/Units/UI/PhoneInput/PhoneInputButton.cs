using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One on-screen button: held while the finger is on it; "clicked" from the press through the
/// frame after it. It shows its held look while pressed.
/// </summary>
public sealed class PhoneInputButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The finger is on the button.</summary>
    public bool IsEnter;

    /// <summary>Pressed recently (this frame or the one before).</summary>
    public bool isClicked;

    /// <summary>Frames left before <see cref="isClicked"/> clears.</summary>
    public int b;

    /// <summary>The button's picture and its two looks.</summary>
    public Image? face;
    public Sprite? idle, held;

    public bool IsPressed() => IsEnter;

    public bool IsClicked() => isClicked;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsEnter = true;
        isClicked = true;
        b = 1;
        Look();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsEnter = false;
        Look();
    }

    protected override void Update()
    {
        if (!isClicked) return;
        if (b <= 0) isClicked = false;
        else b -= 1;
    }

    /// <summary>A hidden button lets go of its finger.</summary>
    protected override void OnDisable()
    {
        IsEnter = false;
        isClicked = false;
        Look();
    }

    void Look()
    {
        if (face != null && idle != null) face.sprite = IsEnter && held != null ? held : idle;
    }
}
