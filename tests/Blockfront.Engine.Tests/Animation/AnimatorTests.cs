/*
 * Steps the engine frame by frame and checks the Animator's states, parameters, clip events and
 * poses. Model resets the engine, loads an empty scene and builds a small figure whose Receiver
 * logs each event call as text; a test then makes an EngineLoop and moves time on through Frames.
 * Most expectations follow from arithmetic on frame count, frame length and clip length, so
 * changing a clip in Zombie shifts the numbers in several tests. Model has to run before the rest
 * of a test, because its reset applies to static engine state.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests.Animation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because EngineLoop.ResetAll, SceneManager, Time and Log are static and shared.
/// </summary>
[Collection("Host")]
public class AnimatorTests
{
    /// <summary>Counts the calls its animation events make.</summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read by Finish, not by Step. When set, Finish switches this animator to Idle from inside
        /// the event call; when null, Finish only records itself.
        /// </summary>
        public Animator? PlayOnStep;

        /// <summary>
        /// Subscribes by event name, with both handler shapes: one without arguments and one that
        /// reads the event's string, int or float. A name not bound here has no handler unless the
        /// test adds one.
        /// </summary>
        public void Bind(Animator a)
        {
            a.OnEvent("Step", Step);
            a.OnEvent("Swing", Swing);
            a.OnEvent("Say", e => Say(e.stringParameter));
            a.OnEvent("Count", e => Count(e.intParameter));
            a.OnEvent("Scale", e => Scale(e.floatParameter));
            a.OnEvent("Finish", Finish);
        }

        void Step() => Calls.Add("Step");

        void Swing() => Calls.Add("Swing");

        void Say(string text) => Calls.Add("Say:" + text);

        void Count(int n) => Calls.Add("Count:" + n);

        void Scale(float f) => Calls.Add("Scale:" + f);

        void Finish()
        {
            Calls.Add("Finish");
            PlayOnStep?.Play("Idle");
        }

        public int CountOf(string call) => Calls.Count(c => c == call);
    }

    /// <summary>A model with Body/LeftArm and Body/RightArm, an animator and an event receiver.</summary>
    static (Animator Animator, Receiver Receiver, Transform LeftArm, Transform RightArm) Model(AnimatorController controller)
    {
        EngineLoop.ResetAll(0);
        // The scene's build action does nothing, so the figure made below is all the scene holds.
        SceneManager.Register("Anim", _ => { });
        SceneManager.LoadScene("Anim");
        var root = new GameObject("Zombie");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var left = new GameObject("LeftArm");
        left.transform.SetParent(body.transform, false);
        // The rest position is not zero, so a test can tell that a clip keyed only on rotation
        // leaves the position alone.
        left.transform.localPosition = new Vector3(-0.5f, 1, 0);
        var right = new GameObject("RightArm");
        right.transform.SetParent(body.transform, false);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var receiver = root.AddComponent<Receiver>();
        receiver.Bind(animator);
        return (animator, receiver, left.transform, right.transform);
    }

    /// <summary>Walk (looping, 1 s, steps at 0.25 and at its end) and a 0.5 s attack that swings and goes back to walking.</summary>
    static AnimatorController Zombie()
    {
        // The first and last keys are equal, so the loop has no jump. The second Step lies exactly
        // on the clip's end and fires only when time moves on into the next pass.
        var walk = new AnimationClip("Walk", loop: true) { length = 1f }
            .Animate("Body/LeftArm", AnimatedProperty.LocalRotation, (0f, new Vector3(-40, 0, 0)), (0.5f, new Vector3(40, 0, 0)), (1f, new Vector3(-40, 0, 0)))
            .AddEvent(0.25f, "Step")
            .AddEvent(1f, "Step");
        // Only the right arm is keyed here, so entering this state must also let the left arm go
        // back to its rest pose.
        var attack = new AnimationClip("Attack") { length = 0.5f }
            .Animate("Body/RightArm", AnimatedProperty.LocalRotation, (0f, Vector3.Zero), (0.5f, new Vector3(-90, 0, 0)))
            .AddEvent(0.3f, "Swing");
        // The int parameter Attack shares its name with a state but leads to Roar; the bool
        // IsAttack is what leads to the Attack state.
        var c = new AnimatorController("Zombie")
            .AddParameter("IsAttack", AnimatorControllerParameterType.Bool)
            .AddParameter("Attack", AnimatorControllerParameterType.Int)
            .AddParameter("Die", AnimatorControllerParameterType.Trigger);
        var walkState = c.AddState("Walk", walk);
        var attackState = c.AddState("Attack", attack);
        c.AddState("Dead", new AnimationClip("Dead"));
        c.AddState("Roar", new AnimationClip("Roar") { length = 1 });
        walkState.AddTransition("Attack").When("IsAttack");
        walkState.AddTransition("Roar").When("Attack", AnimatorConditionMode.Equals, 1);
        // Both must hold: the clip has played through once and IsAttack is false. While the flag
        // stays true the state holds, however long ago the clip ended.
        attackState.AddTransition("Walk").AtExitTime(1f).When("IsAttack", false);
        // Leaves from whichever state is current, so Die needs no transition of its own on Walk,
        // Attack or Roar.
        c.AddAnyStateTransition("Dead").When("Die");
        return c;
    }

    /// <summary>
    /// The seconds are real time per frame, before Time.timeScale and the animator's speed are
    /// applied. Sixty default frames make one second.
    /// </summary>
    static void Frames(EngineLoop loop, int n, float seconds = 1f / 60f)
    {
        for (int i = 0; i < n; i++) loop.Frame(seconds);
    }

    [Theory]
    // animator speed, time scale, real seconds a frame, frames: every case plays 7.x s of clip time
    [InlineData(1f, 1f, 1f / 60f, 456)]     // 7.6 s
    [InlineData(0.5f, 1f, 1f / 60f, 912)]   // half speed
    [InlineData(2f, 1f, 1f / 60f, 228)]     // double speed
    [InlineData(1f, 0.5f, 1f / 60f, 912)]   // slowed game
    [InlineData(2f, 0.2f, 1f / 60f, 1140)]  // fast animation in slow motion
    [InlineData(13f, 1f, 0.1f, 6)]          // 1.3 passes a frame: 7.8 s
    [InlineData(37f, 1f, 0.1f, 2)]          // 3.7 passes a frame: 7.4 s
    public void Events_fire_once_per_pass_whatever_the_speeds_and_frame_lengths(float speed, float timeScale, float frame, int frames)
    {
        var (animator, receiver, _, _) = Model(Zombie());
        animator.speed = speed;
        Time.timeScale = timeScale;
        var loop = new EngineLoop();

        Frames(loop, frames, frame);

        // normalizedTime keeps counting over the loops instead of wrapping, and with a 1 s clip it
        // equals seconds played. At 7.6 the 0.25 events number floor(7.35) + 1 = 8 and the end
        // events 7, so 15 Steps are expected.
        float clipTime = animator.normalizedTime;                 // 1 s passes
        int quarterSteps = (int)MathF.Floor(clipTime - 0.25f) + 1; // k + 0.25 < t
        int endSteps = (int)MathF.Floor(clipTime);                 // k + 1 < t
        // The range stays clear of the event times at 7.25 and 8, so rounding in the summed frame
        // times cannot change the expected counts.
        Assert.InRange(clipTime, 7.3f, 7.9f);
        Assert.Equal(quarterSteps + endSteps, receiver.CountOf("Step"));
    }

    [Fact]
    public void Animation_stops_with_the_game_unless_it_runs_in_real_time()
    {
        var (animator, receiver, _, _) = Model(Zombie());
        Time.timeScale = 0;
        var loop = new EngineLoop();

        Frames(loop, 120);
        Assert.Equal(0f, animator.normalizedTime);
        Assert.Empty(receiver.Calls);

        // Clip time stood at 0 through the frozen frames, so the 60 frames below bring it to one
        // second, compared to two decimals because the frame times are summed floats.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        Frames(loop, 60);
        Assert.Equal(1f, animator.normalizedTime, 2);
        Assert.Equal(1, receiver.CountOf("Step"));               // the 0.25 s step; the end step comes with the next pass
    }

    [Fact]
    public void Parameters_drive_transitions_and_an_exit_time_waits_for_the_clip_end()
    {
        var (animator, receiver, _, _) = Model(Zombie());
        var loop = new EngineLoop();
        Frames(loop, 10);
        Assert.True(animator.IsInState("Walk"));

        // This transition has no exit time, so the next frame takes it in the middle of the walk.
        animator.SetBool("IsAttack", true);
        Frames(loop, 1);
        Assert.True(animator.IsInState("Attack"));

        // The exit time is reached after 0.5 s, but its second condition, IsAttack false, is not
        // met, so the state must hold.
        Frames(loop, 60);                                         // 1 s: two attacks' worth, flag still set
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(1, receiver.CountOf("Swing"));               // a clip that does not loop plays its events once

        // The clip is already past its end, so clearing the flag was all that was missing and one
        // frame is enough.
        animator.SetBool("IsAttack", false);
        Frames(loop, 1);
        Assert.True(animator.IsInState("Walk"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        animator.SetInteger("Attack", 1);
        Frames(loop, 1);
        Assert.True(animator.IsInState("Roar"));
        // Unlike a trigger, an int parameter keeps its value after the transition it caused.
        Assert.Equal(1, animator.GetInteger("Attack"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var (animator, _, _, _) = Model(Zombie());
        var loop = new EngineLoop();
        Frames(loop, 2);

        animator.SetTrigger("Die");
        Frames(loop, 1);
        Assert.True(animator.IsInState("Dead"));
        // GetBool reads triggers too, and false here shows that the transition consumed it.
        Assert.False(animator.GetBool("Die"));

        Frames(loop, 30);
        Assert.True(animator.IsInState("Dead"));                 // not re-entered: the trigger is spent
    }

    [Fact]
    public void Events_call_their_handlers_with_their_argument_and_stop_when_a_call_changes_the_state()
    {
        // The two events at 0.1 must run in the order they were added. At 0.3 Finish calls Play
        // from inside its handler, which must drop the Step due at that same moment as well as
        // everything later in the clip.
        var clip = new AnimationClip("Talk") { length = 1 }
            .AddEvent(0.1f, "Say", "吼")
            .AddEvent(0.1f, "Count", 3)
            .AddEvent(0.2f, "Scale", 0.5f)
            .AddEvent(0.3f, "Finish")
            .AddEvent(0.3f, "Step")                               // never reached: Finish leaves the state
            .AddEvent(0.4f, "Missing");
        var c = new AnimatorController("Talker");
        c.AddState("Talk", clip);
        // A state may have no clip; Idle serves only as somewhere to go.
        c.AddState("Idle", null);
        var (animator, receiver, _, _) = Model(c);
        receiver.PlayOnStep = animator;
        var loop = new EngineLoop();

        // Eight frames of 0.1 s run past the last event at 0.4, so whatever is missing from the
        // list was dropped and not merely still to come.
        Frames(loop, 1, 0.1f);
        Frames(loop, 1, 0.1f);
        Frames(loop, 1, 0.1f);
        Frames(loop, 5, 0.1f);

        Assert.Equal(new[] { "Say:吼", "Count:3", "Scale:0.5", "Finish" }, receiver.Calls);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Every_handler_of_an_event_runs_once_per_pass_in_the_order_registered()
    {
        var clip = new AnimationClip("Hit") { length = 1 }.AddEvent(0.5f, "Attack");
        var c = new AnimatorController("Skeleton");
        c.AddState("Hit", clip);
        var (animator, _, _, _) = Model(c);
        var calls = new List<string>();
        // Receiver does not bind Attack, so these two are its only handlers. They use the two
        // different shapes, which must still share one order of registration.
        animator.OnEvent("Attack", () => calls.Add("blow"));
        animator.OnEvent("Attack", e => calls.Add("sound@" + e.time));
        var loop = new EngineLoop();

        Frames(loop, 60);

        Assert.Equal(new[] { "blow", "sound@0.5" }, calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once_and_harms_nothing()
    {
        var clip = new AnimationClip("Loop", loop: true) { length = 0.2f }.AddEvent(0.1f, "Nobody");
        var c = new AnimatorController("C");
        c.AddState("Loop", clip);
        // The returned parts are not needed, as the scene holds the figure and the loop updates
        // it.
        Model(c);
        var loop = new EngineLoop();

        // One second is about five passes of the 0.2 s clip, so the event comes up about five
        // times and may be logged only once.
        Frames(loop, 60);

        Assert.Single(Log.Lines, l => l.Contains("Nobody"));
    }

    [Fact]
    public void The_clip_poses_parts_by_path_and_parts_it_leaves_alone_return_to_rest()
    {
        var (animator, _, leftArm, rightArm) = Model(Zombie());
        var loop = new EngineLoop();

        Frames(loop, 15);                                          // 0.25 s into the walk: halfway from -40 to 40
        // DeltaAngle from 0 gives a signed angle, so an Euler reading of 270 compares as -90.
        Assert.Equal(0f, MathUtil.DeltaAngle(0, leftArm.localEulerAngles.X), 1);
        Frames(loop, 15);                                          // 0.5 s
        Assert.Equal(40f, MathUtil.DeltaAngle(0, leftArm.localEulerAngles.X), 1);
        Assert.Equal(new Vector3(-0.5f, 1, 0), leftArm.localPosition);

        animator.SetBool("IsAttack", true);
        Frames(loop, 31);                                          // the transition frame, then the whole 0.5 s attack
        Assert.Equal(-90f, MathUtil.DeltaAngle(0, rightArm.localEulerAngles.X), 1);
        // The left arm was turned about 40 degrees when the walk was left. The attack clip has no
        // key for it, so it must be back at its rest rotation, which for this model is identity.
        Assert.Equal(Quaternion.Identity, leftArm.localRotation);
    }

    [Fact]
    public void A_blended_transition_moves_the_pose_gradually()
    {
        // A curve with a single key holds its value for the whole clip, so any height between 0
        // and 2 can come only from the blend.
        var still = new AnimationClip("Down") { length = 1 }.Animate("Body/RightArm", AnimatedProperty.LocalPosition, (0f, Vector3.Zero));
        var up = new AnimationClip("Up") { length = 1 }.Animate("Body/RightArm", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 2, 0)));
        var c = new AnimatorController("Blend").AddParameter("Up", AnimatorControllerParameterType.Bool);
        c.AddState("Down", still).AddTransition("Up").When("Up").Blend(0.5f);
        c.AddState("Up", up);
        var (animator, _, _, rightArm) = Model(c);
        var loop = new EngineLoop();
        Frames(loop, 2);

        animator.SetBool("Up", true);
        Frames(loop, 1, 0.05f);                                    // the transition is taken
        Frames(loop, 5, 0.05f);                                    // then 0.25 s of its 0.5 s
        Assert.True(animator.IsInTransition(0));
        // Half of the 0.5 s blend puts the arm near 1 of 2. One 0.05 s frame moves it by 0.2, and
        // the range leaves room for about a frame either way.
        Assert.InRange(rightArm.localPosition.Y, 0.8f, 1.3f);

        Frames(loop, 10, 0.05f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(2f, rightArm.localPosition.Y, 4);
    }

    [Fact]
    public void A_part_taken_off_the_model_is_no_longer_posed()
    {
        var (_, _, leftArm, _) = Model(Zombie());
        var loop = new EngineLoop();
        Frames(loop, 5);

        leftArm.SetParent(null, true);
        // Read after the part is detached, so the comparison covers only what later frames do. The
        // rotation must stay as it is, neither animated further nor put back to rest.
        var pose = leftArm.localRotation;
        Frames(loop, 20);

        Assert.Equal(pose, leftArm.localRotation);
    }
}
