using System.Numerics;
using Flagfall.Host.Rendering;
using Raylib_cs;
using HostMesh = Flagfall.Host.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Opaque renderers that are not static scenery (soldiers, props, weapons, the helicopter),
/// merged each frame into one draw per texture, lighting and cut-out: their vertices are placed
/// in world space on the CPU with the material colour folded into the vertex colours, and
/// streamed to the GPU. Draws then grow with the materials in view rather than with the
/// objects, which is what a software rasteriser pays for. Each draw of a frame has its own GPU
/// buffer (reused the next frame), so writing one never waits for a draw still queued on another.
/// </summary>
public sealed unsafe class MovingBatches(GpuAssets assets) : IDisposable
{
    private readonly List<Group> _groups = new();
    private readonly List<RlMesh> _buffers = new();
    private readonly MovingDetail _detail = new();
    private int _buffersUsed;

    /// <summary>Starts a frame: every streamed buffer is free again.</summary>
    public void BeginFrame() => _buffersUsed = 0;

    // The eye of the camera gathered for, when its triangles facing away are left out (a perspective view's).
    private Vector3? _eye;

    /// <summary>Starts a camera: nothing gathered yet; seen from <paramref name="eye"/>, triangles facing away from it are left out.</summary>
    public void Clear(Vector3? eye)
    {
        _eye = eye;
        foreach (Group g in _groups) g.Reset();
    }

    /// <summary>
    /// Adds a renderer's mesh placed in the world, as coarse as <paramref name="distance"/> (eye to its
    /// nearest point, in its own units) allows; false for a mesh too big to stream, which the caller draws on its own.
    /// </summary>
    public bool TryAdd(MeshRenderer r, in Matrix4x4 world, float distance)
    {
        if (!MovingChunk.Holds(r.Mesh!)) return false;
        HostMesh mesh = _detail.SeenAt(r.Mesh!, distance);
        Flagfall.Host.Rendering.Material m = r.Material!;
        Texture? texture = m.Texture;
        bool cutout = assets.IsCutout(r.Mesh!, m);
        Group? group = null;
        foreach (Group g in _groups)
        {
            if (g.Texture == texture && g.Lit == m.Lit && g.Cutout == cutout) { group = g; break; }
        }
        if (group == null) _groups.Add(group = new Group(texture, m.Lit, cutout));
        group.Add(mesh, m.Colour, world, _eye);
        return true;
    }

    /// <summary>Streams and draws what was gathered for this camera; returns the draw calls made.</summary>
    public int Draw(LitShader shader)
    {
        int draws = 0;
        foreach (Group g in _groups)
        {
            for (int c = 0; c < g.ChunkCount; c++)
            {
                MovingChunk chunk = g.Chunks[c];
                if (chunk.IndexCount == 0) continue;
                RlMesh buffer = Upload(chunk);
                shader.Draw(buffer, assets.Get(g.Texture).Id, Rgba.White, g.Lit, g.Cutout);
                draws++;
            }
        }
        return draws;
    }

    private RlMesh Upload(MovingChunk chunk)
    {
        if (_buffersUsed == _buffers.Count) _buffers.Add(NewBuffer());
        RlMesh mesh = _buffers[_buffersUsed++];
        int n = chunk.Vertices;
        fixed (Vector3* p = chunk.Positions) Raylib.UpdateMeshBuffer(mesh, 0, p, n * 12, 0);
        fixed (Vector2* t = chunk.Uvs) Raylib.UpdateMeshBuffer(mesh, 1, t, n * 8, 0);
        fixed (Vector3* q = chunk.Normals) Raylib.UpdateMeshBuffer(mesh, 2, q, n * 12, 0);
        fixed (Rgba* c = chunk.Colours) Raylib.UpdateMeshBuffer(mesh, 3, c, n * 4, 0);
        fixed (ushort* i = chunk.Indices) Raylib.UpdateMeshBuffer(mesh, 6, i, chunk.IndexCount * 2, 0);
        mesh.TriangleCount = chunk.IndexCount / 3;
        return mesh;
    }

    private static RlMesh NewBuffer()
    {
        // Index room for triangles that share no vertices, the most a chunk of this size can hold.
        var mesh = new RlMesh
        {
            VertexCount = MovingChunk.Capacity,
            TriangleCount = MovingChunk.Capacity,
            Vertices = (float*)Raylib.MemAlloc(MovingChunk.Capacity * 12),
            TexCoords = (float*)Raylib.MemAlloc(MovingChunk.Capacity * 8),
            Normals = (float*)Raylib.MemAlloc(MovingChunk.Capacity * 12),
            Colors = (byte*)Raylib.MemAlloc(MovingChunk.Capacity * 4),
            Indices = (ushort*)Raylib.MemAlloc(MovingChunk.Capacity * 3 * 2),
        };
        Raylib.UploadMesh(ref mesh, true);
        GpuAssets.DropCpuCopy(ref mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (RlMesh m in _buffers) Raylib.UnloadMesh(m);
        _buffers.Clear();
    }

    /// <summary>The renderers of one texture, lighting and cut-out in this camera's view.</summary>
    private sealed class Group(Texture? texture, bool lit, bool cutout)
    {
        public Texture? Texture { get; } = texture;
        public bool Lit { get; } = lit;
        public bool Cutout { get; } = cutout;
        public readonly List<MovingChunk> Chunks = new();
        public int ChunkCount { get; private set; }

        public void Reset()
        {
            for (int i = 0; i < ChunkCount; i++) Chunks[i].Reset();
            ChunkCount = 0;
        }

        public void Add(HostMesh mesh, Rgba colour, in Matrix4x4 world, Vector3? eye)
        {
            MovingChunk? chunk = ChunkCount > 0 ? Chunks[ChunkCount - 1] : null;
            if (chunk == null || !chunk.Fits(mesh))
            {
                if (ChunkCount == Chunks.Count) Chunks.Add(new MovingChunk());
                chunk = Chunks[ChunkCount++];
            }
            chunk.Append(mesh, colour, world, eye);
        }
    }
}
