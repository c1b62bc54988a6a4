/*
 * Measures what one simulated frame costs when many skeletons play a looping clip at once. Setup
 * builds the clips once, creates the soldiers in a single host and runs it past its first frames.
 * Frame then advances that same host by a sixtieth of a second per call, so the scene's state
 * carries over from one call to the next. Cleanup disposes the host after the last measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flagfall.Host.Animation;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Bench.Animation;

/// <summary>A battle's worth of soldiers, each walking with 12 animated bones: the cost of one frame.</summary>
[MemoryDiagnoser]
public class SoldierAnimationBench
{
    /// <summary>
    /// Frame's description repeats this number and the bone count as text, so change them together.
    /// </summary>
    private const int Soldiers = 60;
    /// <summary>
    /// The walk clip's tracks use these names, and Setup creates objects with the same names under
    /// each root; keep both in step.
    /// </summary>
    private static readonly string[] Bones =
    {
        "hips", "spine", "torso", "neck", "head", "armL", "foreL", "armR", "foreR", "legL", "shinL", "legR",
    };

    private SceneHost _host = null!;

    private sealed class StepCounter : Component
    {
        public int steps;
        /// <summary>
        /// Shares its name with the walk clip's "step" events, so rename them together.
        /// </summary>
        public void step() => steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new SceneHost(new HostOptions { Seed = 1 });
        AnimationClipBuilder walk = AnimationClip.Create("walk", 1.2f, ClipWrap.Loop)
            .Position("hips", (0f, new Vector3(0f, 1f, 0f)), (0.3f, new Vector3(0f, 1.05f, 0f)), (0.6f, new Vector3(0f, 1f, 0f)), (0.9f, new Vector3(0f, 1.05f, 0f)), (1.2f, new Vector3(0f, 1f, 0f)))
            .Event(0.3f, "step").Event(0.9f, "step");
        for (int b = 0; b < Bones.Length; b++)
        {
            // Grows along the array: 10 for "hips" (b = 0), 32 for "legR" (b = 11).
            float swing = 10f + b * 2f;
            // The key at 1.2 repeats the one at 0, so the loop closes without a jump.
            walk.Rotation(Bones[b], (0f, new Vector3(swing, 0f, 0f)), (0.4f, new Vector3(0f, 3f, 0f)), (0.6f, new Vector3(-swing, 0f, 0f)), (1f, new Vector3(0f, -3f, 0f)), (1.2f, new Vector3(swing, 0f, 0f)));
        }
        AnimationClip clip = walk.Build();
        AnimationClip stand = AnimationClip.Create("stand", 2f, ClipWrap.Loop).Rotation("torso", (0f, Vector3.Zero), (2f, new Vector3(0f, 5f, 0f))).Build();

        _host.Build(h =>
        {
            for (int i = 0; i < Soldiers; i++)
            {
                SceneObject root = h.CreateObject("enemy" + i);
                root.Position = new Vector3(i * 2f, 0f, 0f);
                // A skeleton two chains deep, like a rigged figure.
                SceneObject hips = h.CreateObject("hips", root);
                SceneObject spine = h.CreateObject("spine", hips);
                SceneObject torso = h.CreateObject("torso", spine);
                SceneObject neck = h.CreateObject("neck", torso);
                h.CreateObject("head", neck);
                h.CreateObject("foreL", h.CreateObject("armL", torso));
                h.CreateObject("foreR", h.CreateObject("armR", torso));
                h.CreateObject("shinL", h.CreateObject("legL", hips));
                h.CreateObject("legR", hips);
                AnimationPlayer ani = root.Add<AnimationPlayer>();
                ani.Add(clip);
                ani.Add(stand);
                // Speeds run from 0.4 to 0.99, so the soldiers drift out of phase instead of
                // sampling the clip at identical times.
                ani.SetSpeed("walk", 0.4f + 0.01f * i);
                root.Add<StepCounter>();
                ani.Play("walk");
            }
        });
        _host.Run(120);
    }

    [Benchmark(Description = "60 soldiers x 12 bones, one frame")]
    public void Frame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
