using BenchmarkDotNet.Attributes;
using Flagfall.Content.Sound;

namespace Flagfall.Bench.Audio;

/// <summary>Making every sound of the game, warm. The cold start-up figure comes from <c>-- startup</c>.</summary>
[MemoryDiagnoser]
public class SoundSynthesisBench
{
    [Benchmark(Description = "synthesize the whole sound bank")]
    public SoundBank Synthesize() => SoundBank.Synthesize();
}
