using System.Collections.Immutable;
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Rules;

namespace Flagfall.Levels.Battle;

public static partial class BattleScene
{
    /// <summary>
    /// The trigger zones across the route, south to north, by the z where each stands: the voice
    /// lines the hero's radio plays on the way, the flag's introduction when the plateau comes into
    /// view, and the order to take the flag down at its fence.
    /// </summary>
    public static readonly ImmutableArray<(string Name, float Z)> Zones =
    [
        ("sticktothePlan", -30f), ("moveahead", 15f), ("watchout", 60f), ("clear", 95f), ("anythingStillMoving", 140f),
        ("thisPlaceisnotSafe", 172f), ("catchUp", 215f), ("catchup", 262f), ("dontkeepmewait", 310f), ("iamlovingThis", 360f),
        ("lightthemup", 410f), ("wertrackingu", 455f), ("sendmeTarget", 488f), ("targetIntro", 512f), ("wonderful", 540f),
        ("takedownflagTrig", 562f),
    ];

    private const float ZoneDepth = 6f, ZoneHeight = 80f;

    private static void BuildZones(SceneHost h)
    {
        var parent = h.CreateObject("zones");
        foreach ((string name, float z) in Zones)
        {
            // Wall to wall across the valley, so no way round it.
            float west = BattleTerrain.MinX, east = BattleTerrain.MaxX;
            var zone = h.CreateObject(name, parent);
            zone.Layer = Layers.Zone;
            zone.Transform.Position = new Vector3((west + east) * 0.5f, BattleTerrain.HeightAt(BattleTerrain.RouteX(z), z), z);
            zone.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(east - west, ZoneHeight, ZoneDepth) });
        }
    }
}
