namespace Curbside.Engine.Core;

/// <summary>
/// Game time and real time, the running host's. Game time follows <see cref="TimeScale"/> and stops at
/// 0; real time does not. Fixed steps are taken from accumulated game time, at most
/// <see cref="MaxFixedStepsPerFrame"/> a frame, so a stall cannot spiral.
/// </summary>
public static class Time
{
    private static Clock S => HostContext.Current.Get<Clock>();

    /// <summary>Game-time speed: 1 normal, 0 frozen (a pause, a panel that stops play), 0.1 slow motion.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            var s = S;
            s.TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
            s.ScaleWrites++;
        }
    }

    /// <summary>
    /// Writes of <see cref="TimeScale"/> so far, changed or not: whoever stops time for a while can tell
    /// whether anything else decided the scale meanwhile.
    /// </summary>
    internal static int ScaleWrites => S.ScaleWrites;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime
    {
        get
        {
            var s = S;
            return s.InFixedStep ? s.FixedDeltaTime : s.FrameDeltaTime;
        }
    }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Game seconds per fixed step (0.02 by default; slow motion shortens it).</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Game seconds since the world started.</summary>
    public static double GameTime => S.GameTime;

    /// <summary>Real seconds since the world started.</summary>
    public static double RealTime => S.RealTime;

    /// <summary>Frames started since the world started; the first frame counts 1.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>A single frame never counts for more than this many real seconds.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = value;
    }

    /// <summary>
    /// At most this many fixed steps run in one frame; when a frame owes more, the rest is dropped, so a
    /// stall cannot spiral.
    /// </summary>
    public static int MaxFixedStepsPerFrame
    {
        get => S.MaxFixedStepsPerFrame;
        set => S.MaxFixedStepsPerFrame = value;
    }

    /// <summary>
    /// True while the fixed steps run (FixedUpdate, physics and contact hooks), so <see cref="DeltaTime"/>
    /// gives the fixed step there.
    /// </summary>
    public static bool InFixedStep
    {
        get => S.InFixedStep;
        internal set => S.InFixedStep = value;
    }

    internal static float FrameDeltaTime => S.FrameDeltaTime;

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns the number of fixed steps it takes.</summary>
    internal static int BeginFrame(double realSeconds)
    {
        var s = S;
        var real = (float)Math.Clamp(realSeconds, 0, s.MaximumDeltaTime);
        s.UnscaledDeltaTime = real;
        s.FrameDeltaTime = real * s.TimeScale;
        s.RealTime += realSeconds;
        s.GameTime += s.FrameDeltaTime;
        s.FrameCount++;
        s.FixedAccumulator += s.FrameDeltaTime;
        var steps = (int)Math.Floor(s.FixedAccumulator / s.FixedDeltaTime + 1e-9);
        if (steps > s.MaxFixedStepsPerFrame)
        {
            steps = s.MaxFixedStepsPerFrame;
            s.FixedAccumulator = 0;
        }
        else s.FixedAccumulator -= steps * s.FixedDeltaTime;
        if (s.FixedAccumulator < 0) s.FixedAccumulator = 0;
        return steps;
    }

    // One host's clock.
    private sealed class Clock
    {
        public float TimeScale = 1f;
        public int ScaleWrites;
        public float FixedDeltaTime = 0.02f;
        public float UnscaledDeltaTime;
        public float FrameDeltaTime;
        public double GameTime;
        public double RealTime;
        public int FrameCount;
        public float MaximumDeltaTime = 1f / 3f;
        public int MaxFixedStepsPerFrame = 8;
        public bool InFixedStep;
        public double FixedAccumulator;
    }
}
