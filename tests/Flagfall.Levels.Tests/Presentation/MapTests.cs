using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

/// <summary>The map as a player opens it: where it is drawn, what it marks, and whether its words can be read.</summary>
public class MapTests
{
    private static (Host.Core.SceneHost Host, Flow.Hands Hands) MapOpen(bool touch, int width, int height)
    {
        var (host, hands) = Flow.RealGame.Battle(touch);
        (hands.ScreenWidth, hands.ScreenHeight) = (width, height);
        host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
        if (touch) hands.Click("mapBtn");
        else hands.Keys.Add(Key.Tab);
        host.RunFrame(Dt);
        hands.Keys.Clear();
        host.Run(2, Dt);
        Assert.True(host.Find("camMap")!.Get<Camera>()!.Enabled);
        return (host, hands);
    }

    /// <summary>Where the map camera draws the ground: its rect in interface units.</summary>
    private static Rect GroundOnScreen(Host.Core.SceneHost host)
    {
        Camera map = host.Find("camMap")!.Get<Camera>()!;
        Canvas canvas = host.Find("hudCanvas")!.Get<Canvas>()!;
        Vector2 a = canvas.ScreenToCanvas(Flat(map.WorldToScreen(new Vector3(BattleTerrain.MinX, 0f, BattleTerrain.MinZ))));
        Vector2 b = canvas.ScreenToCanvas(Flat(map.WorldToScreen(new Vector3(BattleTerrain.MaxX, 0f, BattleTerrain.MaxZ))));
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The map was a narrow strip (a third of the screen's width at 16:9) in a pale field, with
    /// only the hero and the flag marked. It now fills the screen as far as the ground's shape
    /// allows, framed, and marks every camp, cache, the gun and the flag, each kind in the legend.
    /// </summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 800, 600)]
    [InlineData(true, 1920, 1080)]
    [InlineData(true, 800, 600)]
    public void TheMap_FillsTheScreen_Framed_AndMarksEveryPlaceInItsLegend(bool touch, int width, int height)
    {
        var (host, _) = MapOpen(touch, width, height);
        using (host)
        {
            Rect screen = host.Find("hudCanvas")!.Get<Canvas>()!.Rect;
            Rect ground = GroundOnScreen(host);
            Assert.True(ground.X >= screen.X - 0.5f && ground.Y >= screen.Y - 0.5f && ground.X + ground.Width <= screen.Width + 0.5f && ground.Y + ground.Height <= screen.Height + 0.5f, $"the ground {ground} leaves the screen {screen}");
            // As large as the ground's shape allows: most of the largest it could be drawn whole, either way round.
            float length = BattleTerrain.MaxZ - BattleTerrain.MinZ, breadth = BattleTerrain.MaxX - BattleTerrain.MinX;
            float Fit(float w, float h) => MathF.Pow(MathF.Min(screen.Width / w, screen.Height / h), 2f) * w * h;
            float best = MathF.Max(Fit(length, breadth), Fit(breadth, length));
            Assert.True(ground.Width * ground.Height >= 0.8f * best, $"the ground {ground} fills {ground.Width * ground.Height / best:P0} of the most it could in {screen}");

            // The frame lies round the ground.
            var bars = DrawnInterface.Images(host, "mapFrameBar").Select(d => d.Rect).ToList();
            Assert.Equal(4, bars.Count);
            Assert.True(bars.Min(r => r.X) <= ground.X && bars.Max(r => r.X + r.Width) >= ground.X + ground.Width
                && bars.Min(r => r.Y) <= ground.Y && bars.Max(r => r.Y + r.Height) >= ground.Y + ground.Height, "the frame does not go round the ground");

            // Every place is marked where the map camera sees it, and its picture is in the legend.
            Camera map = host.Find("camMap")!.Get<Camera>()!;
            var legend = DrawnInterface.Of(host).Where(d => d.Image?.Sprite != null).Select(d => d.Image!.Sprite!).ToHashSet();
            (string Mark, int Count)[] places = [("mapCamp", Flagfall.Levels.Enemies.EnemyOutposts.Route.Length), ("mapCache", BattleScene.SupplyCaches.Length), ("mapGun", 1), ("mapFlag", 1), ("trackerMark", 1)];
            foreach ((string name, int count) in places)
            {
                var marks = host.Objects.Where(o => o.Name == name).ToList();
                Assert.Equal(count, marks.Count);
                foreach (SceneObject m in marks)
                {
                    SpriteRenderer sprite = m.Get<SpriteRenderer>()!;
                    Assert.True(sprite.IsActiveAndEnabled && m.Layer == Layers.Map, $"{name} is not drawn on the map");
                    Assert.True(map.IsOnScreen(m.Transform.Position), $"{name} lies off the map");
                    Assert.Contains(sprite.Sprite!, legend);
                }
            }
        }
    }

    /// <summary>The hint line was grey on the map's pale blue field, about 1.2:1.</summary>
    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    public void EveryTextOverTheMap_HasAContrastOfAtLeast4Point5(bool touch, int width, int height)
    {
        var (host, _) = MapOpen(touch, width, height);
        using (host)
        {
            Rect ground = GroundOnScreen(host);
            Camera map = host.Find("camMap")!.Get<Camera>()!;
            var drawn = DrawnInterface.Of(host);
            for (int i = 0; i < drawn.Count; i++)
            {
                if (drawn[i].Text is not InterfaceText text) continue;
                Vector2 at = drawn[i].Rect.Center;
                // What lies under the text: the map's picture or a sky (any colour: both extremes are tried), or its plain surround.
                bool unknown = ground.Contains(at) || map.Clear != ClearMode.Colour;
                foreach (Vector3 start in unknown ? [Vector3.Zero, Vector3.One] : new[] { Rgb(map.ClearColour) })
                {
                    Vector3 under = start;
                    for (int j = 0; j < i; j++)
                        if (drawn[j].Image is InterfaceImage image && drawn[j].Rect.Contains(at)) under = Over(image, drawn[j].Rect, at, under);
                    Vector3 ink = Vector3.Lerp(under, Rgb(text.Colour), text.Colour.A / 255f);
                    float contrast = ContrastRatio.Of(ink, under);
                    Assert.True(contrast >= 4.5f, $"'{text.Text}' ({drawn[i].Object.Name}): {contrast:0.0}:1");
                }
            }
            Assert.Contains(drawn, d => d.Text != null && d.Object.Name.StartsWith("mapLegend", StringComparison.Ordinal));
        }
    }

    private static Vector3 Rgb(Rgba c) => new Vector3(c.R, c.G, c.B) / 255f;

    /// <summary>An image's colour at a point laid over what was under it.</summary>
    private static Vector3 Over(InterfaceImage image, Rect r, Vector2 at, Vector3 under)
    {
        Vector4 c = new(Rgb(image.Tint), image.Tint.A / 255f);
        if (image.Sprite is Sprite s)
        {
            byte[] px = s.Texture.Pixels;
            int x = s.X + Math.Clamp((int)((at.X - r.X) / r.Width * s.Width), 0, s.Width - 1);
            int y = s.Y + Math.Clamp((int)((1f - (at.Y - r.Y) / r.Height) * s.Height), 0, s.Height - 1);
            int i = (y * s.Texture.Width + x) * 4;
            c *= new Vector4(px[i], px[i + 1], px[i + 2], px[i + 3]) / 255f;
        }
        return Vector3.Lerp(under, new Vector3(c.X, c.Y, c.Z), c.W);
    }

    /// <summary>
    /// The river's strip ran on past the valley's walls and off the ground's edges, a blue band
    /// across the whole map. Every part of it now lies over its bed, or under ground that rises
    /// above the water and hides it, and never beyond the ground, wherever the current has slid it.
    /// </summary>
    [Fact]
    public void TheRiver_StopsAtTheWalls()
    {
        var (host, _) = Flow.RealGame.Battle(false);
        using (host)
        {
            SceneObject river = host.Find("river")!;
            Mesh mesh = river.Get<MeshRenderer>()!.Mesh!;
            for (int frame = 0; frame < 600; frame += 30)
            {
                host.Run(30, Dt);
                foreach (Vector3 v in mesh.Positions)
                {
                    Vector3 at = river.Transform.TransformPoint(v);
                    Assert.InRange(at.X, BattleTerrain.MinX, BattleTerrain.MaxX);
                    float bed = BattleTerrain.HeightAt(at.X, at.Z);
                    bool wet = bed < BattleTerrain.WaterY, hidden = bed >= BattleTerrain.WaterY;
                    Assert.True(wet || hidden, $"water at ({at.X:0.0}, {at.Z:0.0}) over ground at {bed:0.00}");
                }
            }
        }
    }
}
