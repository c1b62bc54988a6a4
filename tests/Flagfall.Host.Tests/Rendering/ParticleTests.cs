/*
 * Runs particle effects, trails and static mesh renderers in a test host without drawing, and
 * checks their counts, motion and lifetimes and the host's record of static changes. Most tests
 * spawn one component with a setup callback, advance the clock with RunFrame or RunSeconds and
 * read the state back; a few call Play, Advance, SizeAt or ColourAt directly and need no frame.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Rendering;

public class ParticleTests
{
    private static ParticleEffect Effect(SceneHost host, Action<ParticleEffect> setup)
    {
        ParticleEffect e = host.Spawn("fx", setup);
        return e;
    }

    [Fact]
    public void Burst_EmitsItsCountAtStart_AndAllDieByTheLongestLifetime()
    {
        using SceneHost host = TestHost.Create();
        // Lifetimes fall between 0.8 and 1.2 s. The checks come just after 0.75 s, when all must
        // live, and just after 1.25 s, when none may.
        ParticleEffect e = Effect(host, p => { p.Count = 30; p.Lifetime = 1f; p.LifetimeSpread = 0.2f; });
        host.RunFrame(TestHost.Dt);
        Assert.Equal(30, e.LiveCount);
        host.RunSeconds(0.75);
        Assert.Equal(30, e.LiveCount); // none is shorter-lived than 0.8 s
        host.RunSeconds(0.5);
        Assert.Equal(0, e.LiveCount);
    }

    [Fact]
    public void Stream_EmitsAtItsRate_ForItsDuration()
    {
        using SceneHost host = TestHost.Create();
        // In Stream mode Count is a rate per second: 50 for 1 s gives about 50, and the range
        // allows for frame rounding. The 5 s lifetime keeps any from dying before the count.
        ParticleEffect e = Effect(host, p => { p.Mode = EmissionMode.Stream; p.Count = 50; p.Duration = 1f; p.Lifetime = 5f; p.LifetimeSpread = 0f; });
        host.RunSeconds(2.0);
        Assert.InRange(e.LiveCount, 48, 51);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Particles_AreFrozenAtTimeScaleZero()
    {
        using SceneHost host = TestHost.Create();
        ParticleEffect e = Effect(host, p => { p.Count = 10; p.Lifetime = 0.5f; p.LifetimeSpread = 0f; });
        host.RunFrame(TestHost.Dt);
        Vector3 before = e.Particles[0].Position;
        host.Clock.TimeScale = 0f;
        // Four times the particles' lifetime, so any ageing at scale zero would kill them.
        host.RunSeconds(2.0);
        Assert.Equal(10, e.LiveCount);
        Assert.Equal(before, e.Particles[0].Position);
        host.Clock.TimeScale = 1f;
        host.RunSeconds(0.6);
        Assert.Equal(0, e.LiveCount);
    }

    [Fact]
    public void Particles_LeaveWithinTheConeAndFallByGravity()
    {
        using SceneHost host = TestHost.Create();
        // PlayOnStart is off so that the object can be turned before anything is emitted; Play
        // then emits the burst at once, with no frame run.
        ParticleEffect e = Effect(host, p => { p.Count = 200; p.MaxParticles = 200; p.ConeAngle = 20f; p.Speed = 5f; p.SpeedSpread = 0f; p.Gravity = 0f; p.PlayOnStart = false; });
        e.Transform.Rotation = Euler.ToQuaternion(-90f, 0f, 0f); // forward is up
        e.Play();
        // ConeAngle is measured from the axis to the edge. A direction is within 20 degrees of up
        // when its dot product with up is at least cos 20, about 0.94; the 1e-4 absorbs rounding.
        float cosMax = MathF.Cos(20f * MathF.PI / 180f);
        foreach (Particle p in e.Particles)
        {
            Assert.Equal(5f, p.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cosMax - 1e-4f);
        }
        // The upward speeds are between 4.7 and 5, and one second must turn them all downward, so
        // Gravity acts as a factor and not as an acceleration of 1.
        e.Gravity = 1f;
        e.Advance(1f);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f));
    }

    [Fact]
    public void Pool_CapsLiveParticles()
    {
        using SceneHost host = TestHost.Create();
        // The burst asks for 500 at once; what the pool cannot hold is not emitted.
        ParticleEffect e = Effect(host, p => { p.Count = 500; p.MaxParticles = 64; });
        host.RunFrame(TestHost.Dt);
        Assert.Equal(64, e.LiveCount);
    }

    [Fact]
    public void DestroyWhenDone_RemovesTheObjectAfterTheLastParticle()
    {
        using SceneHost host = TestHost.Create();
        ParticleEffect e = Effect(host, p => { p.Count = 5; p.Lifetime = 0.3f; p.LifetimeSpread = 0f; p.DestroyWhenDone = true; });
        host.RunSeconds(0.2);
        Assert.False(e.Object.IsDestroyed);
        host.RunSeconds(0.3);
        Assert.True(e.Object.IsDestroyed);
        // The effect must also have left the renderer's set, not only be marked destroyed.
        Assert.Equal(0, host.Rendering.Particles.Count);
    }

    [Fact]
    public void SizeAndColour_GoFromStartToEndOverTheLifetime()
    {
        using SceneHost host = TestHost.Create();
        ParticleEffect e = Effect(host, p => { p.StartSize = 2f; p.EndSize = 0f; p.StartColour = new Rgba(255, 0, 0, 255); p.EndColour = new Rgba(0, 0, 255, 0); });
        Assert.Equal(1f, e.SizeAt(0.5f));
        // The argument is the fraction of life passed. Halfway between 0 and 255 is 127.5, which
        // rounds to 128 in either direction.
        Assert.Equal(new Rgba(128, 0, 128, 128), e.ColourAt(0.5f));
        Assert.Equal(new Rgba(0, 0, 255, 0), e.ColourAt(1f));
    }

    [Fact]
    public void Trail_DropsPointsAsItMoves_AndForgetsThemAfterItsLifetime()
    {
        using SceneHost host = TestHost.Create();
        Trail t = host.Spawn<Trail>("bullet", tr => { tr.Lifetime = 0.2f; tr.MinSpacing = 0.5f; });
        for (int i = 1; i <= 6; i++)
        {
            // Each move is 1 unit, twice MinSpacing, so every frame is far enough to leave a
            // point. Point 0 is the newest.
            t.Transform.Position = new Vector3(0, 0, i);
            host.RunFrame(TestHost.Dt);
        }
        Assert.Equal(new Vector3(0, 0, 6), t.GetPoint(0));
        Assert.True(t.PointCount >= 6);
        host.RunSeconds(0.5); // it stops: old points age out, the newest stays
        Assert.Equal(1, t.PointCount);
    }

    [Fact]
    public void StaticRenderers_BumpTheBatchVersionWhenTheyComeGoOrToggle()
    {
        using SceneHost host = TestHost.Create();
        int v0 = host.Rendering.StaticVersion;
        MeshRenderer r = host.Spawn<MeshRenderer>("rock", m => m.Static = true);
        int v1 = host.Rendering.StaticVersion;
        Assert.NotEqual(v0, v1);
        r.Object.SetActive(false);
        Assert.NotEqual(v1, host.Rendering.StaticVersion);
        int v2 = host.Rendering.StaticVersion;
        // The object is already inactive here, yet destroying it must still change the version.
        host.Destroy(r.Object);
        host.RunFrame(TestHost.Dt);
        Assert.NotEqual(v2, host.Rendering.StaticVersion);
        Assert.Equal(0, host.Rendering.Meshes.Count);
        Assert.All(host.Rendering.StaticChanges, c => Assert.Same(r, c));
    }

    [Fact]
    public void StaticChanges_WithNobodyTakingThem_CollapseToOverflowInsteadOfGrowing()
    {
        using SceneHost host = TestHost.Create();
        MeshRenderer r = host.Spawn<MeshRenderer>("rock", m => m.Static = true);
        // Nobody clears the list, so it must reach its limit: it is then emptied and the overflow
        // flag is set in place of single entries.
        for (int i = 0; i < 400; i++) r.Enabled = !r.Enabled;
        Assert.True(host.Rendering.StaticChangesOverflowed);
        Assert.Empty(host.Rendering.StaticChanges);
        // Clearing also resets the flag, after which changes are listed one by one again.
        host.Rendering.ClearStaticChanges();
        r.Enabled = !r.Enabled;
        Assert.False(host.Rendering.StaticChangesOverflowed);
        Assert.Single(host.Rendering.StaticChanges);
    }
}
