using System.Runtime.InteropServices;
using Raylib_cs;
using HostMesh = Flagfall.Host.Rendering.Mesh;
using HostTexture = Flagfall.Host.Rendering.Texture;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The GPU copies of the host's shared meshes and textures, uploaded on first use and kept
/// until the window closes. Look-ups compare references, so a frame allocates nothing here.
/// </summary>
public sealed unsafe class GpuAssets : IDisposable
{
    private readonly Dictionary<HostMesh, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<HostTexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _ownedMeshes = new();
    private readonly HashSet<HostTexture> _cutouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<HostMesh, bool> _clearVertices = new(ReferenceEqualityComparer.Instance);

    /// <summary>Texels with less alpha than this (out of 255) are not drawn on opaque surfaces.</summary>
    public const byte CutoutAlpha = 3;

    public GpuAssets()
    {
        byte* white = stackalloc byte[16];
        for (int i = 0; i < 16; i++) white[i] = 255;
        var image = new Image { Data = white, Width = 2, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        White = Raylib.LoadTextureFromImage(image);
    }

    /// <summary>A white texture for untextured surfaces, so one shader serves all.</summary>
    public Texture2D White { get; }

    public Mesh Get(HostMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out Mesh gpu)) return gpu;
        gpu = Upload(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Indices);
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>
    /// The GPU copy of a texture, with its smaller copies. Surface detail (the textures that tile
    /// over the ground and the models) is filtered within the nearest of them, which saves a
    /// software rasteriser a second lookup a pixel (4-12 % of a battle frame's processor time):
    /// the battle's views come out the same but for 2-27 pixels, none far off. Interface
    /// pictures blend between the two nearest, as a small copy alone washes out their thin
    /// white outlines (the crosshair's arms turn grey).
    /// </summary>
    public Texture2D Get(HostTexture? texture)
    {
        if (texture == null) return White;
        if (_textures.TryGetValue(texture, out Texture2D gpu)) return gpu;
        bool pixelated = texture.Filter == Flagfall.Host.Rendering.TextureFilter.Pixelated;
        byte[] levels = pixelated ? texture.Pixels : MipmapChain.Of(texture.Pixels, texture.Width, texture.Height, 4);
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height,
                Mipmaps = pixelated ? 1 : MipmapChain.Levels(texture.Width, texture.Height), Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, pixelated ? TextureFilter.Point : texture.Tiles ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Tiles ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = gpu;
        if (HasHoles(texture.Pixels)) _cutouts.Add(texture);
        // The GPU holds the picture now.
        texture.ReleasePixels();
        return gpu;
    }

    /// <summary>True when the texture has texels an opaque surface must leave out, so it needs the cut-out shader.</summary>
    public bool IsCutout(HostTexture? texture)
    {
        if (texture == null) return false;
        Get(texture);
        return _cutouts.Contains(texture);
    }

    /// <summary>True when a surface of this mesh and material needs the cut-out shader: clear texels, a clear colour or clear vertices.</summary>
    public bool IsCutout(HostMesh mesh, Flagfall.Host.Rendering.Material material)
    {
        if (material.Colour.A < CutoutAlpha || IsCutout(material.Texture)) return true;
        if (!_clearVertices.TryGetValue(mesh, out bool clear))
        {
            clear = false;
            foreach (Flagfall.Host.Rendering.Rgba c in mesh.Colours) clear |= c.A < CutoutAlpha;
            _clearVertices[mesh] = clear;
        }
        return clear;
    }

    private static bool HasHoles(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] < CutoutAlpha) return true;
        return false;
    }

    /// <summary>Uploads vertex arrays the caller built (merged scenery); freed by <see cref="Release"/> or at dispose.</summary>
    public Mesh Upload(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<System.Numerics.Vector3> normals,
        ReadOnlySpan<System.Numerics.Vector2> uvs, ReadOnlySpan<Flagfall.Host.Rendering.Rgba> colours, ReadOnlySpan<ushort> indices)
    {
        int n = positions.Length;
        Mesh mesh = Allocate(n, indices);
        MemoryMarshal.AsBytes(positions).CopyTo(new Span<byte>(mesh.Vertices, n * 12));
        MemoryMarshal.AsBytes(normals).CopyTo(new Span<byte>(mesh.Normals, n * 12));
        MemoryMarshal.AsBytes(uvs).CopyTo(new Span<byte>(mesh.TexCoords, n * 8));
        MemoryMarshal.AsBytes(colours).CopyTo(new Span<byte>(mesh.Colors, n * 4));
        return Uploaded(mesh);
    }

    /// <summary>
    /// Uploads vertex arrays in another order: the i-th vertex uploaded is the one at
    /// <paramref name="order"/>[i], and <paramref name="indices"/> count in the new order. The
    /// arrays are reordered on their way to the driver rather than copied first.
    /// </summary>
    public Mesh Upload(ReadOnlySpan<System.Numerics.Vector3> positions, ReadOnlySpan<System.Numerics.Vector3> normals,
        ReadOnlySpan<System.Numerics.Vector2> uvs, ReadOnlySpan<Flagfall.Host.Rendering.Rgba> colours, ReadOnlySpan<int> order, ReadOnlySpan<ushort> indices)
    {
        int n = order.Length;
        Mesh mesh = Allocate(n, indices);
        var p = new Span<System.Numerics.Vector3>(mesh.Vertices, n);
        var nn = new Span<System.Numerics.Vector3>(mesh.Normals, n);
        var u = new Span<System.Numerics.Vector2>(mesh.TexCoords, n);
        var c = new Span<Flagfall.Host.Rendering.Rgba>(mesh.Colors, n);
        for (int i = 0; i < n; i++)
        {
            int from = order[i];
            p[i] = positions[from];
            nn[i] = normals[from];
            u[i] = uvs[from];
            c[i] = colours[from];
        }
        return Uploaded(mesh);
    }

    /// <summary>A mesh with room for its vertices and these indices, in the drawing library's memory.</summary>
    private static Mesh Allocate(int vertices, ReadOnlySpan<ushort> indices)
    {
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 8)),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, indices.Length) * 2)),
        };
        MemoryMarshal.AsBytes(indices).CopyTo(new Span<byte>(mesh.Indices, indices.Length * 2));
        return mesh;
    }

    private Mesh Uploaded(Mesh mesh)
    {
        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        _ownedMeshes.Add(mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the vertex arrays the drawing library keeps beside an uploaded mesh: nothing reads
    /// them again (draws go through its buffers), and the driver holds its own copy.
    /// </summary>
    public static void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Indices = null;
    }

    public void Release(Mesh mesh)
    {
        for (int i = 0; i < _ownedMeshes.Count; i++)
        {
            if (_ownedMeshes[i].VaoId != mesh.VaoId) continue;
            _ownedMeshes.RemoveAt(i);
            Raylib.UnloadMesh(mesh);
            return;
        }
    }

    public void Dispose()
    {
        foreach (Mesh m in _ownedMeshes) Raylib.UnloadMesh(m);
        _ownedMeshes.Clear();
        _meshes.Clear();
        foreach (Texture2D t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        Raylib.UnloadTexture(White);
    }
}
