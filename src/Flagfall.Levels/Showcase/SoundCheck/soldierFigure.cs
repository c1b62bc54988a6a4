using Flagfall.Host.Animation;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.SoundCheck;

/// <summary>Walks until told to shoot; the shooting clip's events fire the shot and return to walking.</summary>
public sealed class soldierFigure : Component
{
    public Template? shotSound;
    private AnimationPlayer ani = null!;

    protected override void OnStart()
    {
        ani = Object.Get<AnimationPlayer>()!;
        ani.Play("walk");
    }

    public void shootF() => ani.Play("shoot");

    public void fire()
    {
        if (shotSound == null) return;
        SceneObject s = Instantiate(shotSound, Transform.Position, Transform.Rotation);
        Destroy(s, 1f);
    }

    public void shootEnd() => ani.Play("walk");
}
