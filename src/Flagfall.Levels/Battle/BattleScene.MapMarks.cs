using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Battle;

// The map: its marks beside the hero's own (the flag, every camp, every supply cache and the
// gun, all from the start: the map is the mission's plan), and the frame and legend round it.
public static partial class BattleScene
{
    /// <summary>The map camera's height: over the highest ground, with the lowest within its far plane.</summary>
    private const float MapCameraHeight = 260f;

    /// <summary>The marks float this high over their places, under the map camera and above the ground.</summary>
    private const float MapMarkHeight = 40f;

    /// <summary>Round the map's ground, where the map camera draws no scene: dark, so the words over it read.</summary>
    public static readonly Rgba MapSurround = new(18, 24, 22);

    /// <summary>Interface units kept clear round the map: the lives above it, the legend and the hint line below.</summary>
    private const float MapTopMargin = 118f, MapBottomMargin = 116f, MapSideMargin = 24f;

    private static readonly Rgba MapFrameColour = new(236, 226, 190);

    private static void BuildMapMarks(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        foreach (Outpost o in EnemyOutposts.Route)
            MapMark(h, "mapCamp", BattleLevel.Ground(o.X, o.Z), art.MapIcons[(int)TextureFactory.MapIconKind.Camp], 24f);
        foreach (var c in SupplyCaches)
            MapMark(h, "mapCache", BattleLevel.Ground(c.X, c.Z), art.MapIcons[(int)TextureFactory.MapIconKind.Cache], 18f);
        MapMark(h, "mapGun", BattleLevel.Ground(GunXZ.X, GunXZ.Y), art.MapIcons[(int)TextureFactory.MapIconKind.Gun], 24f);
        // Made last, so it lies over the camp that guards it.
        MapMark(h, "mapFlag", BattleLevel.FlagPosition, art.MapIcons[(int)TextureFactory.MapIconKind.Flag], 30f);
        BuildMapOverlay(h, level);
    }

    private static void MapMark(SceneHost h, string name, Vector3 at, Sprite sprite, float size)
    {
        var mark = h.CreateObject(name);
        mark.Layer = Layers.Map;
        mark.Transform.Position = at + new Vector3(0f, MapMarkHeight, 0f);
        mark.Add(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size, size) });
    }

    /// <summary>
    /// Over the map: its area between the lives and the legend, the frame the map camera fits
    /// the ground into, and the legend of its marks. Shown only while the map is.
    /// </summary>
    private static void BuildMapOverlay(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        SceneObject root = level.Gui;
        var overlay = Stretch(h, root, "mapOverlay");
        var area = Stretch(h, overlay, "mapArea");
        InterfaceRect areaRect = area.Get<InterfaceRect>()!;
        areaRect.Size = new Vector2(-2f * MapSideMargin, -(MapTopMargin + MapBottomMargin));
        areaRect.AnchoredPosition = new Vector2(0f, (MapBottomMargin - MapTopMargin) * 0.5f);

        var frame = Element(h, overlay, "mapFrame", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        const float Thick = 4f;
        foreach ((Vector2 min, Vector2 max, Vector2 size) in (ReadOnlySpan<(Vector2, Vector2, Vector2)>)
            [(new(0f, 0f), new(0f, 1f), new(Thick, Thick)), (new(1f, 0f), new(1f, 1f), new(Thick, Thick)), (new(0f, 0f), new(1f, 0f), new(Thick, Thick)), (new(0f, 1f), new(1f, 1f), new(Thick, Thick))])
        {
            var bar = h.CreateObject("mapFrameBar", frame);
            bar.Add(new InterfaceRect { AnchorMin = min, AnchorMax = max, Size = size });
            bar.Add(new InterfaceImage { Tint = MapFrameColour });
        }

        // The legend: each mark's own picture and what it stands for, in a row under the map.
        (Sprite Picture, TextKey Key)[] entries =
        [
            (art.Life, TextKey.MapYou), (art.MapIcons[(int)TextureFactory.MapIconKind.Flag], TextKey.MapFlag),
            (art.MapIcons[(int)TextureFactory.MapIconKind.Camp], TextKey.MapCamp), (art.MapIcons[(int)TextureFactory.MapIconKind.Cache], TextKey.MapCache),
            (art.MapIcons[(int)TextureFactory.MapIconKind.Gun], TextKey.MapGun),
        ];
        const float Entry = 220f, Height = 46f;
        var legend = Element(h, overlay, "mapLegend", new(0.5f, 0f), new(0f, 60f), new(entries.Length * Entry + 16f, Height), pivot: new(0.5f, 0f));
        legend.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(12, 16, 14, 235) });
        for (int i = 0; i < entries.Length; i++)
        {
            float left = 8f + i * Entry;
            Element(h, legend, "mapLegendIcon", new(0f, 0.5f), new(left + 20f, 0f), new(30f, 30f)).Add(new InterfaceImage { Sprite = entries[i].Picture });
            SceneObject label = Word(h, legend, "mapLegendLabel", entries[i].Key, new(0f, 0.5f), new(left + 44f, 0f), 18f);
            InterfaceRect r = label.Get<InterfaceRect>()!;
            r.Pivot = new Vector2(0f, 0.5f);
            r.Size = new Vector2(Entry - 50f, r.Size.Y);
            label.Get<InterfaceText>()!.Alignment = TextAlignment.MiddleLeft;
        }

        SceneObject camMap = h.Find(Names.CamMap)!;
        camMap.Add(new mapView
        {
            groundMin = new Vector2(BattleTerrain.MinX, BattleTerrain.MinZ),
            groundMax = new Vector2(BattleTerrain.MaxX, BattleTerrain.MaxZ),
            area = areaRect,
            frame = frame.Get<InterfaceRect>(),
            overlay = overlay,
            putAway = root.Transform.FindChild(JumpButton) is Transform jump ? [jump.Object] : [],
        });
    }
}
