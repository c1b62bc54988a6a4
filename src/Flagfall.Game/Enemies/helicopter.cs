using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Game.Enemies;

/// <summary>
/// The title scene's helicopter: waits with its rotor turning, then flies the insertion —
/// a rising camera, the soldier's slow-motion jump, a chase camera — and loads the battle.
/// </summary>
public sealed class helicopter : Component
{
    private const float RotorDegreesPerSecond = 750f;
    private const float ClimbPerSecond = 1f;
    private const float ChaseAcceleration = 10f;
    private const float ChaseTurnDegreesPerSecond = 15f;
    private const float ChaseSpeedStart = 2f;

    /// <summary>
    /// The chase camera closes in to keep the helicopter this near: standing still it lost the
    /// helicopter in the haze for the shot's last seconds, and from farther than this it reads as
    /// a speck among the trees.
    /// </summary>
    public const float ChaseDistance = 12f;

    /// <summary>The chase camera stays at least this far above the helicopter, looking down at it over the hills it flies past.</summary>
    public const float ChaseHeight = 2.5f;

    /// <summary>The ground's height under a point (x, z), so the helicopter and its chase camera keep clear of the hills; none keeps no such watch.</summary>
    public Func<float, float, float>? groundHeight;

    /// <summary>How far above the ground the chase camera stays.</summary>
    public const float ChaseGroundClearance = 2.5f;

    /// <summary>
    /// How high the helicopter keeps over the hills it flies at, looking a second ahead, and how
    /// fast it climbs to it: flying level at its slow climb it went into the rising ground in the
    /// chase's last seconds. It never sinks below <see cref="HillFloor"/> over the ground under it.
    /// </summary>
    public const float HillClearance = 8f, HillClimbPerSecond = 25f, HillFloor = 4f;

    public SceneObject? roater;
    public bool fly;
    public int a;
    public float xSped;
    public SceneObject? camHeli;
    public float camSpd;
    public SceneObject? camHero;
    public SceneObject? javan;
    public SceneObject? camJavan;

    public void strtF()
    {
        fly = true;
        Object.Get<AudioSource>()?.Play();
    }

    protected override void OnFrame()
    {
        float dt = DeltaTime;
        roater?.Transform.Rotate(0f, 0f, RotorDegreesPerSecond * dt);
        if (fly)
        {
            Transform.Translate(0f, ClimbPerSecond * dt, xSped * dt);
            // Away in the chase it meets the hills; over the pad and at the jump it keeps its slow climb.
            if (a == 4) ClearTheHills(dt);
            if (a == 2) camHeli?.Transform.Translate(0f, camSpd * dt, 0f);
            else if (a == 0)
            {
                BeginSequence(aa());
                a = 1;
            }
            else if (a == 4 && camHero != null) Chase(camHero.Transform);
        }
        if (xSped >= ChaseSpeedStart)
        {
            xSped += ChaseAcceleration * dt;
            Transform.Rotate(0f, ChaseTurnDegreesPerSecond * dt, 0f);
        }
    }

    /// <summary>
    /// The chase camera's place: behind the helicopter, off to one side and a little above it,
    /// eased towards at this rate a second, so the shot shows the hull three-quarters from behind
    /// rather than the tail boom end-on or the rotor from high over it, without jerking as it turns.
    /// </summary>
    public const float ChaseBehind = 5f, ChaseSide = 8f, ChaseFollow = 6f;

    /// <summary>How far above its pivot (between the skids) the chase camera aims: at the hull's middle.</summary>
    public const float ChaseAimHeight = 1.5f;

    private void ClearTheHills(float dt)
    {
        if (groundHeight == null) return;
        Vector3 p = Transform.Position, ahead = p + (Transform.Forward with { Y = 0f }) * xSped;
        float want = MathF.Max(groundHeight(p.X, p.Z), groundHeight(ahead.X, ahead.Z)) + HillClearance;
        float y = p.Y < want ? MathF.Min(want, p.Y + HillClimbPerSecond * dt) : p.Y;
        y = MathF.Max(y, groundHeight(p.X, p.Z) + HillFloor);
        if (y != p.Y) Transform.Position = p with { Y = y };
    }

    private void Chase(Transform cam, bool cut = false)
    {
        Vector3 forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f)
        {
            forward = Vector3.Normalize(forward);
            Vector3 side = new(-forward.Z, 0f, forward.X);
            Vector3 behind = Transform.Position - forward * ChaseBehind + side * ChaseSide + Vector3.UnitY * ChaseHeight;
            // At the cut the shot starts in its place; after it the camera eases after the turns.
            cam.Position = cut ? behind : Vector3.Lerp(cam.Position, behind, 1f - MathF.Exp(-ChaseFollow * DeltaTime));
        }
        KeepAbove(cam);
        Vector3 to = Transform.Position - cam.Position;
        float far = to.Length();
        if (far > ChaseDistance) cam.Position += to * ((far - ChaseDistance) / far);
        // Closing in may dip the camera into a crest between: it rises clear again.
        KeepAbove(cam);
        cam.LookAt(Transform.Position + Vector3.UnitY * ChaseAimHeight);
    }

    /// <summary>Not below the helicopter's height plus <see cref="ChaseHeight"/>, nor nearer the ground than <see cref="ChaseGroundClearance"/>.</summary>
    private void KeepAbove(Transform cam)
    {
        Vector3 p = cam.Position;
        float low = Transform.Position.Y + ChaseHeight;
        if (groundHeight != null) low = MathF.Max(low, groundHeight(p.X, p.Z) + ChaseGroundClearance);
        if (p.Y < low) cam.Position = new Vector3(p.X, low, p.Z);
    }

    private IEnumerator<Wait> aa()
    {
        yield return Wait.Seconds(1f);
        a = 2;
        yield return Wait.Seconds(1f);
        a = 3;
        camHeli?.SetActive(false);
        camJavan?.SetActive(true);
        javan?.Get<AnimationPlayer>()?.Play("rebirth");
        yield return Wait.Seconds(1.3f);
        a = 4;
        camJavan?.SetActive(false);
        // Gone from the door at the cut: his slow fall must not hang beside the helicopter in the chase.
        javan?.SetActive(false);
        camHero?.SetActive(true);
        if (camHero != null) Chase(camHero.Transform, cut: true);
        xSped = ChaseSpeedStart;
        yield return Wait.Seconds(6f);
        Host.LoadScene(SceneNames.Battle);
        Destroy(Object);
    }
}
