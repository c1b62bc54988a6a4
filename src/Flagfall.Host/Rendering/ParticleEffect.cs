using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Rendering;

/// <summary>Whether an effect throws its particles out at once or keeps emitting.</summary>
public enum EmissionMode { Burst, Stream }

/// <summary>
/// Sparks, dust, blood, fire, smoke, explosions and muzzle flashes: particles thrown from the
/// object along its forward axis within a cone, pulled by gravity, growing or shrinking and
/// fading over their lifetime. Simulated in frame hooks by game time, so a paused game freezes
/// its effects; the renderer only draws them. A pool sized at wake means no allocation while playing.
/// </summary>
public sealed class ParticleEffect : Component, ISetMember
{
    private Particle[] _particles = [];
    private int _live;
    private float _emitCarry;
    private float _playedFor;
    private bool _playing;
    private uint _rng;

    public EmissionMode Mode { get; set; } = EmissionMode.Burst;

    /// <summary>Particles of one burst, or particles per second of a stream.</summary>
    public float Count { get; set; } = 20f;

    /// <summary>How long a stream emits (0: until stopped); a burst ignores it.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 1f;
    public float LifetimeSpread { get; set; } = 0.25f;
    public float Speed { get; set; } = 3f;
    public float SpeedSpread { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles leave along (180: every way).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiple of the world's gravity (negative rises, as smoke does).</summary>
    public float Gravity { get; set; } = 1f;

    /// <summary>Fraction of speed lost per second, as air slows smoke.</summary>
    public float Drag { get; set; }

    /// <summary>Radius of the sphere around the object that particles are born in.</summary>
    public float EmitRadius { get; set; }

    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;
    public Rgba StartColour { get; set; } = Rgba.White;
    public Rgba EndColour { get; set; } = Rgba.White.WithAlpha(0f);
    public Sprite? Sprite { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>Starts playing when the object starts (otherwise call <see cref="Play"/>).</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Destroys the object once the effect has played out and its last particle died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>The most particles alive at once; the pool is sized from it at wake.</summary>
    public int MaxParticles { get; set; } = 256;

    public bool IsPlaying => _playing;
    public int LiveCount => _live;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _live);

    int ISetMember.SetIndex { get; set; } = -1;

    /// <summary>Size of a particle at a point of its life.</summary>
    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    public Rgba ColourAt(float progress) => Rgba.Lerp(StartColour, EndColour, progress);

    public void Play()
    {
        _playing = true;
        _playedFor = 0f;
        _emitCarry = 0f;
        if (Mode == EmissionMode.Burst)
        {
            Emit((int)MathF.Round(Count));
            _playing = false;
        }
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _playing = false;
        _live = 0;
    }

    protected override void OnWake()
    {
        // A pooled effect keeps its buffer from the life before.
        int size = Math.Max(1, MaxParticles);
        if (_particles.Length != size) _particles = new Particle[size];
        _rng = Host.Random.NextUInt() | 1u;
        Host.Rendering.Particles.Add(this);
    }

    protected override void OnRevive()
    {
        _live = 0;
        _emitCarry = 0f;
        _playedFor = 0f;
        _playing = false;
    }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDestroyed() => Host.Rendering.Particles.Remove(this);

    protected internal override bool CanBeReused => true;

    private ParticleEffect? _built;

    internal override void RememberBuilt() => _built = (ParticleEffect)MemberwiseClone();

    internal override void RestoreBuilt()
    {
        ParticleEffect b = _built!;
        (Mode, Count, Duration, Lifetime, LifetimeSpread, Speed, SpeedSpread) = (b.Mode, b.Count, b.Duration, b.Lifetime, b.LifetimeSpread, b.Speed, b.SpeedSpread);
        (ConeAngle, Gravity, Drag, EmitRadius, StartSize, EndSize) = (b.ConeAngle, b.Gravity, b.Drag, b.EmitRadius, b.StartSize, b.EndSize);
        (StartColour, EndColour, Sprite, Blend, PlayOnStart, DestroyWhenDone, MaxParticles) = (b.StartColour, b.EndColour, b.Sprite, b.Blend, b.PlayOnStart, b.DestroyWhenDone, b.MaxParticles);
    }

    protected override void OnFrame() => Advance(DeltaTime);

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: particles age, move and die, a stream emits.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        Vector3 gravity = Host.Physics.Gravity * Gravity;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _live;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_live];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (_playing && Mode == EmissionMode.Stream)
        {
            _playedFor += dt;
            _emitCarry += Count * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            if (Duration > 0f && _playedFor >= Duration) _playing = false;
        }

        if (DestroyWhenDone && !_playing && _live == 0) Destroy(Object);
    }

    private void Emit(int n)
    {
        if (n <= 0) return;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        for (int k = 0; k < n && _live < _particles.Length; k++)
        {
            // A direction uniform over the cone's cap: cos of the angle uniform in [cosMax, 1].
            float cos = 1f - Next() * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float turn = Next() * MathF.Tau;
            Vector3 local = new(sin * MathF.Cos(turn), sin * MathF.Sin(turn), cos);
            Vector3 dir = Vector3.Transform(local, rotation);
            float speed = MathF.Max(0f, Speed + (Next() * 2f - 1f) * SpeedSpread);
            Vector3 offset = EmitRadius > 0f ? RandomInBall() * EmitRadius : Vector3.Zero;
            _particles[_live++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime + (Next() * 2f - 1f) * LifetimeSpread),
            };
        }
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    // The effect's own stream, seeded from the host's, so effects never shift the game's random numbers.
    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }
}
