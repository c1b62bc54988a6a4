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
    /// <summary>Vertices in one streamed buffer: more than a frame's moving objects of a kind usually need.</summary>
    private const int Capacity = 16384;

    private readonly List<Group> _groups = new();
    private readonly List<RlMesh> _buffers = new();
    private readonly MovingDetail _detail = new();
    private int _buffersUsed;

    /// <summary>Starts a frame: every streamed buffer is free again.</summary>
    public void BeginFrame() => _buffersUsed = 0;

    /// <summary>Starts a camera: nothing gathered yet.</summary>
    public void Clear()
    {
        foreach (Group g in _groups) g.Reset();
    }

    /// <summary>
    /// Adds a renderer's mesh placed in the world, as coarse as <paramref name="distance"/> (eye to its
    /// nearest point, in its own units) allows; false for a mesh too big to stream, which the caller draws on its own.
    /// </summary>
    public bool TryAdd(MeshRenderer r, in Matrix4x4 world, float distance)
    {
        if (!Chunk.Holds(r.Mesh!)) return false;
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
        group.Add(mesh, m.Colour, world);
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
                Chunk chunk = g.Chunks[c];
                if (chunk.Vertices == 0) continue;
                RlMesh buffer = Upload(chunk);
                shader.Draw(buffer, assets.Get(g.Texture).Id, Rgba.White, g.Lit, g.Cutout);
                draws++;
            }
        }
        return draws;
    }

    private RlMesh Upload(Chunk chunk)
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
            VertexCount = Capacity,
            TriangleCount = Capacity,
            Vertices = (float*)Raylib.MemAlloc(Capacity * 12),
            TexCoords = (float*)Raylib.MemAlloc(Capacity * 8),
            Normals = (float*)Raylib.MemAlloc(Capacity * 12),
            Colors = (byte*)Raylib.MemAlloc(Capacity * 4),
            Indices = (ushort*)Raylib.MemAlloc(Capacity * 3 * 2),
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
        public readonly List<Chunk> Chunks = new();
        public int ChunkCount { get; private set; }

        public void Reset()
        {
            for (int i = 0; i < ChunkCount; i++) Chunks[i].Reset();
            ChunkCount = 0;
        }

        public void Add(HostMesh mesh, Rgba colour, in Matrix4x4 world)
        {
            Chunk? chunk = ChunkCount > 0 ? Chunks[ChunkCount - 1] : null;
            if (chunk == null || !chunk.Fits(mesh))
            {
                if (ChunkCount == Chunks.Count) Chunks.Add(new Chunk());
                chunk = Chunks[ChunkCount++];
            }
            chunk.Append(mesh, colour, world);
        }
    }

    /// <summary>Vertices for one streamed buffer, kept between frames so gathering allocates nothing.</summary>
    private sealed class Chunk
    {
        public readonly Vector3[] Positions = new Vector3[Capacity];
        public readonly Vector3[] Normals = new Vector3[Capacity];
        public readonly Vector2[] Uvs = new Vector2[Capacity];
        public readonly Rgba[] Colours = new Rgba[Capacity];
        public readonly ushort[] Indices = new ushort[Capacity * 3];
        public int Vertices { get; private set; }
        public int IndexCount { get; private set; }

        public void Reset() => Vertices = IndexCount = 0;

        public static bool Holds(HostMesh mesh) => mesh.VertexCount <= Capacity && mesh.Indices.Length <= Capacity * 3;

        public bool Fits(HostMesh mesh) => Vertices + mesh.VertexCount <= Capacity && IndexCount + mesh.Indices.Length <= Indices.Length;

        public void Append(HostMesh mesh, Rgba colour, in Matrix4x4 world)
        {
            int start = Vertices;
            int n = mesh.VertexCount;
            // Normals by the inverse transpose, so a stretched box still shades by its faces.
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            ReadOnlySpan<Vector3> positions = mesh.Positions, normals = mesh.Normals;
            ReadOnlySpan<Rgba> colours = mesh.Colours;
            for (int i = 0; i < n; i++)
            {
                Positions[start + i] = Vector3.Transform(positions[i], world);
                Vector3 nv = Vector3.TransformNormal(normals[i], normalMatrix);
                float len = nv.LengthSquared();
                Normals[start + i] = len > 1e-12f ? nv / MathF.Sqrt(len) : Vector3.UnitY;
                Colours[start + i] = colours[i] * colour;
            }
            mesh.Uvs.AsSpan().CopyTo(Uvs.AsSpan(start));
            ReadOnlySpan<ushort> indices = mesh.Indices;
            int at = IndexCount;
            for (int i = 0; i < indices.Length; i++) Indices[at + i] = (ushort)(start + indices[i]);
            Vertices = start + n;
            IndexCount = at + indices.Length;
        }
    }
}
