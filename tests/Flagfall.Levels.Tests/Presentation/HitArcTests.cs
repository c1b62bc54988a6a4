using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Tests.Presentation;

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

    /// <summary>The opaque pixels of a picture: their offset from its centre (y up, in fractions of its side) and colour.</summary>
    private static List<(Vector2 At, Vector3 Colour)> Opaque(Sprite sprite)
    {
        Texture t = sprite.Texture;
        byte[] px = t.Pixels;
        var all = new List<(Vector2, Vector3)>();
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
        {
            int i = (y * t.Width + x) * 4;
            if (px[i + 3] < 128) continue;
            all.Add((new Vector2((x + 0.5f) / t.Width - 0.5f, 0.5f - (y + 0.5f) / t.Height), new Vector3(px[i], px[i + 1], px[i + 2]) / 255f));
        }
        return all;
    }

    /// <summary>
    /// The marker used to be a red band on a circle, over a red blood overlay: told apart only by a
    /// shade of red, and by nothing at all for a player who cannot see red. Its shape now points:
    /// the outermost part of it is a narrow tip on the side's own line.
    /// </summary>
    [Fact]
    public void TheHitMarker_PointsAtItsSideByShape_AndIsLightWhereTheBloodIsDarkRed()
    {
        Sprite[] turns = RealGame.Content.Art.HitArcs;
        for (int turn = 0; turn < turns.Length; turn++)
        {
            var pixels = Opaque(turns[turn]);
            float reach = pixels.Max(p => p.At.Length());
            float side = turn * 360f / turns.Length;
            float[] tip = [.. pixels.Where(p => p.At.Length() > reach * 0.9f).Select(p => MathF.Atan2(p.At.X, p.At.Y) * 180f / MathF.PI)];
            float Off(float a) => MathF.Abs(((a - side) % 360f + 540f) % 360f - 180f);
            Assert.True(tip.Max(Off) < 8f, $"turn {turn}: the outermost part spans {tip.Min(Off)}..{tip.Max(Off)} degrees off its side");
        }

        // The marker's fill: its commonest colour (its black rim keeps it readable over the sky).
        Vector3 marker = Opaque(turns[0]).GroupBy(p => Vector3.Round(p.Colour * 8f)).MaxBy(g => g.Count())!.First().Colour;
        Vector3 blood = Mean(RealGame.Content.Art.Blood.SelectMany(b => Opaque(b)).Select(p => p.Colour));
        Assert.True(marker.Y > 0.6f * marker.X, $"the marker is red: {marker}");
        // Light against dark reads without telling red from green.
        float contrast = ContrastRatio.Of(marker, blood);
        Assert.True(contrast >= 4.5f, $"marker {marker} against blood {blood}: {contrast:0.0}:1");
    }

    private static Vector3 Mean(IEnumerable<Vector3> colours)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (Vector3 c in colours) { sum += c; n++; }
        return sum / n;
    }
}
