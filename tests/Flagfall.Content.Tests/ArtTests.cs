/*
 * Checks the generated meshes, terrain, named model parts and pictures by their geometry and
 * pixels, without drawing anything. The tests read one shared Art, and a second one is built only
 * where repeatability is in question. Mesh tests walk the index list three entries at a time and
 * judge a triangle by the cross product of its edges. The helpers at the end measure average
 * width, alpha cover and closeness of vectors.
 */
using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content.Tests;

public class ArtTests
{
    private static readonly Art Art = new();

    public static TheoryData<string> ConvexPrimitives => new() { "box", "cylinder", "cone", "fanned cone", "sphere", "capsule" };

    /// <summary>
    /// Names without an arm of their own fall through to the capsule, so a new entry in
    /// ConvexPrimitives needs an arm here or it would only test the capsule again.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "box" => Art.Box, "cylinder" => Art.Cylinder, "cone" => Art.Cone, "sphere" => Art.Sphere, "fanned cone" => FannedCone, _ => Art.Capsule,
    };

    private static readonly Mesh FannedCone = Built(b => Shapes.Cone(b, Matrix4x4.Identity, 0.5f, 1f, 8, Rgba.White, baseColour: Rgba.Black));

    private static Mesh Built(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh("built");
    }

    // A front face winds clockwise seen from outside: its cross product points away from the centre.
    [Theory]
    [MemberData(nameof(ConvexPrimitives))]
    public void ConvexPrimitives_FaceOutwards_WithNormalsThatAgree(string name)
    {
        Mesh m = Primitive(name);
        // The centre lies inside a convex shape, so the line from it to a face's middle points
        // outwards. On the +X side of a unit box the middle has X 0.5, and the face vector must
        // have a positive X too.
        Vector3 centre = m.Bounds.Center;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 middle = (a + b + c) / 3f;
            // The strict comparison also rejects a triangle with no area, whose cross product is
            // zero.
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{name}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i]]) > 0f, $"{name}: triangle {i / 3} has a normal against its winding");
        }
    }

    // Unit sized (a diameter of 1, not a radius), allowing for the facets of round shapes.
    [Theory]
    [MemberData(nameof(ConvexPrimitives))]
    public void Primitives_FitTheUnitBox(string name)
    {
        Bounds b = Primitive(name).Bounds;
        float tall = name == "capsule" ? 2f : 1f;
        // The tolerance is a distance over all three axes together, so errors of 0.04 on X and on
        // Z make about 0.057 and just pass.
        Assert.Equal(new Vector3(1f, tall, 1f), b.Size, new ToleranceComparer(0.06f));
        Assert.Equal(Vector3.Zero, b.Center, new ToleranceComparer(0.03f));
    }

    public static TheoryData<string, int> Trees => new() { { "pine", 0 }, { "pine", 1 }, { "round", 0 }, { "round", 1 } };

    // Far off a tree is a few dozen pixels tall: what counts there is its outline, its size and its colours.
    [Theory]
    [MemberData(nameof(Trees))]
    public void Trees_FarStandIns_KeepTheSizeAndColours_InAThirdOfTheTriangles(string kind, int which)
    {
        Mesh full = (kind == "pine" ? Art.PineTrees : Art.RoundTrees)[which].Parts[0].Mesh!;
        Mesh far = Assert.IsType<Mesh>(full.FarStandIn);

        Assert.InRange(far.TriangleCount, 1, full.TriangleCount / 3);
        float height = full.Bounds.Size.Y;
        Assert.Equal(full.Bounds.Center, far.Bounds.Center, new ToleranceComparer(height / 20f));
        Assert.Equal(height, far.Bounds.Size.Y, height / 20f);
        // Trees are planted turned any way: as wide on average over the sides it is seen from.
        Assert.InRange(MeanWidth(far) / MeanWidth(full), 0.92f, 1.08f);
        Assert.Subset(full.Colours.ToHashSet(), far.Colours.ToHashSet());
    }

    [Fact]
    public void Terrain_FacesUp_AndFollowsItsHeightFunction()
    {
        static float Height(float x, float z) => MathF.Sin(x * 0.1f) * 3f + z * 0.05f;
        Mesh t = Terrain.Build("t", Height, 100f, 50);
        // Fifty cells a side need 51 rows of 51 vertices, since neighbouring cells share theirs.
        Assert.Equal(51 * 51, t.VertexCount);
        for (int i = 0; i < t.Indices.Length; i += 3)
        {
            Vector3 a = t.Positions[t.Indices[i]], b = t.Positions[t.Indices[i + 1]], c = t.Positions[t.Indices[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        foreach (Vector3 p in t.Positions) Assert.Equal(Height(p.X, p.Z), p.Y, 4);
    }

    [Fact]
    public void SplitTerrain_PutsEveryFaceInExactlyOneMesh_SteepOnesInTheRock_WithTheRockTextureStoodUpTheSlope()
    {
        // A plain rising into a cliff: both kinds of face, and a slope in between.
        static float Height(float x, float z) => MathF.Max(0f, x - 10f) * 2.5f + z * 0.05f;
        // The two builds must cover the same grid for their index counts to compare: 100 units in
        // 50 cells is the step of 2 passed to the split, which starts at the corner -50.
        Mesh whole = Terrain.Build("t", Height, 100f, 50);
        (Mesh soft, Mesh rock) = Terrain.BuildSplit("t", Height, new Vector2(-50f), 2f, 50, 50);
        Assert.Equal(whole.Indices.Length, soft.Indices.Length + rock.Indices.Length);
        Assert.NotEmpty(soft.Indices);
        Assert.NotEmpty(rock.Indices);
        static IEnumerable<float> Ups(Mesh m) => Enumerable.Range(0, m.Indices.Length / 3).Select(f =>
        {
            Vector3 a = m.Positions[m.Indices[f * 3]], b = m.Positions[m.Indices[f * 3 + 1]], c = m.Positions[m.Indices[f * 3 + 2]];
            return Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y;
        });
        // Up is the Y of a unit normal: 1 on flat ground, less as it steepens. The plain here
        // gives about 0.999 and the cliff, rising 2.5 per unit, about 0.37. The lower bound of 0
        // for rock also rules out faces that look down.
        Assert.All(Ups(soft), up => Assert.True(up >= Terrain.RockUp));
        Assert.All(Ups(rock), up => Assert.InRange(up, 0f, Terrain.RockUp));
        // On the cliff the texture climbs with the height; laid flat it would stretch into streaks down the face.
        Assert.All(Enumerable.Range(0, rock.VertexCount), i => Assert.Equal(rock.Positions[i].Y / 6f, rock.Uvs[i].Y, 3));
    }

    [Fact]
    public void Terrain_TooFineForOneMesh_IsRefused()
    {
        // By the same count as above, 300 cells a side would take 301 * 301 = 90,601 vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => Terrain.Build("t", (_, _) => 0f, 10f, 300));
    }

    [Fact]
    public void NamedParts_AreThereForWhatMoves()
    {
        string[] soldier = Art.Soldier.Parts.Select(p => p.Name).ToArray();
        // The soldier's parts are the allowed set here, so extra parts pass but a missing or
        // renamed one fails.
        Assert.Subset(soldier.ToHashSet(), new HashSet<string> { "hips", "torso", "head", "arm_L", "arm_R", "leg_L", "leg_R" });
        Assert.Contains(Art.Helicopter.Parts, p => p.Name == "rotor");
        // The parent matters as much as the name: the barrel follows the turret only while it
        // hangs under it.
        Assert.Contains(Art.AntiAircraftGun.Parts, p => p.Name == "barrel" && p.Parent == "turret");
        Assert.Contains(Art.Rifle.Parts, p => p.Name == "muzzle");
    }

    [Fact]
    public void Pictures_AreGeneratedTheSameEveryTime()
    {
        var again = new Art();
        Assert.Equal(Art.Blood[3].Texture.Pixels, again.Blood[3].Texture.Pixels);
        Assert.Equal(Art.GrassTexture.Pixels, again.GrassTexture.Pixels);
        // Let go once uploaded, a picture is painted again the same when it is asked for.
        byte[] first = again.GrassTexture.Pixels;
        again.GrassTexture.ReleasePixels();
        // This has to come before the next read of Pixels, because that read paints the picture
        // again.
        Assert.False(again.GrassTexture.IsPainted);
        Assert.Equal(first, again.GrassTexture.Pixels);
    }

    // A picture left out of the list is painted on the window's thread at its first draw, a hitch.
    [Fact]
    public void Pictures_ListEveryPictureTheArtHolds()
    {
        // Compared by reference, so two textures with the same content still count as two
        // pictures.
        var held = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Properties are found by reflection, so a new picture is covered without touching this
        // test, provided its type matches a case below. A material without a texture matches none.
        foreach (System.Reflection.PropertyInfo p in typeof(Art).GetProperties().Where(p => p.GetMethod is { IsStatic: false }))
        {
            switch (p.GetValue(Art))
            {
                case Texture t: held.Add(t); break;
                case Sprite s: held.Add(s.Texture); break;
                case Sprite[] ss: held.UnionWith(ss.Select(s => s.Texture)); break;
                case Material { Texture: Texture t }: held.Add(t); break;
            }
        }
        Assert.Empty(held.Except(Art.Pictures).Select(t => t.Name));
        // The check above finds missing pictures; this one finds a picture listed twice.
        Assert.Equal(Art.Pictures.Count(), Art.Pictures.Distinct().Count());
    }

    [Fact]
    public void BloodOverlays_CoverMoreAsTheyRise()
    {
        float[] cover = Art.Blood.Select(s => Coverage(s.Texture)).ToArray();
        for (int i = 1; i < cover.Length; i++) Assert.True(cover[i] > cover[i - 1], $"blood {i} covers {cover[i]}, blood {i - 1} covers {cover[i - 1]}");
        Assert.True(Centre(Art.Blood[0].Texture) == 0, "the lightest overlay leaves the middle clear");
    }

    /// <summary>
    /// Averages the extent over 16 horizontal directions. Half a turn is enough, because opposite
    /// directions give the same width; k = 0 measures along X and k = 8 along Z.
    /// </summary>
    private static float MeanWidth(Mesh m) => Enumerable.Range(0, 16).Average(k =>
    {
        float a = k * MathF.PI / 16f;
        float[] across = m.Positions.Select(p => p.X * MathF.Cos(a) + p.Z * MathF.Sin(a)).ToArray();
        return across.Max() - across.Min();
    });

    /// <summary>
    /// Adds up the fourth byte of each pixel, its alpha, and scales the sum so that 1 is fully
    /// opaque. Two pixels with alpha 255 and 0 give 0.5.
    /// </summary>
    private static float Coverage(Texture t)
    {
        long sum = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) sum += t.Pixels[i];
        return sum / (255f * t.Width * t.Height);
    }

    /// <summary>
    /// Alpha of the middle pixel: in a 4 by 4 picture that is row 2, column 2, so byte (2 * 4 + 2)
    /// * 4 + 3 = 43.
    /// </summary>
    private static byte Centre(Texture t) => t.Pixels[((t.Height / 2) * t.Width + t.Width / 2) * 4 + 3];

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
