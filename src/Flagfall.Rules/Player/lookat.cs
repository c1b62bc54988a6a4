using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// A billboard for signs and sprites: four times a second it turns about the vertical axis to
/// face the player camera "camPlayer", staying upright whether the camera is above or below it.
/// </summary>
public sealed class lookat : Component
{
    public const float Period = 0.25f;

    private Transform myT = null!;
    public SceneObject? target;
    private Transform? tarT;

    protected override void OnStart()
    {
        myT = Transform;
        target = Find(Names.CamPlayer);
        tarT = target?.Transform;
        CallRepeating(nameof(asd), 0f, Period);
    }

    private void asd()
    {
        if (tarT == null) return;
        myT.LookAt(tarT.Position, Vector3.UnitY);
        myT.LocalEulerAngles = new Vector3(0f, myT.LocalEulerAngles.Y, 0f);
    }
}
