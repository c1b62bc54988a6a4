namespace Flagfall.Host.Core;

/// <summary>
/// Real and game time of a host. Game delta = min(real delta, cap) x time scale.
/// The time scale is kept across scene loads; game time counts from the start of the run.
/// Time is counted in double precision from the decimal values the float API was given, and a
/// moment is due when the clock is within <see cref="DueTolerance"/> of it: five frames of 0.02 s
/// make a 0.1 s delay due in the fifth frame, however long the game has run.
/// </summary>
public sealed class Clock
{
    /// <summary>How far short of a moment the clock may be and still call it due: far below a frame, far above round-off.</summary>
    internal const double DueTolerance = 1e-6;

    private readonly SceneHost _host;
    private float _timeScale = 1f;
    private double _frameDelta;
    private bool _inPhysicsStep;

    internal Clock(SceneHost host, float physicsStep, float maxFrameDelta)
    {
        _host = host;
        PhysicsStep = physicsStep;
        MaxFrameDelta = maxFrameDelta;
    }

    /// <summary>Frames begun since the run began (the first frame is 1).</summary>
    public long Frame { get; private set; }

    /// <summary>Seconds of real time since the run began (simulated in headless runs).</summary>
    public double RealTime { get; private set; }

    /// <summary>Seconds of game time since the run began, across scene loads.</summary>
    public double Time { get; private set; }

    /// <summary>This frame's real delta after the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>This frame's game delta; inside a physics-step hook, the step length.</summary>
    public float DeltaTime => _inPhysicsStep ? PhysicsStep : (float)_frameDelta;

    /// <summary>This frame's game delta in full precision, for the host's own time keeping.</summary>
    internal double FrameDelta => _frameDelta;

    /// <summary>A smoothed game delta, steadier than <see cref="DeltaTime"/> for camera motion.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game time.</summary>
    public float PhysicsStep { get; set; }

    /// <summary>Longest real delta a frame may take; a longer stall is cut to this.</summary>
    public float MaxFrameDelta { get; set; }

    /// <summary>
    /// Counts every write of <see cref="TimeScale"/>, the same value included: a component that
    /// stopped time can tell whether anything else has set it since, before it gives time back.
    /// </summary>
    public int TimeScaleWrites { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            TimeScaleWrites++;
            float v = Math.Max(0f, value);
            if (v == _timeScale) return;
            _timeScale = v;
            if (_host.Trace.On) _host.Trace.TimeScale(v);
        }
    }

    internal bool InPhysicsStep
    {
        get => _inPhysicsStep;
        set => _inPhysicsStep = value;
    }

    /// <summary>Frame step 2.</summary>
    internal void Advance(float realDelta)
    {
        Frame++;
        float capped = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        RealTime = PeekRealTime(realDelta);
        UnscaledDeltaTime = capped;
        _frameDelta = Seconds(capped) * Seconds(_timeScale);
        Time += _frameDelta;
        // Smoothing follows the game delta; it snaps to 0 in a pause instead of fading.
        float delta = (float)_frameDelta;
        SmoothDeltaTime = _timeScale == 0f ? 0f : (SmoothDeltaTime == 0f ? delta : SmoothDeltaTime + (delta - SmoothDeltaTime) * 0.2f);
    }

    /// <summary>
    /// Sets the counts a frame begins from, as another run stood at one of its frames: a replay
    /// of a recording that began in the middle of a run starts where that run was.
    /// </summary>
    public void ContinueFrom(long frame, double realTime, double time)
    {
        Frame = frame;
        RealTime = realTime;
        Time = time;
    }

    /// <summary>A suspended frame: it is counted and real time passes, but no game time.</summary>
    internal void AdvanceSuspended(float realDelta)
    {
        Frame++;
        // Counted as a played frame counts it, so a script's timings do not drift under an advert.
        RealTime = PeekRealTime(realDelta);
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        _frameDelta = 0f;
    }

    /// <summary>Real time is counted before input is read, so scripted input sees this frame's time.</summary>
    internal double PeekRealTime(float realDelta) => RealTime + Seconds(Math.Max(0f, realDelta));

    /// <summary>The game time at which a wait or delay of <paramref name="seconds"/> begun now falls due.</summary>
    internal double After(float seconds) => Time + Seconds(Math.Max(0f, seconds));

    /// <summary>Whether game time has reached <paramref name="due"/>, give or take round-off.</summary>
    internal bool IsDue(double due) => Time >= due - DueTolerance;

    /// <summary>
    /// The double nearest the shortest decimal that reads back as <paramref name="seconds"/>: 0.02f
    /// becomes 0.02 rather than 0.0199999996, so sums of frames meet the delays written beside them.
    /// Found by rounding to 6, 7, 8 or 9 significant digits (a float never needs more), without text.
    /// </summary>
    internal static double Seconds(float seconds)
    {
        double d = seconds;
        if (d == Math.Floor(d) || !double.IsFinite(d)) return d;
        int magnitude = (int)Math.Floor(Math.Log10(Math.Abs(d)));
        for (int digits = 6; digits <= 9; digits++)
        {
            int shift = digits - 1 - magnitude;
            if (shift > MaxExactPowerOfTen || shift < -MaxExactPowerOfTen) return d;
            // The rounded digits form an exact integer, so one division or product by an exact
            // power of ten gives the double nearest the decimal.
            double scaled = Math.Round(shift >= 0 ? d * PowersOfTen[shift] : d / PowersOfTen[-shift]);
            double value = shift >= 0 ? scaled / PowersOfTen[shift] : scaled * PowersOfTen[-shift];
            if ((float)value == seconds) return value;
        }
        return d;
    }

    private const int MaxExactPowerOfTen = 22;

    private static readonly double[] PowersOfTen = BuildPowersOfTen();

    private static double[] BuildPowersOfTen()
    {
        var powers = new double[MaxExactPowerOfTen + 1];
        powers[0] = 1;
        for (int i = 1; i < powers.Length; i++) powers[i] = powers[i - 1] * 10;
        return powers;
    }
}
