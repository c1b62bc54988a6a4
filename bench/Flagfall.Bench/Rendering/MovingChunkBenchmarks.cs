using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Rendering;

namespace Flagfall.Bench.Rendering;

/// <summary>
/// A frame's worth of moving opaque meshes placed into streamed chunks on the drawing thread, as the
/// battle shows them: a squad of 15 soldiers with rifles from a few metres to across a camp (the
/// far ones at their coarser copies), four tinted weapon crates stretched from a unit box and the
/// player's gloves. No window: only the CPU side of the moving batches.
/// </summary>
[MemoryDiagnoser]
public class MovingChunkBenchmarks
{
    private readonly List<(Mesh Mesh, Rgba Colour, Matrix4x4 World)> _frame = new();
    private readonly MovingChunk[] _chunks = [new(), new(), new()];

    [GlobalSetup]
    public void Setup()
    {
        var art = new Art();
        var detail = new MovingDetail();
        var eye = new Vector3(0f, 1.7f, 0f);
        for (int s = 0; s < 15; s++)
        {
            float distance = 4f + s * 5.5f;
            float bearing = s * 0.7f;
            var at = new Vector3(MathF.Sin(bearing) * distance, 0f, MathF.Cos(bearing) * distance);
            Matrix4x4 root = Matrix4x4.CreateRotationY(bearing * 2f) * Matrix4x4.CreateTranslation(at);
            Model soldier = s % 2 == 0 ? art.EnemySoldier : art.EnemySoldierB;
            AddModel(soldier, root, detail, eye);
            AddModel(art.Rifle, Matrix4x4.CreateTranslation(0.25f, 1.1f, 0.3f) * root, detail, eye);
        }
        for (int c = 0; c < 4; c++)
        {
            Matrix4x4 crate = Matrix4x4.CreateScale(1f, 0.6f, 0.7f) * Matrix4x4.CreateRotationY(c) * Matrix4x4.CreateTranslation(6f + c, 0.3f, 8f);
            _frame.Add((art.Box, Palette.Rust, crate));
        }
        for (int g = 0; g < 2; g++)
            _frame.Add((art.Capsule, Palette.OliveDark, Matrix4x4.CreateScale(0.09f, 0.05f, 0.09f) * Matrix4x4.CreateTranslation(g * 0.4f - 0.2f, 1.2f, 0.5f)));
    }

    private void AddModel(Model model, Matrix4x4 root, MovingDetail detail, Vector3 eye)
    {
        // Parts hang from the root only here: the models' deeper nesting changes no vertex count.
        foreach (ModelPart part in model.Parts)
        {
            if (part.Mesh == null) continue;
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(part.Euler)) * Matrix4x4.CreateTranslation(part.Position) * root;
            Mesh seen = detail.SeenAt(part.Mesh, Vector3.Distance(eye, world.Translation));
            _frame.Add((seen, model.Material.Colour, world));
        }
    }

    /// <summary>The frame's meshes appended, filling a chunk before starting the next as the batches do.</summary>
    [Benchmark]
    public int AppendFrame()
    {
        foreach (MovingChunk c in _chunks) c.Reset();
        int used = 0;
        foreach ((Mesh mesh, Rgba colour, Matrix4x4 world) in _frame)
        {
            if (!_chunks[used].Fits(mesh)) used++;
            _chunks[used].Append(mesh, colour, world);
        }
        return _chunks[0].Vertices + _chunks[used].Vertices;
    }
}
