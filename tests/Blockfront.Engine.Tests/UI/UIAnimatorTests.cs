/*
 * Checks the states, tracks and events of UIAnimator over frames stepped by UIRun. A test adds
 * clips as states, links them by transitions that wait for a flag or a trigger, sets those and
 * steps until the clips have run. Playing starts as soon as a state is added: the position test
 * sees the first pose before any Step.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class UIAnimatorTests
{
    /// <summary>Stands for a dialog manager: its closing clip calls its <see cref="Disapear"/>.</summary>
    sealed class Owner : Component
    {
        public int Disappeared;
        public GameObject? Body;
        public void Disapear()
        {
            Disappeared++;
            Body?.SetActive(false);
        }
    }

    [Fact]
    public void A_flag_plays_the_closing_whose_end_calls_the_named_operation_also_at_time_scale_zero()
    {
        using var ui = new UIRun();
        var canvas = UIRun.Canvas();
        // Sits on the canvas, not on the body it hides, so hiding the body leaves it active.
        var owner = canvas.gameObject.AddComponent<Owner>();
        var body = UIRun.Element<Image>(canvas.transform, "Body", new Vector2(0.5f, 0.5f), new Vector2(400, 300)).gameObject;
        owner.Body = body;
        var anim = body.AddComponent<UIAnimator>();
        anim.AddState(new UIClip("Open", 0.2f).Scale("", 0.5f, 1f, 0, 0.2f).Fade("", 0, 1, 0, 0.2f), entry: true)
            .AddState(new UIClip("Close", 0.2f).Fade("", 1, 0, 0, 0.2f).Event(0.2f, owner.Disapear))
            .AddTransition("*", "Close", "Quit", true)
            .AddTransition("Close", "Open", "Quit", false);
        // With game time stopped the clips must still advance, so their clock cannot depend on
        // timeScale. Fifteen frames cover the 0.2 seconds of the opening.
        Time.timeScale = 0;
        ui.Step(15);
        Assert.Equal(1f, body.transform.localScale.X, 3);
        Assert.Equal(1f, body.GetComponent<CanvasGroup>()!.alpha, 3);

        anim.SetBool("Quit", true);
        // Enough frames to be inside the closing, too few to finish it; the ten after that pass
        // its end and its event.
        ui.Step(6);
        Assert.Equal("Close", anim.currentState);
        Assert.InRange(body.GetComponent<CanvasGroup>()!.alpha, 0.01f, 0.99f);
        ui.Step(10);
        Assert.Equal(1, owner.Disappeared);
        Assert.False(body.activeSelf);

        // Shown again: the opening plays from its start.
        body.SetActive(true);
        anim.SetBool("Quit", false);
        // Read before the next Step: the opening's first scale is already applied, so the body is
        // not shown at full size first.
        Assert.Equal(0.5f, body.transform.localScale.X, 3);
        ui.Step(20);
        Assert.Equal("Open", anim.currentState);
        Assert.Equal(1f, body.transform.localScale.X, 3);
        // Static, so a zero left here would outlast this test.
        Time.timeScale = 1;
    }

    [Fact]
    public void Position_tracks_move_an_element_relative_to_where_it_was_laid_out()
    {
        using var ui = new UIRun();
        var canvas = UIRun.Canvas();
        var rt = UIRun.Element<Image>(canvas.transform, "Panel", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200)).rectTransform;
        var anim = rt.gameObject.AddComponent<UIAnimator>();
        anim.AddState(new UIClip("In", 0.1f).Move("", new Vector2(-300, 0), Vector2.Zero, 0, 0.1f, Ease.Linear));
        // The clip's offset (-300, 0) is added to the laid out (300, 200); it ends at zero, back
        // at that place.
        Assert.Equal(new Vector2(0, 200), rt.anchoredPosition);
        ui.Step(10);
        Assert.Equal(new Vector2(300, 200), rt.anchoredPosition);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition()
    {
        using var ui = new UIRun();
        var go = new GameObject("Chest");
        var anim = go.AddComponent<UIAnimator>();
        int opened = 0;
        anim.AddState(new UIClip("Idle", 0), entry: true)
            .AddState(new UIClip("Open", 0.1f).Event(0, () => opened++))
            .AddTrigger("Idle", "Open", "Go")
            .AddTransition("Open", "Idle", "Reset", true);
        anim.SetTrigger("Go");
        ui.Step(2);
        Assert.Equal("Open", anim.currentState);
        anim.SetBool("Reset", true);
        ui.Step(2);
        // With Reset still true, Open would go straight back to Idle. Clearing it lets a trigger
        // that was not used up show, as state Open and a second count.
        anim.SetBool("Reset", false);
        ui.Step(2);
        Assert.Equal("Idle", anim.currentState);
        Assert.Equal(1, opened);
    }
}
