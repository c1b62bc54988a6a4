using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Objective;

namespace Flagfall.Levels.Tests.Weapons;

public class AimTests
{
    /// <summary>Counts the hero's bullets that reach its object.</summary>
    private sealed class Struck : Component
    {
        public int Bullets;
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Object.Name == "bulletHero(Clone)") Bullets++;
        }
    }

    /// <summary>
    /// The hero on a tower above a target down the slope, with the muzzle below the eye as in the battle,
    /// and a ridge on the way whose top the line of sight just clears: every shot must land where
    /// the crosshair points. From the muzzle the shots met the ridge, as they met the ground
    /// downhill in the battle.
    /// </summary>
    [Theory]
    [InlineData(12f)]
    [InlineData(41f)]
    [InlineData(80f)]
    public void ShotsGoWhereTheCrosshairPoints_PastARidgeTheSightJustClears(float range)
    {
        var eye = new Vector3(0f, 11.1f, 0f);
        var aim = new Vector3(0f, 1.2f, range);
        using var r = new HeroRange(eye);
        SceneObject hero = r.Hero.Object;
        r.Arena.Host.Find("firePos")!.Transform.LocalPosition = new Vector3(0.2f, -0.5f, 1.1f);
        r.Arena.Host.Build(_ => r.Camera.Object.Add(new target { layerMask = Layers.AimMask }));
        Struck struck = null!;
        r.Arena.Host.Build(h =>
        {
            SceneObject soldier = h.CreateObject("soldier");
            soldier.Transform.Position = aim;
            soldier.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
            struck = soldier.Add<Struck>();
        });
        float ridgeZ = range * 0.2f;
        float sightAtRidge = eye.Y + (aim.Y - eye.Y) * 0.2f;
        float top = sightAtRidge - 0.3f;
        r.Arena.Box("tower", new Vector3(0f, 5f, 0f), new Vector3(2f, 10f, 2f), Tags.WorldObj);
        r.Arena.Box("ridge", new Vector3(0f, top / 2f, ridgeZ), new Vector3(10f, top, 0.2f), Tags.WorldObj);
        hero.Transform.LookAt(aim, Vector3.UnitY);
        r.Arena.Host.RunFrame(1f / 60f);

        r.Do("shootBeginF");
        r.Arena.Seconds(2.5);
        Assert.Equal(4, struck.Bullets);
    }
}
