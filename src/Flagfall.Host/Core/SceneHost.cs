using Flagfall.Host.Adverts;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Host.Core;

/// <summary>
/// One running game: the scene and everything that drives it. There is no static state, so
/// several hosts can run side by side. <see cref="RunFrame"/> is the frame order, the one
/// place where it is written down.
/// </summary>
public sealed partial class SceneHost : ISceneView, IDisposable
{
    private readonly HostOptions _options;
    private double _physicsBacklog;
    private float _masterVolume = 1f;

    public SceneHost(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        Clock = new Clock(this, _options.PhysicsStep, _options.MaxFrameDelta);
        Trace = new EventTrace(Clock);
        // The one place real time reaches the host: the seed of a run that names none.
#pragma warning disable RS0030
        Random = new RandomSource(_options.Seed ?? (ulong)Environment.TickCount64);
#pragma warning restore RS0030
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Interface = new InterfaceLayers(this);
        Pointers = new InterfacePointers(this);
        Animation = new AnimationSystem();
        Audio = new AudioSystem(this);
        Adverts = new RecordingAdvertService(this);
    }

    public Clock Clock { get; }
    public EventTrace Trace { get; }
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public SceneCatalog Scenes { get; } = new();

    /// <summary>Renderers, cameras, canvases and lighting: what the presenter draws.</summary>
    public RenderScene Rendering { get; } = new();

    /// <summary>Interface buttons pressed by touches, the mouse and scripted clicks.</summary>
    public InterfacePointers Pointers { get; }

    /// <summary>The interface's open panels, its drawing order, and who hears the input.</summary>
    public InterfaceLayers Interface { get; }

    /// <summary>This frame's input, filled by <see cref="InputDevices"/> in frame step 1.</summary>
    public InputSnapshot Input { get; } = new();

    public List<IInputDevice> InputDevices { get; } = new();

    /// <summary>The advert service: a recording one until the shell sets another (between scenes).</summary>
    public AdvertService Adverts { get; set; }

    /// <summary>
    /// True while a full-screen advert holds the game as a phone holds an app in the background:
    /// no game time, hooks, physics, calls or game sound; input is read and the frame is drawn.
    /// </summary>
    public bool Suspended => Adverts.SuspendsGame;

    /// <summary>Set when the game asks to end the run (the pause menu's Quit game); the shell stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Draws each frame; null in headless runs.</summary>
    public IFramePresenter? Presenter { get; set; }

