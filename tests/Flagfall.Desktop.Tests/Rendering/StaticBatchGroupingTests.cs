/*
 * Checks which renderers static batching accepts and which of them get the same batch key. Place
 * puts a real object in a scene host and returns its renderer, with defaults that make it
 * batchable, so a test names only the property it changes. The keys and the yes-or-no answers are
 * read straight from StaticBatches, with no batch built or drawn.
 */
using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class StaticBatchGroupingTests : IDisposable
{
    private static readonly Mesh Quad = new("quad",
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [Rgba.White, Rgba.White, Rgba.White], [0, 1, 2]);

    private static readonly Texture Bark = new("bark", 1, 1, [1, 2, 3, 255]), Stone = new("stone", 1, 1, [4, 5, 6, 255]);
    private readonly SceneHost _host = new(new HostOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    private MeshRenderer Place(float x, float z, Texture? texture = null, bool lit = true, int layer = 0, BlendMode blend = BlendMode.Opaque, bool isStatic = true)
    {
        var o = _host.CreateObject("prop");
        o.Layer = layer;
        o.Transform.Position = new Vector3(x, 0f, z);
        return o.Add(new MeshRenderer { Mesh = Quad, Material = new Material("m", Rgba.White, texture ?? Bark, lit, blend), Static = isStatic });
    }

    [Fact]
    public void RenderersShareABatch_OnlyWithTheSameTextureLightingAndLayer_InTheSameCell()
    {
        // The reference stands just inside the corner of its cell, so a step of two units south is
        // enough to leave it.
        var key = StaticBatches.KeyOf(Place(1f, 1f));
        Assert.Equal(key, StaticBatches.KeyOf(Place(40f, 47f))); // same 48-unit cell
        Assert.NotEqual(key, StaticBatches.KeyOf(Place(49f, 1f))); // the next cell east
        // Cells must be found by rounding down: -1 / 48 cut towards zero would give cell 0 and
        // join the two sides of the axis.
        Assert.NotEqual(key, StaticBatches.KeyOf(Place(1f, -1f))); // the cell south, across zero
        Assert.NotEqual(key, StaticBatches.KeyOf(Place(1f, 1f, texture: Stone)));
        Assert.NotEqual(key, StaticBatches.KeyOf(Place(1f, 1f, lit: false)));
        Assert.NotEqual(key, StaticBatches.KeyOf(Place(1f, 1f, layer: 5)));
    }

    [Fact]
    public void OnlyStaticOpaqueMeshes_AreBatched()
    {
        // The first case is the control: the refusals after it each differ from it in one
        // argument.
        Assert.True(StaticBatches.IsBatched(Place(0f, 0f)));
        Assert.False(StaticBatches.IsBatched(Place(0f, 0f, isStatic: false)));
        Assert.False(StaticBatches.IsBatched(Place(0f, 0f, blend: BlendMode.Alpha)));
        Assert.False(StaticBatches.IsBatched(Place(0f, 0f, blend: BlendMode.Additive)));
    }
}
