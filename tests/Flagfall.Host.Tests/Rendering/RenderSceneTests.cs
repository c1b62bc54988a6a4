/*
 * Checks that lighting and the sets of meshes, sprites and cameras belong to the loaded scene, and
 * that Mesh refuses bad index lists. The scene tests register two scenes, load one after the other
 * and compare what the host's Rendering holds after each.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void Lighting_StartsFromTheDefaultsInEachScene()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("foggy", h => h.Rendering.Lighting.FogEnd = 30f);
        host.Scenes.Register("plain", _ => { });
        // Read from the fresh host, so the test holds whatever the default is.
        float defaultEnd = host.Rendering.Lighting.FogEnd;
        host.LoadSceneNow("foggy");
        Assert.Equal(30f, host.Rendering.Lighting.FogEnd);
        host.LoadSceneNow("plain");
        Assert.Equal(defaultEnd, host.Rendering.Lighting.FogEnd);
    }

    [Fact]
    public void RenderersOfAnUnloadedScene_LeaveTheSets()
    {
        using SceneHost host = TestHost.Create();
        host.Scenes.Register("a", h =>
        {
            h.CreateObject("m").Add(new MeshRenderer());
            h.CreateObject("s").Add(new SpriteRenderer());
            h.CreateObject("c").Add(new Flagfall.Host.Cameras.Camera());
        });
        host.Scenes.Register("b", _ => { });
        host.LoadSceneNow("a");
        // Shows that all three were registered, so the zeros after the next load mean removal.
        Assert.Equal((1, 1, 1), (host.Rendering.Meshes.Count, host.Rendering.Sprites.Count, host.Rendering.Cameras.Count));
        host.LoadSceneNow("b");
        Assert.Equal((0, 0, 0), (host.Rendering.Meshes.Count, host.Rendering.Sprites.Count, host.Rendering.Cameras.Count));
    }

    /// <summary>
    /// Two indices do not make a triangle, and index 3 is one beyond the last of three vertices, 0
    /// to 2.
    /// </summary>
    [Theory]
    [InlineData(new ushort[] { 0, 1 }, "threes")]
    [InlineData(new ushort[] { 0, 1, 3 }, "past its 3 vertices")]
    public void Mesh_RejectsBadIndices(ushort[] indices, string message)
    {
        Vector3[] p = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Every vertex array has three entries, which leaves the indices as the only fault.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", p, p, new Vector2[3], new Rgba[3], indices));
        Assert.Contains(message, e.Message);
    }
}
