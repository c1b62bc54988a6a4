namespace Flagfall.Host.Core;

/// <summary>
/// Real and game time of a host. Game delta = min(real delta, cap) x time scale.
/// The time scale is kept across scene loads; game time counts from the start of the run.
/// </summary>
public sealed class Clock
{
    private readonly SceneHost _host;
    private float _timeScale = 1f;
    private float _frameDelta;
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
    public float DeltaTime => _inPhysicsStep ? PhysicsStep : _frameDelta;

    /// <summary>A smoothed game delta, steadier than <see cref="DeltaTime"/> for camera motion.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game time.</summary>
    public float PhysicsStep { get; set; }

    /// <summary>Longest real delta a frame may take; a longer stall is cut to this.</summary>
    public float MaxFrameDelta { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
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
        RealTime += Math.Max(0f, realDelta);
        UnscaledDeltaTime = capped;
        _frameDelta = capped * _timeScale;
        Time += _frameDelta;
        // Smoothing follows the game delta; it snaps to 0 in a pause instead of fading.
        SmoothDeltaTime = _timeScale == 0f ? 0f : (SmoothDeltaTime == 0f ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f);
    }

    /// <summary>A suspended frame: it is counted and real time passes, but no game time.</summary>
    internal void AdvanceSuspended(float realDelta)
    {
        Frame++;
        RealTime += Math.Max(0f, realDelta);
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        _frameDelta = 0f;
    }

    /// <summary>Real time is counted before input is read, so scripted input sees this frame's time.</summary>
    internal double PeekRealTime(float realDelta) => RealTime + Math.Max(0f, realDelta);
}
