namespace Blockfront.Engine;

/// <summary>
/// Game and real time of the running host. Game time is real time multiplied by
/// <see cref="timeScale"/>; real ("unscaled") time keeps running at scale 0.
/// </summary>
public static class Time
{
    /// <summary>The fixed physics step, seconds of game time.</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>The longest real time one frame may account for, seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most physics steps run in one frame; the rest of the debt is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    static float _timeScale = 1f;

    /// <summary>Multiplier from real time to game time; never negative.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Game seconds of this frame (inside a physics step: the fixed step).</summary>
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, also inside a physics step.</summary>
    public static float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the host started.</summary>
    public static float time { get; private set; }

    /// <summary>Real seconds since the host started (capped frames).</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Frames since the host started; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    /// <summary>True while physics-step hooks run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = 0;
        unscaledDeltaTime = 0;
        time = 0;
        unscaledTime = 0;
        frameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realSeconds)
    {
        float real = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        unscaledDeltaTime = real;
        FrameDeltaTime = real * _timeScale;
        unscaledTime += real;
        time += FrameDeltaTime;
        frameCount++;
    }
}
