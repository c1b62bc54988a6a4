using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Objective;

/// <summary>
/// On the hero's view camera: keeps the firing point and the aim marker on whatever the line of
/// sight meets, and makes the two introductory camera moves (a look at the departing helicopter,
/// a flight towards the flag's showcase point).
/// </summary>
public sealed class target : Component
{
    public SceneObject? firePos;
    public Vector3 fwd;
    public RayHit hit;
    public SceneObject? heli;
    public bool focusOnHeli;
    public SceneObject? dum;
    public SceneObject? h;
    public SceneObject? flag;
    public bool showCamp;
    public SceneObject? crossHair;
    public int layerMask = PhysicsWorld.DefaultRayMask;

    public const float SightRange = 9000f;
    public const float HeliLook = 5f;
    public const float FlagFlight = 5f;

    protected override void OnStart()
    {
        firePos = Find(Names.FirePos);
        heli = Find(Names.Heli);
        h = Find(Names.Hero);
        flag = Find(Names.FlagDummy);
    }

    protected override void OnFrame()
    {
        fwd = Transform.Forward;
        if (Host.Physics.Raycast(Transform.Position, fwd, out hit, SightRange, layerMask))
        {
            firePos?.Transform.LookAt(hit.Point, Vector3.UnitY);
            if (dum != null) dum.Transform.Position = hit.Point;
        }
        if (focusOnHeli && heli != null) Transform.LookAt(heli.Transform.Position, Vector3.UnitY);
        if (showCamp && flag != null)
        {
            Vector3 to = flag.Transform.Position;
            Transform.LookAt(to, Vector3.UnitY);
            Vector3 p = Transform.Position;
            Transform.Position = p + (to - p) * Math.Clamp(2f * DeltaTime, 0f, 1f);
        }
    }

    internal void focusOnHeliFF()
    {
        focusOnHeli = true;
        BeginSequence(a1());
    }

    // The opening look's trial version (a tenth of a second) and a five-second flight to the flag;
    // the battle uses neither: the opening look is focusOnHeliFF and the flag's introduction is cam's flight.
    private void focusOnHeliTest()
    {
        focusOnHeli = true;
        BeginSequence(a2());
    }

    private void showCampF()
    {
        showCamp = true;
        BeginSequence(rtn());
    }

    private IEnumerator<Wait> a1() => HeliLookFor(HeliLook);

    private IEnumerator<Wait> a2() => HeliLookFor(0.1f);

    /// <summary>
    /// From the start of the look at the helicopter until the cross-hair comes up at its end. The
    /// HUD's map switch reads the cross-hair to tell whether the map is up, so the map stays shut
    /// while the look owns the cross-hair.
    /// </summary>
    public bool HeliLookRunning { get; private set; }

    // The look is a shot of the helicopter, not play: the weapon in hand leaves the view until it ends.
    private IEnumerator<Wait> HeliLookFor(float seconds)
    {
        HeliLookRunning = true;
        WeaponInView(false);
        yield return Wait.Seconds(seconds);
        focusOnHeli = false;
        yield return Wait.EndOfFrame;
        Transform.LocalRotation = Quaternion.Identity;
        Send(h, nameof(VoicePlayer.startSndFun));
        crossHair?.SetActive(true);
        WeaponInView(true);
        HeliLookRunning = false;
    }

    private void WeaponInView(bool on) => Transform.FindChild(Names.WeaponHolder)?.Object.SetActive(on);

    private IEnumerator<Wait> rtn()
    {
        yield return Wait.Seconds(FlagFlight);
        showCamp = false;
        Send(h, nameof(PlayerHero.camPlayerReset));
    }
}
