using System.Collections.Immutable;
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Enemies;

/// <summary>A soldier met between the outposts: hidden until the hero is near, or wandering; where it stands and which way it faces.</summary>
public readonly record struct Lurker(string Name, float X, float Z, float Yaw, bool Wanders, bool RowB = false, bool Kneeling = false);

/// <summary>
/// The hidden and wandering soldiers along the route, one on each stretch between outposts so
/// that no stretch is a quiet walk. They refill no reinforcement slot (the outposts hold the
/// chains), and each stands well over 55 units from every restart point (wanderers further, as
/// they drift), so that a hero set back never meets one on the spot.
/// </summary>
public static class Lurkers
{
    public static readonly ImmutableArray<Lurker> Route =
    [
        // On the river plain before the bridge, strolling across the way down from the valley.
        new("plainWanderer", -50f, 85f, 200f, Wanders: true),
        // Behind the last huts of the village, facing the track to the forest.
        new("villageAmbush", -28f, 252f, 190f, Wanders: false, RowB: true),
        // A patrol among the trees between the forest edge and the slope.
        new("forestWanderer", -52f, 343f, 150f, Wanders: true, RowB: true),
        // Kneeling on the flank of the climb, between the two slope positions.
        new("slopeAmbush", -34f, 414f, 160f, Wanders: false, Kneeling: true),
        // Beside the last stretch to the flag's fence, west of the approach.
        new("plateauAmbush", -36f, 560f, 150f, Wanders: false, RowB: true),
    ];

    /// <summary>Places the route's lurkers on the ground given by <paramref name="groundAt"/>, each under a parent of its name.</summary>
    public static void Add(SceneHost h, SoldierTemplates soldiers, Func<float, float, float> groundAt)
    {
        foreach (Lurker l in Route)
        {
            SceneObject group = h.CreateObject(l.Name);
            var at = new Vector3(l.X, groundAt(l.X, l.Z), l.Z);
            Component c = l.Wanders
                ? soldiers.PlaceWanderer(h, l.RowB, at, l.Yaw, l.Kneeling)
                : soldiers.PlaceHidden(h, l.RowB, at, l.Yaw, l.Kneeling);
            c.Transform.SetParent(group.Transform);
        }
    }
}
