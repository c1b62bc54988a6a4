using System.Numerics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// On the player camera: flies it in a straight line to a vantage point that shows the flag,
/// holds it there two seconds, then hands the view back to the hero (the camera's parent).
/// The look set as the flight begins stays until the hand-back, whatever else turns the camera
/// meanwhile: a blast's sway under way would otherwise end by straightening it along the hero.
/// </summary>
public sealed class cam : Component
{
    public Vector3 tarPos2flag;
    public bool toFlag;
    public Vector3 startPosition;
    public float wt;
    public float spd = 0.5f;
    public bool dow;
    public SceneObject? hero;
    public SceneObject? heli;
    public float dis;

    public const float Hold = 2f;

    private bool holdsLook;
    private Quaternion look;

    protected override void OnStart() => hero = Find(Names.Hero);

    internal void FlagF()
    {
        toFlag = true;
        Transform.LookAt(tarPos2flag, Vector3.UnitY);
        startPosition = Transform.Position;
        look = Transform.Rotation;
        holdsLook = true;
    }

    protected override void OnFrame()
    {
        if (!toFlag) return;
        if (wt <= 1f) wt += DeltaTime * spd;
        Transform.Position = Vector3.Lerp(startPosition, tarPos2flag, Math.Clamp(wt, 0f, 1f));
        if (wt < 1f) return;
        toFlag = false;
        BeginSequence(rtn());
    }

    protected override void OnLateFrame()
    {
        if (holdsLook) Transform.Rotation = look;
    }

    private IEnumerator<Wait> rtn()
    {
        yield return Wait.Seconds(Hold);
        holdsLook = false;
        Send(Object.Parent, nameof(PlayerHero.camPlayerReset));
    }
}
