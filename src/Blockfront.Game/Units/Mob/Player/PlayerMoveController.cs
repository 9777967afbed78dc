using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Turns directional input into the avatar's motion: sets its velocity every physics step
/// with an extra downward pull, jumps when it stands on blocks, and turns it smoothly
/// towards its direction of travel or a target another part chose.
/// </summary>
public sealed class PlayerMoveController : BaseManager<PlayerMoveController>
{
    public Rigidbody? _rigidbody;

    IPose? _animator;

    /// <summary>The avatar's creature record; its final speed is the walking speed.</summary>
    public Mob? PlayerMob;

    /// <summary>Subtracted from the vertical velocity every physics step.</summary>
    public float GravityForce = 4;

    /// <summary>Added to the vertical velocity on a jump.</summary>
    public float JumpForce = 4;

    /// <summary>This frame's input direction: (horizontal, 0, vertical).</summary>
    public Vector3 InputDir;

    /// <summary>The avatar stands on blocks (result of the last ground check).</summary>
    public bool _CanJump;

    public bool IsBreakingBlock { get; set; }
    public bool IsUseItem { get; set; }

    /// <summary>Hunger is below 7.</summary>
    public bool IsHungry { get; set; }

    /// <summary>While true, walking does not change the facing target.</summary>
    public bool FreeToward { get; set; }

    /// <summary>The facing target.</summary>
    public Vector3 MoveDir { get; set; }

    public float TurnSpeed = 5;
    public float DefaultTurnSpeed = 5;

    public bool IsFallingDownWithHammer;
    public bool SandStormEffected;
    public float WindStrength;

    /// <summary>Seconds since the last jump.</summary>
    public float jumpTimer;

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _animator = GetComponentInChildren<IPose>(true);
        PlayerMob ??= GetComponent<Mob>();
        var hunger = PlayerHunger.Instance;
        if (hunger != null) hunger.onHungerChange += CheckIsHugry;
    }

    protected override void Update()
    {
        InputDir = MoveInput();
        CheckGround();
        Jump();
    }

    protected override void FixedUpdate()
    {
        float speed = PlayerMob?.FinalSpeed ?? 0;
        if (IsBreakingBlock || IsUseItem || IsHungry) speed *= 0.5f;
        Move(InputDir, speed);
        Face(MoveDir, TurnSpeed);
    }

    public bool IsMove() => InputDir.LengthSquared() >= 1e-10f;

    public bool IsJump() => !_CanJump;

    public float GetYSpeed() => _rigidbody?.velocity.Y ?? 0;

    public void CheckIsHugry() => IsHungry = (PlayerHunger.Instance?.Hunger ?? 20) < 7;

    public void FaceToward(Vector3 toward) => MoveDir = new Vector3(toward.X, 0, toward.Z);

    /// <summary>Face <paramref name="toward"/> for <paramref name="CancleTime"/> seconds at <paramref name="TurnSpeed"/>.</summary>
    public void FaceToward(Vector3 toward, float CancleTime, float TurnSpeed)
    {
        MoveDir = new Vector3(toward.X, 0, toward.Z);
        FreeToward = true;
        this.TurnSpeed = TurnSpeed;
        var hub = MonoController.Instance;
        if (hub == null) return;
        hub.Invoke(CancleTime, () => FreeToward = false);
        hub.Invoke(CancleTime, () => this.TurnSpeed = DefaultTurnSpeed);
    }

    /// <summary>One physics step of walking: the new horizontal velocity, the extra pull down, the facing target.</summary>
    public void Move(Vector3 MoveDirection, float Speed)
    {
        if (_rigidbody == null) return;
        var dir = MoveDirection.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(MoveDirection);
        var scaled = dir * Speed;
        var v = _rigidbody.velocity;
        float x = scaled.X - (SandStormEffected ? WindStrength : 0);
        _rigidbody.velocity = new Vector3(x, v.Y - GravityForce, scaled.Z);
        bool walking = scaled.LengthSquared() >= 1e-10f;
        if (walking && !FreeToward) MoveDir = scaled;
        _animator?.SetBool("Walk", walking);
    }

    /// <summary>Turn the avatar's forward towards <paramref name="Dir"/> by step time × <paramref name="speed"/>.</summary>
    public void Face(Vector3 Dir, float speed)
    {
        var fwd = transform.forward;
        var goal = new Vector3(Dir.X, fwd.Y, Dir.Z);
        if (goal.LengthSquared() < 1e-8f) return;
        var from = transform.rotation;
        var to = MathUtil.LookRotation(goal, Vector3.UnitY);
        transform.rotation = MathUtil.Slerp(from, to, Time.deltaTime * speed);
    }

    /// <summary>Whether the avatar stands on blocks: a short ray down from just above its feet.</summary>
    public void CheckGround()
    {
        bool hit = Physics.Raycast(transform.position + new Vector3(0, 0.1f, 0), -Vector3.UnitY, out _, 0.2f, Layers.Mask(Layers.Blocks));
        if (hit)
        {
            if (!_CanJump && IsFallingDownWithHammer)
            {
                PlayerItemManager.Instance?.HitGround();
                IsFallingDownWithHammer = false;
            }
            _CanJump = true;
        }
        else _CanJump = false;
    }

    /// <summary>The walking input: the joystick with touch control on, else the axes (horizontal, 0, vertical) through the input gate.</summary>
    Vector3 MoveInput()
    {
        if (GetService<ITouchControls>() is { PhoneControl: true } touch) return new Vector3(touch.Joystick.X, 0, touch.Joystick.Y);
        return new Vector3(InputMgr.GetAxisRaw("Horizontal"), 0, InputMgr.GetAxisRaw("Vertical"));
    }

    /// <summary>The jump input: the touch jump button held with touch control on, else the jump key (or pad button) through the input gate.</summary>
    bool JumpHeld() =>
        GetService<ITouchControls>() is { PhoneControl: true } touch ? touch.IsJumpButtonPressed() : InputMgr.GetAction(GameAction.Jump);

    public void Jump()
    {
        jumpTimer += Time.deltaTime;
        if (jumpTimer <= 0.2f || !_CanJump || !JumpHeld() || _rigidbody == null) return;
        jumpTimer = 0;
        PlayerHunger.Instance?.AddHunger(0.1f);
        var v = _rigidbody.velocity;
        _rigidbody.velocity = new Vector3(v.X, v.Y + JumpForce, v.Z);
    }
}
