using System.Numerics;
using Flagfall.Game.Presentation;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Tests.Presentation;

public class HitArcTests
{
    /// <summary>A shot from each side of a hero facing north (+z), then of one facing east: the side is the view's, not the world's.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f)]     // from ahead: travels south
    [InlineData(0f, -1f, 0f, 0f, 90f)]    // from the right (east): travels west
    [InlineData(0f, 0f, 0f, 1f, 180f)]    // from behind
    [InlineData(0f, 1f, 0f, 0f, 270f)]    // from the left
    [InlineData(90f, -1f, 0f, 0f, 0f)]    // facing east, a shot from the east is ahead
    [InlineData(90f, 0f, 0f, 1f, 90f)]    // facing east, from the south is the right
    [InlineData(0f, -1f, -3f, 0f, 90f)]   // from above on the right: height is left out
    public void TheArc_FacesTheSideTheShotCameFrom(float heroYaw, float x, float y, float z, float side)
    {
        Quaternion view = Euler.ToQuaternion(-20f, heroYaw, 0f);
        float got = hitArcs.Side(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitZ, view), Vector3.Transform(Vector3.UnitX, view));
        Assert.Equal(side, got, 2f);
    }

    [Fact]
    public void AnEnemyBulletReachingTheHero_ShowsAnArcOnItsSide_ForASecond()
    {
        using var host = new SceneHost(new HostOptions { Faults = FaultPolicy.Throw });
        SceneObject canvas = host.CreateObject("hud");
        canvas.Add(new Canvas());
        var slots = new InterfaceImage[2];
        for (int i = 0; i < slots.Length; i++)
        {
            SceneObject a = host.CreateObject("arc" + i, canvas);
            a.Add(new InterfaceRect { Size = new Vector2(100f) });
            slots[i] = a.Add(new InterfaceImage());
        }
        Sprite[] turns = [.. Enumerable.Range(0, 4).Select(i => new Texture("t" + i, 1, 1, new byte[4], TextureFilter.Smooth, false).AsSprite())];
        var arcs = canvas.Add(new hitArcs { arcs = slots, turns = turns });
        SceneObject hero = host.CreateObject("hero");
        hero.Add(new SphereCollider { Radius = 0.5f });
        hero.Add(new hitDirection { arcs = arcs });

        // Fired from the hero's right, flying west into it.
        SceneObject bullet = host.CreateObject(Names.BulletEnemyClone);
        bullet.Transform.Position = new Vector3(3f, 0f, 0f);
        bullet.Add(new RigidBody { UseGravity = false, Velocity = new Vector3(-50f, 0f, 0f) });
        bullet.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        host.Run(10, 1f / 60f);

        InterfaceImage? shown = arcs.Newest;
        Assert.NotNull(shown);
        Assert.Same(turns[1], shown.Sprite);
        Assert.True(shown.Rect!.AnchorMin.X > 0.85f && MathF.Abs(shown.Rect.AnchorMin.Y - 0.5f) < 0.01f, $"anchored at {shown.Rect.AnchorMin}");
        host.Run(60, 1f / 60f);
        Assert.Null(arcs.Newest);
        Assert.False(shown.Enabled);
    }
}
