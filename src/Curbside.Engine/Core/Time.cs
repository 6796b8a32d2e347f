namespace Curbside.Engine.Core;

/// <summary>
/// Game time and real time. Game time follows <see cref="TimeScale"/> and stops at 0; real time
/// does not. Fixed steps are taken from accumulated game time, at most
/// <see cref="MaxFixedStepsPerFrame"/> a frame, so a stall cannot spiral.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    /// <summary>Game-time speed: 1 normal, 0 frozen (a pause, a panel that stops play), 0.1 slow motion.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
            ScaleWrites++;
        }
    }

    /// <summary>
    /// Writes of <see cref="TimeScale"/> so far, changed or not: whoever stops time for a while can tell
    /// whether anything else decided the scale meanwhile.
    /// </summary>
    internal static int ScaleWrites { get; private set; }

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds per fixed step (0.02 by default; slow motion shortens it).</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Game seconds since the world started.</summary>
    public static double GameTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public static double RealTime { get; private set; }

    /// <summary>Frames started since the world started; the first frame counts 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>A single frame never counts for more than this many real seconds.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// At most this many fixed steps run in one frame; when a frame owes more, the rest is dropped, so a
    /// stall cannot spiral.
    /// </summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// True while the fixed steps run (FixedUpdate, physics and contact hooks), so <see cref="DeltaTime"/>
    /// gives the fixed step there.
    /// </summary>
    public static bool InFixedStep { get; internal set; }

    internal static float FrameDeltaTime { get; private set; }

    internal static double FixedAccumulator;

    internal static void Reset()
    {
        _timeScale = 1f;
        ScaleWrites = 0;
        _fixedDeltaTime = 0.02f;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        GameTime = 0;
        RealTime = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        MaxFixedStepsPerFrame = 8;
        InFixedStep = false;
        FixedAccumulator = 0;
    }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns the number of fixed steps it takes.</summary>
    internal static int BeginFrame(double realSeconds)
    {
        var real = (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        FrameDeltaTime = real * _timeScale;
        RealTime += realSeconds;
        GameTime += FrameDeltaTime;
        FrameCount++;
        FixedAccumulator += FrameDeltaTime;
        var steps = (int)Math.Floor(FixedAccumulator / _fixedDeltaTime + 1e-9);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            FixedAccumulator = 0;
        }
        else FixedAccumulator -= steps * _fixedDeltaTime;
        if (FixedAccumulator < 0) FixedAccumulator = 0;
        return steps;
    }
}
