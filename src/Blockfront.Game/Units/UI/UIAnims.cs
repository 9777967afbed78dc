using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The game's authored UI tweens, set up on an element's <see cref="UIAnimator"/>.</summary>
public static class UIAnims
{
    static UIAnimator AnimatorOf(GameObject go) => go.GetComponent<UIAnimator>() ?? go.AddComponent<UIAnimator>();

    static void Blocking(GameObject go, bool blocks)
    {
        var g = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        g.blocksRaycasts = blocks;
    }

    /// <summary>
    /// A dialog on <paramref name="body"/>: it pops open whenever shown; flag
    /// <paramref name="closeFlag"/> true plays the closing, which ends by calling
    /// <paramref name="onClosed"/> (if given). Closing windows take no clicks.
    /// </summary>
    public static UIAnimator Dialog(GameObject body, string windowPath, string closeFlag = "Quit", Action? onClosed = null)
    {
        var anim = AnimatorOf(body);
        var open = new UIClip("Open", 0.26f)
            .Fade("", 0, 1, 0, 0.14f)
            .Scale(windowPath, 0.82f, 1f, 0, 0.26f, Ease.OutBack)
            .Event(0, () => Blocking(body, true));
        var close = new UIClip("Close", 0.16f)
            .Fade("", 1, 0, 0, 0.16f)
            .Scale(windowPath, 1f, 0.9f, 0, 0.16f, Ease.InQuad)
            .Event(0, () => Blocking(body, false));
        if (onClosed != null) close.Event(close.length, onClosed);
        anim.AddState(open, entry: true).AddState(close)
            .AddTransition("*", "Close", closeFlag, true)
            .AddTransition("Close", "Open", closeFlag, false);
        return anim;
    }

    /// <summary>A message that drops in from above while flag <paramref name="flag"/> is true and vanishes when it is false.</summary>
    public static UIAnimator Toast(GameObject body, string windowPath, string flag = "Start")
    {
        var anim = AnimatorOf(body);
        var shown = new UIClip("Shown", 0.3f)
            .Fade("", 0, 1, 0, 0.12f)
            .Move(windowPath, new Vector2(0, -60), Vector2.Zero, 0, 0.3f, Ease.OutBack);
        var hidden = new UIClip("Hidden", 0).Fade("", 0, 0, 0, 0);
        anim.AddState(shown, entry: true).AddState(hidden)
            .AddTransition("*", "Hidden", flag, false)
            .AddTransition("Hidden", "Shown", flag, true);
        return anim;
    }

    /// <summary>Grows a little while flag <paramref name="flag"/> is true (pointer over a button).</summary>
    public static UIAnimator Hover(GameObject button, string flag = "Enter", float scale = 1.06f)
    {
        var anim = AnimatorOf(button);
        anim.AddState(new UIClip("Idle", 0).Scale("", 1, 1, 0, 0), entry: true)
            .AddState(new UIClip("Hover", 0.1f).Scale("", 1, scale, 0, 0.1f, Ease.OutQuad))
            .AddState(new UIClip("Normal", 0.1f).Scale("", scale, 1, 0, 0.1f, Ease.OutQuad))
            .AddTransition("*", "Hover", flag, true)
            .AddTransition("Hover", "Normal", flag, false);
        return anim;
    }

    /// <summary>The scene fade: from black when the scene starts, back to black when "Out" is set.</summary>
    public static UIAnimator Fade(GameObject mask)
    {
        var anim = AnimatorOf(mask);
        anim.AddState(new UIClip("In", 0.25f).Fade("", 1, 0, 0, 0.25f, Ease.OutQuad), entry: true)
            .AddState(new UIClip("Out", 0.6f).Fade("", 0, 1, 0, 0.6f, Ease.InOutQuad))
            .AddTransition("*", "Out", "Out", true)
            .AddTransition("Out", "In", "Out", false);
        return anim;
    }

    /// <summary>A panel sliding in from <paramref name="from"/> (canvas units) when shown; flag <paramref name="closeFlag"/> slides it back out.</summary>
    public static UIAnimator Slide(GameObject panel, Vector2 from, string closeFlag = "Quit", Action? onClosed = null)
    {
        var anim = AnimatorOf(panel);
        var open = new UIClip("Open", 0.3f).Move("", from, Vector2.Zero, 0, 0.3f, Ease.OutCubic).Fade("", 0, 1, 0, 0.2f);
        var close = new UIClip("Close", 0.22f).Move("", Vector2.Zero, from, 0, 0.22f, Ease.InCubic).Fade("", 1, 0, 0.05f, 0.17f);
        if (onClosed != null) close.Event(close.length, onClosed);
        anim.AddState(open, entry: true).AddState(close)
            .AddTransition("*", "Close", closeFlag, true)
            .AddTransition("Close", "Open", closeFlag, false);
        return anim;
    }

    /// <summary>
    /// A save slot's options: hidden and not clickable while flag <paramref name="flag"/> is false,
    /// fading in (and the hint at <paramref name="hintPath"/> out) when it is true.
    /// </summary>
    public static UIAnimator Fold(GameObject slot, string optionsPath, string hintPath, string flag = "Expand")
    {
        var anim = AnimatorOf(slot);
        var options = slot.transform.Find(optionsPath)?.gameObject;
        void Options(bool on)
        {
            if (options != null) Blocking(options, on);
        }
        var folded = new UIClip("Folded", 0.12f).Fade(optionsPath, 1, 0, 0, 0.12f).Fade(hintPath, 0, 1, 0, 0.12f).Event(0, () => Options(false));
        var unfolded = new UIClip("Unfolded", 0.18f).Fade(optionsPath, 0, 1, 0, 0.18f).Fade(hintPath, 1, 0, 0, 0.1f)
            .Move(optionsPath, new Vector2(40, 0), Vector2.Zero, 0, 0.18f, Ease.OutCubic).Event(0, () => Options(true));
        anim.AddState(folded, entry: true).AddState(unfolded)
            .AddTransition("Folded", "Unfolded", flag, true)
            .AddTransition("Unfolded", "Folded", flag, false);
        return anim;
    }
}
