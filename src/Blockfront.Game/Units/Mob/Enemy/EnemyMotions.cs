/*
 * Builds the state machines that animate the enemies: clips, the flags that steer them and the
 * transitions between states. Swing and Keys write tracks, the clip methods combine them, and
 * Figure wires a basic graph that the zombie-like builders extend, while the skeleton, scorpion,
 * slime and boss wire their own. Flags set on an animator choose its state, and clip events call
 * back by name the steps that a kind binds. Each controller is built at the first request and then
 * shared from Cache, so it must not be altered for one creature, and a later call's style has no
 * effect.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The enemies' authored animations: one state machine per kind, built from the box models'
/// part names, with the clip events that call the kinds' steps at their frames (the bite, the
/// throw, the shot, the hop, hiding, the boss's attacks, the end of the death fall).
/// </summary>
public static class EnemyMotions
{
    const AnimatedProperty Rot = AnimatedProperty.LocalRotation;
    const AnimatedProperty Pos = AnimatedProperty.LocalPosition;
    const AnimatedProperty Scale = AnimatedProperty.LocalScale;
    const AnimatorControllerParameterType Bool = AnimatorControllerParameterType.Bool;

    // The walking pattern's flags and the death flag.
    public const string Walk = "IsWalk", Attack = "IsAttack", Dead = "IsDead";

    /// <summary>The clip steps every walking kind binds: the strike's hit frame and the end of the death fall.</summary>
    public const string AttackStep = "Attack", DeathEnd = "OnDisAppear";

    /// <summary>The zombie family's pace from the kind's numbers (<paramref name="pace"/> above 1 is quicker).</summary>
    public static FigureStyle Shamble(Content.EnemyStats s, float pace = 1) => new()
    {
        walkCycle = 1.3f / pace,
        attackCycle = MathF.Max(0.2f, s.attackSeconds),
    };

    /// <summary>
    /// Every enemy template faces the guarded end: its root turns −90° about y. A clip that
    /// topples the whole figure turns the root about that facing; no clip moves the root, which
    /// the rigid body carries.
    /// </summary>
    static readonly Vector3 Facing = new(0, -90, 0);

    // ---- building blocks ----------------------------------------------------------------------

    /// <summary>A swing of <paramref name="path"/> about its <paramref name="rest"/> pose: rest + amplitude × sin over one cycle.</summary>
    static void Swing(AnimationClip clip, string path, Vector3 rest, Vector3 amplitude, float cycle, float phase = 0, int cycles = 1)
    {
        // Eight keys per cycle plus a closing one, so one cycle gives nine. The whole number of
        // cycles makes the last key equal the first, which lets a looping clip restart without a
        // jump.
        int steps = 8 * cycles;
        for (int i = 0; i <= steps; i++)
        {
            // Time counted in cycles, not seconds; the cast keeps the division from truncating.
            // With a 1.3 s cycle and phase 0, i = 2 gives u = 0.25, a key at 0.325 s and the full
            // amplitude. Phase is a fraction of a cycle too, so 0.5 mirrors the swing.
            float u = (float)i / 8;
            // Each pass hands over a single key, so the curve depends on Animate adding to the
            // keys the same part already has.
            clip.Animate(OnModel(path), Rot, (u * cycle, rest + amplitude * MathF.Sin((u + phase) * MathF.Tau)));
        }
    }

    /// <summary>
    /// Key times are in seconds from the clip's start, and the values are absolute local poses, not
    /// offsets from the model's rest. An empty path addresses the root.
    /// </summary>
    static void Keys(AnimationClip clip, string path, AnimatedProperty what, params (float, Vector3)[] keys) => clip.Animate(OnModel(path), what, keys);

    /// <summary>
    /// Where the animator (on the creature's root) finds the model part <paramref name="part"/>:
    /// under the model's pivot (<see cref="UprightLook.PivotName"/>), which holds every part. The
    /// empty path is the root itself, which a death fall topples.
    /// </summary>
    public static string OnModel(string part) => part.Length == 0 ? part : UprightLook.PivotName + "/" + part;

    /// <summary>
    /// Declares the three shared flags for every kind that uses this method, then the kind's own,
    /// so that the transitions added later can name them. The boss declares its parameters itself
    /// because it is steered by a number instead of the walk and attack flags.
    /// </summary>
    static AnimatorController NewController(string name, params string[] bools)
    {
        var c = new AnimatorController(name);
        c.AddParameter(Walk, Bool).AddParameter(Attack, Bool).AddParameter(Dead, Bool);
        foreach (var b in bools) c.AddParameter(b, Bool);
        return c;
    }

    /// <summary>From any state to <paramref name="to"/> while the flag holds (and the creature lives).</summary>
    static AnimatorTransition AnyTo(AnimatorController c, string to, string flag)
    {
        var t = c.AddAnyStateTransition(to).When(flag).Blend(0.1f);
        // The death transition is left without this condition: it would otherwise need the flag
        // both on and off and could not fire. For the other flags it keeps a dying creature from
        // being pulled out of its fall.
        if (flag != Dead) t.When(Dead, false);
        return t;
    }

    /// <summary>The fall of a dying creature: it topples back about its own right axis, then its body is removed.</summary>
    static AnimationClip DeathClip(float seconds, string[] arms, float armRest)
    {
        var clip = new AnimationClip("Dead") { length = seconds };
        // Tips by 40° at 35% of the time and 88° at 60%, then lies still to the end. For 1.1 s
        // that is 0.385 s, 0.66 s and a rest until 1.1 s. Every key adds to Facing, since a bare
        // angle would also swing the creature round to another heading.
        Keys(clip, "", Rot, (0, Facing), (seconds * 0.35f, Facing + new Vector3(-40, 0, 0)), (seconds * 0.6f, Facing + new Vector3(-88, 0, 0)), (seconds, Facing + new Vector3(-88, 0, 0)));
        // The arms are flung 40° further as the body lands, so a rest of −90 ends at −130 and has
        // no later key.
        foreach (var arm in arms) Keys(clip, arm, Rot, (0, new Vector3(armRest, 0, 0)), (seconds * 0.6f, new Vector3(armRest - 40, 0, 0)));
        // Raised at the last instant of the clip, so the fall must be allowed to finish. The
        // graphs here give the Dead state no way out, which guarantees that.
        clip.AddEvent(seconds, DeathEnd);
        return clip;
    }

    // ---- the figures ----------------------------------------------------------------------------

    /// <summary>How a walking figure moves: its arms' rest, its pace, its strike.</summary>
    public sealed class FigureStyle
    {
        /// <summary>The arms' rest angle about x (−90: held out in front, as zombies do).</summary>
        public float armRest = -90;
        /// <summary>
        /// Degrees to each side of the rest pose, so a leg swing of 30 covers 60° in all.
        /// </summary>
        public float armSwing = 6, legSwing = 30;
        /// <summary>
        /// Seconds for one full step cycle and for one whole strike. The clip methods divide them
        /// by a pace, so both must stay above zero.
        /// </summary>
        public float walkCycle = 1.3f, attackCycle = 1;
        /// <summary>The kind's attack step, called at the middle of each strike.</summary>
        public string attackStep = AttackStep;
        /// <summary>The strike swings one arm (a weapon) instead of chopping with both.</summary>
        public bool oneArmed;
    }

    /// <summary>
    /// Arms and head hang under the body and follow its lean, while the legs are its siblings and
    /// stay where they are. A clip that lowers the body must therefore move the legs as well, as
    /// the skeleton's does.
    /// </summary>
    const string LeftArm = "Body/LeftArm", RightArm = "Body/RightArm", LeftLeg = "LeftLeg", RightLeg = "RightLeg", Head = "Body/Head", BodyPart = "Body";

    /// <summary>
    /// Pace shortens the cycle and leaves the angles alone; cycles repeats the same steps inside
    /// one longer clip, for a walk that has to end after a set distance.
    /// </summary>
    static AnimationClip WalkClip(string name, FigureStyle s, float pace = 1, float lean = 0, int cycles = 1)
    {
        // A 1.3 s cycle at pace 2.2 takes about 0.59 s.
        float cycle = s.walkCycle / pace;
        var clip = new AnimationClip(name, loop: true) { length = cycle * cycles };
        // The two legs get opposite amplitudes, and each arm swings against the leg on its own
        // side, so the four limbs alternate as in a normal stride.
        Swing(clip, LeftLeg, Vector3.Zero, new Vector3(s.legSwing, 0, 0), cycle, 0, cycles);
        Swing(clip, RightLeg, Vector3.Zero, new Vector3(-s.legSwing, 0, 0), cycle, 0, cycles);
        Swing(clip, LeftArm, new Vector3(s.armRest, 0, 0), new Vector3(-s.armSwing, 0, 0), cycle, 0, cycles);
        Swing(clip, RightArm, new Vector3(s.armRest, 0, 0), new Vector3(s.armSwing, 0, 0), cycle, 0, cycles);
        // The lean is the rest pose about x, held for the whole clip, and the 2° sway runs about z
        // on top of it.
        Swing(clip, BodyPart, new Vector3(lean, 0, 0), new Vector3(0, 0, 2), cycle, 0, cycles);
        return clip;
    }

    /// <summary>
    /// Every moment of the strike is a fraction of its length, so a quicker strike keeps its shape
    /// and its hit stays in the middle.
    /// </summary>
    static AnimationClip StrikeClip(string name, FigureStyle s, float pace = 1)
    {
        // One loop is one strike, so this length sets the attack rate. An attack cycle of 1 s at
        // pace 1.8 lasts about 0.56 s and hits at about 0.28 s.
        float a = s.attackCycle / pace;
        var clip = new AnimationClip(name, loop: true) { length = a };
        // The two-armed chop is measured from the arms' rest: −90 gives −150 raised and −65
        // struck. The one-armed stroke uses fixed angles for its raise and cut and takes only its
        // ends from the rest.
        float up = s.armRest - 60, down = s.armRest + 25;
        if (s.oneArmed)
        {
            // Raise the weapon overhead, bring it down through the middle of the strike.
            Keys(clip, RightArm, Rot, (0, new Vector3(s.armRest, 0, 0)), (a * 0.35f, new Vector3(-170, 0, 0)), (a * 0.5f, new Vector3(-40, 0, 0)), (a * 0.7f, new Vector3(-30, 0, 0)), (a, new Vector3(s.armRest, 0, 0)));
            // Two equal keys hold the free arm still, 20° off its rest, for the whole strike.
            Keys(clip, LeftArm, Rot, (0, new Vector3(s.armRest + 20, 0, 0)), (a, new Vector3(s.armRest + 20, 0, 0)));
        }
        else
        {
            foreach (var arm in new[] { LeftArm, RightArm })
                Keys(clip, arm, Rot, (0, new Vector3(s.armRest, 0, 0)), (a * 0.35f, new Vector3(up, 0, 0)), (a * 0.5f, new Vector3(down, 0, 0)), (a * 0.75f, new Vector3(down, 0, 0)), (a, new Vector3(s.armRest, 0, 0)));
        }
        // The body leans back with the raised arms and is furthest forward at the half, together
        // with the blow.
        Keys(clip, BodyPart, Rot, (0, Vector3.Zero), (a * 0.35f, new Vector3(-6, 0, 0)), (a * 0.5f, new Vector3(10, 0, 0)), (a, Vector3.Zero));
        Keys(clip, Head, Rot, (0, Vector3.Zero), (a * 0.5f, new Vector3(10, 0, 0)), (a, Vector3.Zero));
        // Must stay at the fraction where the arms come down, or damage and picture part. The name
        // comes from the style, so a kind can have another step called without a clip of its own.
        clip.AddEvent(a * 0.5f, s.attackStep);
        return clip;
    }

    /// <summary>
    /// Breathing that ignores the walking and attack pace. The arms' quarter-cycle phase starts
    /// them at their full 3° while the body is at zero, so the parts do not move in unison, and the
    /// loop still closes.
    /// </summary>
    static AnimationClip IdleClip(FigureStyle s)
    {
        var clip = new AnimationClip("Idle", loop: true) { length = 2.4f };
        Swing(clip, BodyPart, Vector3.Zero, new Vector3(2, 0, 0), 2.4f);
        Swing(clip, LeftArm, new Vector3(s.armRest, 0, 0), new Vector3(3, 0, 0), 2.4f, 0.25f);
        Swing(clip, RightArm, new Vector3(s.armRest, 0, 0), new Vector3(3, 0, 0), 2.4f, 0.25f);
        return clip;
    }

    /// <summary>Idle, walking, striking and the death fall, wired by the walking pattern's flags.</summary>
    static AnimatorController Figure(string name, FigureStyle s, out AnimatorState walk, out AnimatorState strike, params string[] bools)
    {
        // Hands out the walk and strike states so that a builder can hang more transitions on
        // them. Transitions name their target by its string, and here each target state is added
        // before a transition refers to it.
        var c = NewController(name, bools);
        var idle = c.AddState("Idle", IdleClip(s));
        walk = c.AddState("Walk", WalkClip("Walk", s));
        strike = c.AddState("Attack", StrikeClip("Attack", s));
        c.AddState("Dead", DeathClip(1.1f, new[] { LeftArm, RightArm }, s.armRest));
        // Reaches Dead from any state, so none of the states below needs its own transition to it.
        AnyTo(c, "Dead", Dead);
        // With both flags on, this condition and the next one hold together; keep the attack ahead
        // of the walk.
        idle.AddTransition("Attack").When(Attack).Blend(0.1f);
        idle.AddTransition("Walk").When(Walk).Blend(0.15f);
        walk.AddTransition("Attack").When(Attack).Blend(0.1f);
        walk.AddTransition("Idle").When(Walk, false).Blend(0.2f);
        // While the attack flag stays on the strike loops. Once it drops, the walk flag decides
        // between this transition and the next, and exactly one of them matches.
        strike.AddTransition("Walk").When(Attack, false).When(Walk).Blend(0.15f);
        strike.AddTransition("Idle").When(Attack, false).When(Walk, false).Blend(0.15f);
        return c;
    }

    /// <summary>
    /// One key space for all kinds: the zombie-like figures use the name passed to Shambler and the
    /// others a fixed name, so a name must stand for one graph only. Ordinal comparison makes case
    /// count.
    /// </summary>
    static readonly Dictionary<string, AnimatorController> Cache = new(StringComparer.Ordinal);

    static AnimatorController Cached(string key, Func<AnimatorController> build)
    {
        // The lock is held while the controller is built, so two threads asking for the same kind
        // get one object. If the build throws, nothing is stored and the next call tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var c)) Cache[key] = c = build();
            return c;
        }
    }

    /// <summary>A zombie-like figure: arms out, shambling, chopping with both arms.</summary>
    public static AnimatorController Shambler(string kind, FigureStyle s) => Cached(kind, () => Figure(kind, s, out _, out _));

    /// <summary>The head-thrower: as a zombie, plus the throw ("ThrowHead"): both hands lift the head and hurl it.</summary>
    public static AnimatorController HeadThrower(FigureStyle s) => Cached("zombieN", () =>
    {
        // The same word names the flag, the state, the clip and the step; the flag must be
        // declared here for the transitions below to test it.
        var c = Figure("zombieN", s, out _, out _, "ThrowHead");
        const float len = 1.2f;
        // Its times are fixed in seconds, so a kind's attack pace does not change the throw.
        var clip = new AnimationClip("ThrowHead") { length = len };
        foreach (var arm in new[] { LeftArm, RightArm })
            Keys(clip, arm, Rot, (0, new Vector3(s.armRest, 0, 0)), (0.35f, new Vector3(-175, 0, 0)), (0.55f, new Vector3(-150, 0, 0)), (0.75f, new Vector3(-70, 0, 0)), (len, new Vector3(s.armRest, 0, 0)));
        Keys(clip, BodyPart, Rot, (0, Vector3.Zero), (0.4f, new Vector3(-14, 0, 0)), (0.7f, new Vector3(16, 0, 0)), (len, Vector3.Zero));
        // Falls while the arms swing forward, between the top of the lift at 0.35 s and the end of
        // the hurl at 0.75 s. The blood step shares the moment, so the stump appears as the head
        // leaves.
        clip.AddEvent(0.55f, nameof(ZombieN.ThrowHead));
        clip.AddEvent(0.55f, nameof(ZombieN.bloodOn));
        clip.AddEvent(len, nameof(ZombieN.ThrowEnd));
        var state = c.AddState("ThrowHead", clip);
        // Interrupts walking, standing or a strike, provided the creature is alive.
        AnyTo(c, "ThrowHead", "ThrowHead");
        // The throw is left when its flag goes off, not when the clip ends, so the flag has to be
        // cleared after the clip's last step or the pose stays.
        state.AddTransition("Walk").When("ThrowHead", false).When(Walk).Blend(0.15f);
        state.AddTransition("Idle").When("ThrowHead", false).When(Walk, false).Blend(0.15f);
        return c;
    });

    /// <summary>The sword zombie: one-armed sword strokes; berserk ("Phase2") it runs hunched and hacks twice as fast.</summary>
    public static AnimatorController Sworder(FigureStyle s) => Cached("zombie_sworder", () =>
    {
        // The strokes are one-armed only if the style passed in says so; Figure and the hack below
        // both read that setting.
        var c = Figure("zombie_sworder", s, out var walk, out var strike, "Phase2");
        // A separate style gives the run lower arms and longer strides, and only the walk cycle is
        // taken from the kind: 1.3 s becomes about 0.59 s.
        var run = c.AddState("Run", WalkClip("Run", new FigureStyle { armRest = -60, armSwing = 30, legSwing = 45, walkCycle = s.walkCycle }, pace: 2.2f, lean: 18));
        var hack = c.AddState("Hack", StrikeClip("Hack", s, pace: 1.8f));
        // Run and Hack lead only to each other and to Dead, so a figure that has entered this pair
        // does not return to the calm states.
        walk.AddTransition("Run").When("Phase2").Blend(0.2f);
        strike.AddTransition("Hack").When("Phase2").Blend(0.1f);
        run.AddTransition("Hack").When(Attack).Blend(0.1f);
        hack.AddTransition("Run").When(Attack, false).Blend(0.1f);
        // Figure does not hand out its idle state, so it is fetched by name; Figure always adds
        // it, which is why the result is taken as present.
        c.FindState("Idle")!.AddTransition("Run").When("Phase2").When(Walk).Blend(0.15f);
        return c;
    });

    /// <summary>
    /// The skeleton: it creeps crouched and hidden (<see cref="SkeletonCreepCycles"/> walk cycles),
    /// rises (standing, it fights creatures), walks upright (<see cref="SkeletonUprightCycles"/>),
    /// crouches again; a strike always stands it up.
    /// </summary>
    public static AnimatorController Skeleton(FigureStyle s) => Cached("skeleton", () =>
    {
        // Creep, Rise, Upright and Crouch follow one another by clip end alone, whatever the walk
        // flag says, and there is no idle state. With a 1.3 s cycle a round takes 7.8 + 0.5 + 5.2
        // + 0.5 = 14 s.
        var c = NewController("skeleton");
        float cycle = s.walkCycle;
        // Standing, the hips are 0.75 up; crouched, the legs slant forward and the hips sink to
        // 0.75 × cos 55°, the torso leans over and the arms reach for the ground.
        const float legAngle = -55, lean = 45;
        // About 0.43. The 55 repeats the size of legAngle, so the two must change together or the
        // feet leave the ground.
        float hips = 0.75f * MathF.Cos(55 * MathF.PI / 180);
        var bodyUp = new Vector3(0, 0.75f, 0);
        var bodyDown = new Vector3(0, hips, 0);
        // The hip joint of one leg: side is −1 for the left and 1 for the right, y the height of
        // the hips.
        Vector3 Leg(float side, float y) => new(side * 0.0625f, y, 0);

        const int n = SkeletonCreepCycles;
        // Not a loop, because its end is what starts the rise; the swings below therefore fill all
        // n cycles.
        var creep = new AnimationClip("Creep") { length = cycle * n };
        Swing(creep, LeftLeg, new Vector3(legAngle, 0, 0), new Vector3(14, 0, 0), cycle, 0, n);
        Swing(creep, RightLeg, new Vector3(legAngle, 0, 0), new Vector3(-14, 0, 0), cycle, 0, n);
        // The half-cycle phase turns the sign of the swing, so the left arm moves against the left
        // leg although both amplitudes are positive.
        Swing(creep, LeftArm, new Vector3(-70, 0, 0), new Vector3(12, 0, 0), cycle, 0.5f, n);
        Swing(creep, RightArm, new Vector3(-70, 0, 0), new Vector3(-12, 0, 0), cycle, 0.5f, n);
        Keys(creep, BodyPart, Rot, (0, new Vector3(lean, 0, 0)), (creep.length, new Vector3(lean, 0, 0)));
        // Equal keys at both ends hold the crouch for the whole clip. The legs need the same
        // lowering in their own tracks because they do not hang under the body.
        Keys(creep, BodyPart, Pos, (0, bodyDown), (creep.length, bodyDown));
        Keys(creep, LeftLeg, Pos, (0, Leg(-1, hips)), (creep.length, Leg(-1, hips)));
        Keys(creep, RightLeg, Pos, (0, Leg(1, hips)), (creep.length, Leg(1, hips)));
        // Tilts the head back against the 45° lean it inherits from the body, leaving it about 10°
        // down so that it looks ahead.
        Keys(creep, Head, Rot, (0, new Vector3(-35, 0, 0)), (creep.length, new Vector3(-35, 0, 0)));

        // Builds the rise and the crouch from the same two poses, so each begins exactly where its
        // neighbour ends; only the direction differs.
        AnimationClip Turn(string name, bool down, float hideAt)
        {
            const float len = 0.5f;
            var clip = new AnimationClip(name) { length = len };
            float a = down ? 1 : 0, b = 1 - a; // the crouch at the end (a) and at the start (b)
            // Mixes the standing and crouched positions: 0 stands, 1 crouches. Going down, b = 0
            // and a = 1 take the hips from 0.75 to about 0.43. Rotations need no mix, since
            // standing is zero and a product is enough.
            Vector3 L(float u, Vector3 up, Vector3 dn) => Vector3.Lerp(up, dn, u);
            Keys(clip, BodyPart, Rot, (0, new Vector3(lean * b, 0, 0)), (len, new Vector3(lean * a, 0, 0)));
            Keys(clip, BodyPart, Pos, (0, L(b, bodyUp, bodyDown)), (len, L(a, bodyUp, bodyDown)));
            Keys(clip, LeftLeg, Pos, (0, L(b, Leg(-1, 0.75f), Leg(-1, hips))), (len, L(a, Leg(-1, 0.75f), Leg(-1, hips))));
            Keys(clip, RightLeg, Pos, (0, L(b, Leg(1, 0.75f), Leg(1, hips))), (len, L(a, Leg(1, 0.75f), Leg(1, hips))));
            Keys(clip, LeftLeg, Rot, (0, new Vector3(legAngle * b, 0, 0)), (len, new Vector3(legAngle * a, 0, 0)));
            Keys(clip, RightLeg, Rot, (0, new Vector3(legAngle * b, 0, 0)), (len, new Vector3(legAngle * a, 0, 0)));
            Keys(clip, Head, Rot, (0, new Vector3(-35 * b, 0, 0)), (len, new Vector3(-35 * a, 0, 0)));
            Keys(clip, LeftArm, Rot, (0, new Vector3(-70 * b, 0, 0)), (len, new Vector3(-70 * a, 0, 0)));
            Keys(clip, RightArm, Rot, (0, new Vector3(-70 * b, 0, 0)), (len, new Vector3(-70 * a, 0, 0)));
            // Sends 1 on the way down and 0 on the way up. The qualifier is needed because the
            // plain name means the builder method inside this class.
            clip.AddEvent(hideAt, nameof(Game.Skeleton.SetHideState), down ? 1 : 0);
            return clip;
        }

        // At 0.3 s of 0.5 the rise is 60% done, and at 0.2 s the crouch is 40% done: on an even
        // blend both are 40% crouched, so the hidden state changes at the same pose in either
        // direction.
        var rise = Turn("Rise", down: false, hideAt: 0.3f);
        var crouch = Turn("Crouch", down: true, hideAt: 0.2f);
        var upright = WalkClip("Upright", s, cycles: SkeletonUprightCycles);
        // WalkClip makes looping clips; this one has to play its cycles once and then hand over to
        // the crouch.
        upright.loop = false;
        var strike = StrikeClip("Attack", s);
        // A strike can break into the creep from any state and so skip the rise's own step.
        // Clearing the hidden state at the first frame covers that case.
        strike.AddEvent(0, nameof(Game.Skeleton.SetHideState), 0);

        var sCreep = c.AddState("Creep", creep);
        var sRise = c.AddState("Rise", rise);
        var sUp = c.AddState("Upright", upright);
        var sCrouch = c.AddState("Crouch", crouch);
        // Goes back to the upright walk, since the strike has left the skeleton standing; the
        // round continues from there.
        c.AddState("Attack", strike).AddTransition("Upright").When(Attack, false).Blend(0.15f);
        c.AddState("Dead", DeathClip(1.1f, new[] { LeftArm, RightArm }, s.armRest));
        AnyTo(c, "Dead", Dead);
        AnyTo(c, "Attack", Attack);
        sCreep.AddTransition("Rise").AtExitTime();
        sRise.AddTransition("Upright").AtExitTime();
        sUp.AddTransition("Crouch").AtExitTime();
        sCrouch.AddTransition("Creep").AtExitTime();
        return c;
    });

    /// <summary>Walk cycles the skeleton creeps hidden, and walks standing, in turn (a long creep lets it slip past a plant now and then).</summary>
    public const int SkeletonCreepCycles = 6, SkeletonUprightCycles = 4;

    // ---- the scorpion ----------------------------------------------------------------------------

    static readonly string[] ScorpionLegs =
    {
        "Body/RightLeg1", "Body/LeftLeg1", "Body/RightLeg2", "Body/LeftLeg2", "Body/RightLeg3", "Body/LeftLeg3",
    };

    /// <summary>
    /// The segments are nested, so their turns about x add up: at rest 40 + 50 + 60 bends the sting
    /// 150° over the back, and at the height of the lash 75 + 80 + 95 makes 250°.
    /// </summary>
    const string Tail1 = "Body/Tail1", Tail2 = "Body/Tail1/Tail2", Stinger = "Body/Tail1/Tail2/Stinger";
    const string RightClaw = "Body/RightClaw", LeftClaw = "Body/LeftClaw";

    /// <summary>The scorpion: skittering legs, snapping claws; the shot ("IsShoot") lashes the tail forward.</summary>
    public static AnimatorController Scorpion() => Cached("scorpion", () =>
    {
        var c = NewController("scorpion", "IsShoot");
        const float cycle = 0.5f;
        var walk = new AnimationClip("Walk", loop: true) { length = cycle };
        for (int i = 0; i < ScorpionLegs.Length; i++)
        {
            // The list alternates right and left, so even places are right legs and i / 2 is the
            // pair. The side mirrors the signs of the splay and of the lift.
            bool right = i % 2 == 0;
            var rest = new Vector3(0, 0, right ? -30 : 30);
            // Neighbouring pairs and opposite sides are half a cycle apart. The phases come out as
            // 0, 0.5, 0.5, 1, 1, 1.5, so legs 0, 3 and 4 move in one phase and 1, 2 and 5 in the
            // other.
            Swing(walk, ScorpionLegs[i], rest, new Vector3(0, 20, right ? 10 : -10), cycle, (i / 2 + (right ? 0 : 1)) * 0.5f);
        }
        // The tail sways once in 1 s, two leg cycles, so the clip's length is raised to 1 s below
        // to let the sway close.
        Swing(walk, Tail1, new Vector3(40, 0, 0), new Vector3(4, 6, 0), cycle * 2);
        Swing(walk, RightClaw, new Vector3(0, -20, 0), new Vector3(0, 6, 0), cycle);
        Swing(walk, LeftClaw, new Vector3(0, 20, 0), new Vector3(0, -6, 0), cycle);
        walk.length = cycle * 2;

        var idle = new AnimationClip("Idle", loop: true) { length = 1.6f };
        Swing(idle, Tail1, new Vector3(40, 0, 0), new Vector3(5, 0, 0), 1.6f);

        const float a = 0.8f;
        var nip = new AnimationClip("Attack", loop: true) { length = a };
        // The claws open widest at 0.24 s and cross inwards at 0.4 s, the moment of the hit; the
        // left claw uses the same angles with the sign reversed.
        Keys(nip, RightClaw, Rot, (0, new Vector3(0, -20, 0)), (a * 0.3f, new Vector3(0, -45, 0)), (a * 0.5f, new Vector3(0, 5, 0)), (a, new Vector3(0, -20, 0)));
        Keys(nip, LeftClaw, Rot, (0, new Vector3(0, 20, 0)), (a * 0.3f, new Vector3(0, 45, 0)), (a * 0.5f, new Vector3(0, -5, 0)), (a, new Vector3(0, 20, 0)));
        // The pincers are widest at 0.36 s and shut at 0.44 s, so they snap around the hit.
        Keys(nip, "Body/RightClaw/RightPincer", Rot, (0, Vector3.Zero), (a * 0.45f, new Vector3(0, -30, 0)), (a * 0.55f, Vector3.Zero));
        Keys(nip, "Body/LeftClaw/LeftPincer", Rot, (0, Vector3.Zero), (a * 0.45f, new Vector3(0, 30, 0)), (a * 0.55f, Vector3.Zero));
        // Yields the same string as AttackStep, so a handler bound to that name receives it.
        nip.AddEvent(a * 0.5f, nameof(Game.Scorpion.Attack));

        const float s = 0.7f;
        var lash = new AnimationClip("Shoot") { length = s };
        // The tail draws back until 0.2 s and whips over at 0.35 s, when the shot leaves; moving
        // one of these moments means moving the event too.
        Keys(lash, Tail1, Rot, (0, new Vector3(40, 0, 0)), (0.2f, new Vector3(20, 0, 0)), (0.35f, new Vector3(75, 0, 0)), (s, new Vector3(40, 0, 0)));
        Keys(lash, Tail2, Rot, (0, new Vector3(50, 0, 0)), (0.2f, new Vector3(30, 0, 0)), (0.35f, new Vector3(80, 0, 0)), (s, new Vector3(50, 0, 0)));
        Keys(lash, Stinger, Rot, (0, new Vector3(60, 0, 0)), (0.35f, new Vector3(95, 0, 0)), (s, new Vector3(60, 0, 0)));
        Keys(lash, BodyPart, Rot, (0, Vector3.Zero), (0.2f, new Vector3(-6, 0, 0)), (0.35f, new Vector3(5, 0, 0)), (s, Vector3.Zero));
        lash.AddEvent(0.35f, nameof(Game.Scorpion.Shoot));

        // It rolls onto its back, legs curling (the root is never moved: it is where the body is).
        var dead = new AnimationClip("Dead") { length = 1 };
        // Position keys replace the part's local position, so they must start from the height at
        // which the body sits in the model. The roll lifts it from 0.25 to 0.6 and settles at
        // 0.55.
        var bodyRest = new Vector3(0, 0.25f, 0);
        Keys(dead, BodyPart, Rot, (0, Vector3.Zero), (0.5f, new Vector3(0, 0, 170)), (1, new Vector3(0, 0, 180)));
        Keys(dead, BodyPart, Pos, (0, bodyRest), (0.5f, bodyRest + new Vector3(0, 0.35f, 0)), (1, bodyRest + new Vector3(0, 0.3f, 0)));
        dead.AddEvent(1, DeathEnd);

        var sIdle = c.AddState("Idle", idle);
        var sWalk = c.AddState("Walk", walk);
        var sNip = c.AddState("Attack", nip);
        var sLash = c.AddState("Shoot", lash);
        c.AddState("Dead", dead);
        AnyTo(c, "Dead", Dead);
        // The shot may break into any living state, including a nip.
        AnyTo(c, "Shoot", "IsShoot");
        sIdle.AddTransition("Attack").When(Attack).Blend(0.1f);
        sIdle.AddTransition("Walk").When(Walk).Blend(0.1f);
        sWalk.AddTransition("Attack").When(Attack).Blend(0.1f);
        sWalk.AddTransition("Idle").When(Walk, false).Blend(0.1f);
        sNip.AddTransition("Walk").When(Attack, false).When(Walk).Blend(0.1f);
        sNip.AddTransition("Idle").When(Attack, false).When(Walk, false).Blend(0.1f);
        sLash.AddTransition("Attack").When("IsShoot", false).When(Attack).Blend(0.1f);
        sLash.AddTransition("Walk").When("IsShoot", false).When(Walk).Blend(0.1f);
        // Has no walk or attack condition, so it also matches whenever one of the two above does.
        // It must stay the last of the three.
        sLash.AddTransition("Idle").When("IsShoot", false).Blend(0.1f);
        return c;
    });

    // ---- the slime ----------------------------------------------------------------------------------

    /// <summary>The slime: squash, spring off (the hop's frame), stretch in the air, squash on landing; it slams what blocks it; it spreads flat as it dies.</summary>
    public static AnimatorController Slime() => Cached("sand_slime", () =>
    {
        var c = NewController("sand_slime");
        const float hop = 1.1f;
        var jump = new AnimationClip("Hop", loop: true) { length = hop };
        // Gathers at 0.3 s and is stretched at 0.4 s, where the step that moves it fires; the
        // later squash at 0.9 s is the landing. The clip only changes the shape, so the hop's
        // distance has to come from that step.
        Keys(jump, BodyPart, Scale, (0, Vector3.One), (0.3f, new Vector3(1.18f, 0.78f, 1.18f)), (0.4f, new Vector3(0.88f, 1.22f, 0.88f)), (0.7f, new Vector3(0.95f, 1.08f, 0.95f)), (0.9f, new Vector3(1.2f, 0.8f, 1.2f)), (hop, Vector3.One));
        Keys(jump, "Body/Core", Pos, (0, Vector3.Zero), (0.3f, new Vector3(0, -0.06f, 0)), (0.5f, new Vector3(0, 0.08f, 0)), (hop, Vector3.Zero));
        jump.AddEvent(0.4f, nameof(SandSlime.JumpForward));
        jump.AddEvent(0.4f, nameof(SandSlime.JumpSound));

        var idle = new AnimationClip("Idle", loop: true) { length = 1.4f };
        Keys(idle, BodyPart, Scale, (0, Vector3.One), (0.7f, new Vector3(1.06f, 0.92f, 1.06f)), (1.4f, Vector3.One));

        const float a = 0.9f;
        var slam = new AnimationClip("Attack", loop: true) { length = a };
        Keys(slam, BodyPart, Scale, (0, Vector3.One), (a * 0.3f, new Vector3(0.85f, 1.3f, 0.85f)), (a * 0.5f, new Vector3(1.3f, 0.7f, 1.3f)), (a, Vector3.One));
        // Forward is the model's local +z, which the root's turn points at the guarded end. The
        // body reaches 0.18 forward just as it is flattest, at 0.45 s, and the hit is raised
        // there.
        Keys(slam, BodyPart, Pos, (0, Vector3.Zero), (a * 0.3f, new Vector3(0, 0.15f, -0.05f)), (a * 0.5f, new Vector3(0, 0, 0.18f)), (a, Vector3.Zero));
        slam.AddEvent(a * 0.5f, nameof(SandSlime.Attack));

        var dead = new AnimationClip("Dead") { length = 0.9f };
        // Flattens the body part and leaves the root alone, so no facing has to be added as in the
        // toppling falls.
        Keys(dead, BodyPart, Scale, (0, Vector3.One), (0.25f, new Vector3(1.3f, 0.6f, 1.3f)), (0.9f, new Vector3(1.8f, 0.08f, 1.8f)));
        dead.AddEvent(0.9f, DeathEnd);

        var sIdle = c.AddState("Idle", idle);
        var sHop = c.AddState("Hop", jump);
        var sSlam = c.AddState("Attack", slam);
        c.AddState("Dead", dead);
        AnyTo(c, "Dead", Dead);
        sIdle.AddTransition("Attack").When(Attack);
        sIdle.AddTransition("Hop").When(Walk);
        sHop.AddTransition("Attack").When(Attack).Blend(0.1f);
        sSlam.AddTransition("Hop").When(Attack, false).When(Walk).Blend(0.1f);
        sSlam.AddTransition("Idle").When(Attack, false).When(Walk, false).Blend(0.1f);
        return c;
    });

    // ---- the boss --------------------------------------------------------------------------------------

    /// <summary>The giant: idle, roar, guard, slam, throw, frenzy (four slams), the jump and the fall, the death.</summary>
    public static AnimatorController Boss() => Cached("zombie_boss", () =>
    {
        // One number picks the attack, so two attacks cannot be asked for at once; jumping and
        // death keep flags of their own.
        var c = new AnimatorController("zombie_boss");
        c.AddParameter(Dead, Bool).AddParameter(ZombieBoss.JumpParam, Bool).AddParameter(Airborne, Bool)
            .AddParameter(ZombieBoss.AttackParam, AnimatorControllerParameterType.Int);

        var idle = new AnimationClip("Idle", loop: true) { length = 3 };
        Swing(idle, BodyPart, Vector3.Zero, new Vector3(3, 0, 0), 3);
        Swing(idle, LeftArm, Vector3.Zero, new Vector3(6, 0, 3), 3, 0.25f);
        Swing(idle, RightArm, Vector3.Zero, new Vector3(6, 0, -3), 3, 0.25f);
        Swing(idle, Head, Vector3.Zero, new Vector3(4, 6, 0), 3, 0.1f);

        var roar = new AnimationClip("Roar") { length = 2.2f };
        Keys(roar, BodyPart, Rot, (0, Vector3.Zero), (0.5f, new Vector3(-16, 0, 0)), (1.7f, new Vector3(-16, 0, 0)), (2.2f, Vector3.Zero));
        Keys(roar, Head, Rot, (0, Vector3.Zero), (0.5f, new Vector3(-30, 0, 0)), (1.7f, new Vector3(-34, 0, 0)), (2.2f, Vector3.Zero));
        Keys(roar, LeftArm, Rot, (0, Vector3.Zero), (0.5f, new Vector3(-30, 0, -60)), (1.7f, new Vector3(-35, 0, -65)), (2.2f, Vector3.Zero));
        Keys(roar, RightArm, Rot, (0, Vector3.Zero), (0.5f, new Vector3(-30, 0, 60)), (1.7f, new Vector3(-35, 0, 65)), (2.2f, Vector3.Zero));
        roar.AddEvent(0.6f, nameof(ZombieBoss.Roar));
        // The attack and guard states have no exit time and are left when the attack number stops
        // being theirs. The end of the clip alone does not free them, so each of these clips
        // raises this step at its last instant.
        roar.AddEvent(2.2f, nameof(ZombieBoss.SetIntegerToZero));

        var guard = new AnimationClip("Defence") { length = 1.6f };
        Keys(guard, LeftArm, Rot, (0, Vector3.Zero), (0.3f, new Vector3(-85, -40, 0)), (1.3f, new Vector3(-85, -40, 0)), (1.6f, Vector3.Zero));
        Keys(guard, RightArm, Rot, (0, Vector3.Zero), (0.3f, new Vector3(-85, 40, 0)), (1.3f, new Vector3(-85, 40, 0)), (1.6f, Vector3.Zero));
        Keys(guard, BodyPart, Rot, (0, Vector3.Zero), (0.3f, new Vector3(14, 0, 0)), (1.3f, new Vector3(14, 0, 0)), (1.6f, Vector3.Zero));
        Keys(guard, Head, Rot, (0, Vector3.Zero), (0.3f, new Vector3(20, 0, 0)), (1.3f, new Vector3(20, 0, 0)), (1.6f, Vector3.Zero));
        guard.AddEvent(1.6f, nameof(ZombieBoss.SetIntegerToZero));

        var slam = SlamClip("Slam", 1, out float slamLength);
        // The 0.55 is the fraction at which SlamClip brings the arms down, 0.715 s here; both have
        // to change together.
        slam.AddEvent(slamLength * 0.55f, nameof(ZombieBoss.HitTheGround));
        slam.AddEvent(slamLength, nameof(ZombieBoss.SetIntegerToZero));

        var frenzy = SlamClip("Frenzy", 4, out float frenzyLength);
        string[] steps = { nameof(ZombieBoss.CrazyAttack1), nameof(ZombieBoss.CrazyAttack2), nameof(ZombieBoss.CrazyAttack3), nameof(ZombieBoss.CrazyAttack4) };
        // Places one hit in each quarter of the 5.2 s clip, at 0.715, 2.015, 3.315 and 4.615 s,
        // each calling its own step.
        for (int i = 0; i < 4; i++) frenzy.AddEvent(frenzyLength / 4 * (i + 0.55f), steps[i]);
        frenzy.AddEvent(frenzyLength, nameof(ZombieBoss.SetIntegerToZero));

        var toss = new AnimationClip("Throw") { length = 1.8f };
        Keys(toss, RightArm, Rot, (0, Vector3.Zero), (0.6f, new Vector3(-200, 0, 0)), (0.9f, new Vector3(-60, 0, 0)), (1.2f, new Vector3(-40, 0, 0)), (1.8f, Vector3.Zero));
        Keys(toss, BodyPart, Rot, (0, Vector3.Zero), (0.6f, new Vector3(-14, 12, 0)), (0.9f, new Vector3(16, -10, 0)), (1.8f, Vector3.Zero));
        // Fires as the arm comes forward, 0.3 s after its furthest reach back.
        toss.AddEvent(0.9f, nameof(ZombieBoss.ThrowZombies));
        toss.AddEvent(1.8f, nameof(ZombieBoss.SetIntegerToZero));

        var jump = new AnimationClip("Jump") { length = 1.2f };
        Keys(jump, BodyPart, Rot, (0, Vector3.Zero), (0.4f, new Vector3(20, 0, 0)), (0.55f, new Vector3(-10, 0, 0)), (1.2f, new Vector3(-6, 0, 0)));
        Keys(jump, LeftLeg, Rot, (0, Vector3.Zero), (0.4f, new Vector3(-40, 0, 0)), (0.55f, new Vector3(10, 0, 0)), (1.2f, new Vector3(-30, 0, 0)));
        Keys(jump, RightLeg, Rot, (0, Vector3.Zero), (0.4f, new Vector3(-40, 0, 0)), (0.55f, new Vector3(10, 0, 0)), (1.2f, new Vector3(-30, 0, 0)));
        Keys(jump, LeftArm, Rot, (0, Vector3.Zero), (0.4f, new Vector3(30, 0, 0)), (0.6f, new Vector3(-170, 0, -20)), (1.2f, new Vector3(-160, 0, -25)));
        Keys(jump, RightArm, Rot, (0, Vector3.Zero), (0.4f, new Vector3(30, 0, 0)), (0.6f, new Vector3(-170, 0, 20)), (1.2f, new Vector3(-160, 0, 25)));
        // Between the deepest crouch at 0.4 s and the stretched legs at 0.55 s, so the boss leaves
        // the ground while it pushes off.
        jump.AddEvent(0.45f, nameof(ZombieBoss.JumpUp));

        var fall = new AnimationClip("Fall") { length = 0.5f };
        // Arms and legs start in the pose in which the jump clip ends, so the change to the fall
        // does not show.
        Keys(fall, LeftArm, Rot, (0, new Vector3(-160, 0, -25)), (0.5f, new Vector3(-100, 0, -40)));
        Keys(fall, RightArm, Rot, (0, new Vector3(-160, 0, 25)), (0.5f, new Vector3(-100, 0, 40)));
        Keys(fall, LeftLeg, Rot, (0, new Vector3(-30, 0, 0)), (0.5f, new Vector3(-10, 0, 0)));
        Keys(fall, RightLeg, Rot, (0, new Vector3(-30, 0, 0)), (0.5f, new Vector3(-10, 0, 0)));

        var land = new AnimationClip("Land") { length = 0.6f };
        // Starts already bent by the impact and only straightens up; the short blend into this
        // state supplies the blow.
        Keys(land, BodyPart, Rot, (0, new Vector3(24, 0, 0)), (0.6f, Vector3.Zero));
        Keys(land, LeftArm, Rot, (0, new Vector3(-40, 0, -30)), (0.6f, Vector3.Zero));
        Keys(land, RightArm, Rot, (0, new Vector3(-40, 0, 30)), (0.6f, Vector3.Zero));

        var dead = new AnimationClip("Dead") { length = 2.6f };
        // Sways for 0.8 s, is down at 1.8 s and lies until 2.6 s, when the body's removal is
        // called. Like the common fall, it turns the root about Facing.
        Keys(dead, "", Rot, (0, Facing), (0.8f, Facing + new Vector3(-8, 0, 0)), (1.8f, Facing + new Vector3(-88, 0, 0)), (2.6f, Facing + new Vector3(-88, 0, 0)));
        Keys(dead, Head, Rot, (0, Vector3.Zero), (0.8f, new Vector3(-35, 0, 0)), (2.6f, new Vector3(-20, 0, 0)));
        Keys(dead, LeftArm, Rot, (0, Vector3.Zero), (0.8f, new Vector3(-60, 0, -50)), (1.8f, new Vector3(-120, 0, -40)));
        Keys(dead, RightArm, Rot, (0, Vector3.Zero), (0.8f, new Vector3(-60, 0, 50)), (1.8f, new Vector3(-120, 0, 40)));
        dead.AddEvent(2.6f, DeathEnd);

        var sIdle = c.AddState("Idle", idle);
        // Attacks that start from Idle: state, clip and the number that selects it. A new row gets
        // both its transitions from the loop below, but its clip still has to raise the closing
        // step.
        var states = new (string name, AnimationClip clip, int attack)[]
        {
            ("Roar", roar, ZombieBoss.RoarAttack), ("Slam", slam, ZombieBoss.SlamAttack),
            ("Throw", toss, ZombieBoss.ThrowAttack), ("Frenzy", frenzy, ZombieBoss.FrenzyAttack),
        };
        foreach (var (name, clip, attack) in states)
        {
            var s = c.AddState(name, clip);
            sIdle.AddTransition(name).When(ZombieBoss.AttackParam, AnimatorConditionMode.Equals, attack).Blend(0.15f);
            // Leaves on any other number, not just zero, so a change from one attack to another
            // passes through Idle.
            s.AddTransition("Idle").When(ZombieBoss.AttackParam, AnimatorConditionMode.NotEqual, attack).Blend(0.2f);
        }
        var sGuard = c.AddState("Defence", guard);
        sGuard.AddTransition("Idle").When(ZombieBoss.AttackParam, AnimatorConditionMode.NotEqual, ZombieBoss.DefenceAttack).Blend(0.2f);
        var sJump = c.AddState("Jump", jump);
        var sFall = c.AddState("Fall", fall);
        var sLand = c.AddState("Land", land);
        c.AddState("Dead", dead);

        AnyTo(c, "Dead", Dead);
        // The guard can cut into an attack in progress, unlike the states in the table. The living
        // condition is written out because AnyTo only tests flags and this choice is a number.
        c.AddAnyStateTransition("Defence").When(ZombieBoss.AttackParam, AnimatorConditionMode.Equals, ZombieBoss.DefenceAttack).When(Dead, false).Blend(0.1f);
        sIdle.AddTransition("Jump").When(ZombieBoss.JumpParam).Blend(0.1f);
        sJump.AddTransition("Fall").When(ZombieBoss.JumpParam, false).Blend(0.2f);
        // Waits for the end of the clip, because the boss is not yet airborne before its take-off
        // at 0.45 s and would otherwise land at once. It covers a jump that is back on the ground
        // without having passed through Fall.
        sJump.AddTransition("Land").When(Airborne, false).AtExitTime().Blend(0.05f);
        sFall.AddTransition("Land").When(Airborne, false).Blend(0.05f);
        // Needs no flag: once the boss has straightened up it is free for the next attack or jump.
        sLand.AddTransition("Idle").AtExitTime().Blend(0.2f);
        return c;
    });

    /// <summary>The boss's flag while it is in the air after a take-off.</summary>
    public const string Airborne = "Airborne";

    /// <summary>Both arms up and down on the ground, <paramref name="count"/> times.</summary>
    static AnimationClip SlamClip(string name, int count, out float length)
    {
        const float one = 1.3f;
        // Handed back so that the caller can place its events as fractions of the same length: 1.3
        // s for one slam, 5.2 s for four.
        length = one * count;
        var clip = new AnimationClip(name) { length = length };
        for (int i = 0; i < count; i++)
        {
            // Each slam starts at the instant the previous one ends. Both keys at that instant are
            // zero, so repeated slams join without a jump.
            float t = i * one;
            foreach (var arm in new[] { LeftArm, RightArm })
                Keys(clip, arm, Rot, (t, Vector3.Zero), (t + one * 0.4f, new Vector3(-190, 0, 0)), (t + one * 0.55f, new Vector3(-35, 0, 0)), (t + one * 0.8f, new Vector3(-30, 0, 0)), (t + one, Vector3.Zero));
            // The body is furthest forward at 0.55 of the slam, with the arms, and stays bent
            // until 0.8 to give the blow weight before it straightens.
            Keys(clip, BodyPart, Rot, (t, Vector3.Zero), (t + one * 0.4f, new Vector3(-12, 0, 0)), (t + one * 0.55f, new Vector3(28, 0, 0)), (t + one * 0.8f, new Vector3(24, 0, 0)), (t + one, Vector3.Zero));
            Keys(clip, Head, Rot, (t, Vector3.Zero), (t + one * 0.55f, new Vector3(18, 0, 0)), (t + one, Vector3.Zero));
        }
        return clip;
    }
}
