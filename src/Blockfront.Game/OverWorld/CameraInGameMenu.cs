using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hub camera's animation hook. The camera's state machine plays its "Select" move while
/// a level panel is up and calls <see cref="SetBoolIsScrollTrue"/> when the move has arrived;
/// this component turns the two flags into the move itself: the following camera comes closer
/// and looks down more steeply on the node, and goes back when the panel closes.
/// </summary>
public sealed class CameraInGameMenu : Component
{
    public const string Select = "Select";
    public const string IsScroll = "IsScroll";

    /// <summary>Seconds the "Select" move takes.</summary>
    public const float MoveSeconds = 0.6f;

    /// <summary>Follow offset and orientation (Euler degrees) while a level panel is up.</summary>
    public Vector3 SelectOffset = new(0, 10.5f, -8);
    public Vector3 SelectEuler = new(52, 0, 0);

    Animator? _animator;
    Vector3 _offset, _euler;
    float _blend;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.OnEvent(nameof(SetBoolIsScrollTrue), SetBoolIsScrollTrue);
        if (CameraAction.Instance is { } cam)
        {
            _offset = cam.FollowPosOffSet;
            _euler = cam.defaulteulerAngleTarget;
        }
    }

    /// <summary>The "Select" move has arrived (called by the camera's animation).</summary>
    public void SetBoolIsScrollTrue() => _animator?.SetBool(IsScroll, true);

    protected override void Update()
    {
        var cam = CameraAction.Instance;
        if (cam == null || _animator == null) return;
        float target = _animator.GetBool(Select) ? 1 : 0;
        _blend = MathUtil.MoveTowards(_blend, target, Time.unscaledDeltaTime / MoveSeconds);
        float t = _blend * _blend * (3 - 2 * _blend);
        cam.FollowPosOffSet = Vector3.Lerp(_offset, SelectOffset, t);
        // The store house and the aiming view set their own orientation; the hub only turns while following.
        if (cam.IsFollowPlayer) cam.eulerAngleTarget = Vector3.Lerp(_euler, SelectEuler, t);
    }

    /// <summary>The camera's state machine: "Free", and "Select" which ends by calling the hook.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("HubCamera")
            .AddParameter(Select, AnimatorControllerParameterType.Bool)
            .AddParameter(IsScroll, AnimatorControllerParameterType.Bool);
        c.AddState("Free", new AnimationClip("Free", loop: true) { length = 1 }).AddTransition("Select").When(Select);
        c.AddState("Select", new AnimationClip("Select") { length = MoveSeconds }.AddEvent(MoveSeconds, nameof(SetBoolIsScrollTrue)))
            .AddTransition("Free").When(Select, false);
        return c;
    }
}
