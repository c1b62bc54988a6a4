using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// The title scene's helicopter: waits with its rotor turning, then flies the insertion —
/// a rising camera, the soldier's slow-motion jump, a chase camera that turns to follow it —
/// and loads the battle. Where it flies clear of the hills is the title level's business.
/// </summary>
public sealed class helicopter : Component
{
    public const float RotorDegreesPerSecond = 750f;
    public const float ClimbPerSecond = 1f;
    public const float ChaseAcceleration = 10f;
    public const float ChaseTurnDegreesPerSecond = 15f;
    public const float ChaseSpeedStart = 2f;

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
            if (a == 2) camHeli?.Transform.Translate(0f, camSpd * dt, 0f);
            else if (a == 0)
            {
                BeginSequence(aa());
                a = 1;
            }
            else if (a == 4) camHero?.Transform.LookAt(Transform.Position);
        }
        if (xSped >= ChaseSpeedStart)
        {
            xSped += ChaseAcceleration * dt;
            Transform.Rotate(0f, ChaseTurnDegreesPerSecond * dt, 0f);
        }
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
        xSped = ChaseSpeedStart;
        yield return Wait.Seconds(6f);
        Host.LoadScene(SceneNames.Battle);
        Destroy(Object);
    }
}
