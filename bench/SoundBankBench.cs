using BenchmarkDotNet.Attributes;

namespace Quorvane.Bench;

/// <summary>Start-up cost of synthesizing every sound of the game: the music loop, the effects and the bursts.</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    /// <summary>One full synthesis, as the game does once per run.</summary>
    [Benchmark]
    public SoundBank Create() => SoundBank.Create();
}
