using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Enemies;
using Flagfall.Game.Presentation;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Battle;

// The map's marks beside the hero's own: the flag from the start, each camp and the gun once seen.
public static partial class BattleScene
{
    /// <summary>A camp or the gun is marked once the hero has come this near: about as far as it can be made out through the haze.</summary>
    public const float MapSeenWithin = 90f;

    /// <summary>The marks float this high over their places, under the map camera and above the ground.</summary>
    private const float MapMarkHeight = 40f;

    private static void BuildMapMarks(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        MapMark(h, "mapFlag", BattleLevel.FlagPosition, art.ObjectiveArrow[0], Palette.Gold, 0f, 26f);
        foreach (Outpost o in EnemyOutposts.Route)
            MapMark(h, "mapCamp", BattleLevel.Ground(o.X, o.Z), art.Dot, new Rgba(214, 64, 52), MapSeenWithin, 16f);
        MapMark(h, "mapGun", BattleLevel.Ground(GunXZ.X, GunXZ.Y), art.Dot, new Rgba(255, 140, 40), MapSeenWithin, 20f);
    }

    private static void MapMark(SceneHost h, string name, Vector3 at, Sprite sprite, Rgba tint, float seenWithin, float size)
    {
        var mark = h.CreateObject(name);
        mark.Layer = Layers.Map;
        mark.Transform.Position = at + new Vector3(0f, MapMarkHeight, 0f);
        mark.Add(new SpriteRenderer { Sprite = sprite, Tint = tint, Size = new Vector2(size, size) });
        mark.Add(new mapMark { seenWithin = seenWithin });
    }
}