    /// <summary>Master volume from 0 to 1, kept across scene loads.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Name of the scene that was loaded last ("" before the first).</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>
    /// Runs one frame with the given real time since the last one (in the fixed order of
    /// <see cref="RunOneFrame"/>), then the frames a skip asked for.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        if (_inFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        _inFrame = true;
        try
        {
            if (Suspended)
            {
                RunSuspendedFrame(realDelta);
                return;
            }
            RunOneFrame(realDelta, live: true);
            RunSkippedFrames(realDelta);
        }
        finally
        {
            Input.Withheld = false;
            _inFrame = false;
            Trace.Flush();
        }
    }

    /// <summary>
    /// Asks the game to run on, once this frame is done, frame after frame of the same length for
    /// as long as <paramref name="running"/> holds (a skipped film: the insertion, the opening
    /// look): no device is read and nothing is drawn in those frames, so the game lands where
    /// the film's frames would have brought it, as if the player had watched and pressed nothing.
    /// </summary>
    public void SkipWhile(Func<bool> running) => _skipWhile = running;

    /// <summary>The most frames one skip runs: a film that never ends is cut off rather than hanging the run.</summary>
    public const int MaxSkippedFrames = 60 * 60;

    private Func<bool>? _skipWhile;

    private void RunSkippedFrames(float realDelta)
    {
        Func<bool>? running = _skipWhile;
        _skipWhile = null;
        if (running == null) return;
        IFramePresenter? presenter = Presenter;
        Presenter = null;
        try
        {
            for (int i = 0; i < MaxSkippedFrames && !Suspended && running(); i++) RunOneFrame(realDelta, live: false);
        }
        finally
        {
            Presenter = presenter;
        }
    }

    /// <summary>
    /// One frame, in the order below. A skipped one (<paramref name="live"/> false) reads no
    /// device and holds nothing, not even the edge of a control let go; who owns the input is
    /// taken again at the next live frame, so a control held through the skip is let go first.
    /// </summary>
    private void RunOneFrame(float realDelta, bool live)
    {
        // 1. Input devices fill this frame's input snapshot.
        double realTime = Clock.PeekRealTime(realDelta);
        Input.BeginFrame();
        if (live)
        {
            foreach (IInputDevice device in InputDevices) device.Fill(Input, realTime);
            Input.NoteDeviceInUse();
            Interface.BeginFrame(Input, advertUp: false);
        }
        // A second turn empties what the first kept of the last frame too, so a skipped frame
        // sees no control at all, not even one let go.
        else Input.BeginFrame();
        // Outside the hooks of a panel's own components (and the pointers, which know the
        // panels), nothing hears input that an open panel owns.
        Input.Withheld = Interface.Withholding;

        // 2. Clock: game delta = capped real delta x time scale; game time advances.
        Clock.Advance(realDelta);

        // 3. Pending start hooks (wake hooks ran when the objects were created).
        RunPendingStarts();

        // 4. Physics steps, spaced in game time: physics-step hooks, world step, sync, trigger contacts.
        RunPhysicsSteps();

        // 5. Interface buttons answer this frame's presses and clicks; then frame hooks.
        Input.Withheld = false;
        Pointers.Update();
        RunHooks(_frameHooks, Hook.Frame);

        // 6. Delayed and repeating calls that are due; sequence waits that are due.
        Scheduler.RunDue();
        Sequences.ResumeDue();
        // Advert notifications arrive here, on the main loop.
        Adverts.Update(suspended: false);

        // 7. Animation: clips advance by game delta, events fire, poses apply.
        Animation.Advance(Clock.DeltaTime);

        // 8. Late-frame hooks.
        RunHooks(_lateFrameHooks, Hook.LateFrame);

        // 9. Audio is mixed out; the frame is drawn.
        Audio.MixOut();
        Presenter?.Present(this);

        // 10. End-of-frame waits resume.
        Sequences.ResumeEndOfFrame();

        // 11. Destruction that was asked for or fell due; a requested scene load last.
        ApplyDestruction();
        ApplySceneLoad();
        Input.Withheld = false;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realDelta"/> seconds each.</summary>
    public void Run(int frames, float realDelta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) RunFrame(realDelta);
    }

    private bool _inFrame;

    /// <summary>A frame under a full-screen advert: input and real time go on, the advert answers them, the picture is drawn.</summary>
    private void RunSuspendedFrame(float realDelta)
    {
        double realTime = Clock.PeekRealTime(realDelta);
        Input.BeginFrame();
        foreach (IInputDevice device in InputDevices) device.Fill(Input, realTime);
        Input.NoteDeviceInUse();
        Interface.BeginFrame(Input, advertUp: true);
        Clock.AdvanceSuspended(realDelta);
        Adverts.Update(suspended: true);
        Audio.Hold();
        Presenter?.Present(this);
    }

    private void RunPhysicsSteps()
    {
        if (!(Clock.PhysicsStep > 0f)) return;
        double step = Clock.Seconds(Clock.PhysicsStep);
        _physicsBacklog += Clock.FrameDelta;
        int steps = 0;
        // A hair of tolerance keeps float round-off from skipping a step that is due.
        while (_physicsBacklog >= step - 1e-7 && steps < _options.MaxPhysicsStepsPerFrame)
        {
            Clock.InPhysicsStep = true;
            try
            {
                // Objects made by the steps before (in trigger or physics-step hooks) start before
                // their first physics-step or trigger hook, so they hear every later contact.
                RunPendingStarts();
                RunHooks(_physicsStepHooks, Hook.PhysicsStep);
                RunPendingStarts();
                Physics.Step(Clock.PhysicsStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            _physicsBacklog -= step;
            steps++;
        }
        if (_physicsBacklog >= step) _physicsBacklog = 0; // too far behind: drop the backlog, don't spiral
    }

    public void Dispose()
    {
        Physics.Dispose();
        Trace.Dispose();
    }
}
