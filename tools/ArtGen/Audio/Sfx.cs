namespace Bramble.ArtGen.Audio;

/// <summary>
/// One synthesized voice in the manner of sfxr: an oscillator whose pitch slides, wobbles and jumps
/// (arpeggio), shaped by an attack / sustain (+ punch) / decay envelope and optional one-pole filters.
/// Frequencies in Hz, times in seconds, slides in octaves per second.
/// </summary>
public sealed record Sfx
{
    public Wave Wave { get; init; } = Wave.Square;
    public double Freq { get; init; } = 440;
    public double Slide { get; init; }
    public double SlideAccel { get; init; }
    public double MinFreq { get; init; } = 30;
    public double Duty { get; init; } = 0.5;
    public double DutySweep { get; init; }
    public double VibratoDepth { get; init; }
    public double VibratoHz { get; init; }
    public double Attack { get; init; }
    public double Sustain { get; init; } = 0.1;
    public double Punch { get; init; }
    public double Decay { get; init; } = 0.1;
    public (double Time, double Mult)[] Arp { get; init; } = [];
    public double LowPass { get; init; }
    public double LowPassSlide { get; init; }
    public double HighPass { get; init; }
    public double Volume { get; init; } = 1;
    public double Start { get; init; }

    public double Length => Attack + Sustain + Decay;
}

