using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// Sways its camera and the far camera beside it about their vertical axes while <see cref="moving"/>
/// is set; the first frame it is clear, both are straightened and the component removes itself.
/// </summary>
public sealed class shake : Component
{
    public bool run;
    public SceneObject? farCam;
    public int spd;
    public bool moving;

    public const int SwayRate = 5;

    protected override void OnStart()
    {
        run = true;
        CallRepeating(nameof(a), 0f, 0.5f);
        farCam = Find(Names.CamPlayerFar);
    }

    private void a() => spd = spd == SwayRate ? -SwayRate : SwayRate;

    protected override void OnFrame()
    {
        if (run && moving)
        {
            float turn = DeltaTime * spd;
            Transform.Rotate(0f, turn, 0f);
            farCam?.Transform.Rotate(0f, turn, 0f);
            return;
        }
        Transform.LocalRotation = Quaternion.Identity;
        if (farCam != null) farCam.Transform.LocalRotation = Quaternion.Identity;
        Destroy(this);
    }
}
