namespace Bramble.ArtGen.Audio;

/// <summary>A voice of the tracker: oscillator, ADSR envelope, level and colour.</summary>
public sealed record Instrument
{
    public Wave Wave { get; init; } = Wave.Square;
    public double Duty { get; init; } = 0.5;
    public double Attack { get; init; } = 0.005;
    public double Decay { get; init; } = 0.1;
    public double SustainLevel { get; init; } = 0.7;
    public double Release { get; init; } = 0.08;
    public double Volume { get; init; } = 0.2;
    public double VibratoDepth { get; init; }
    public double VibratoHz { get; init; }
    public double VibratoDelay { get; init; } = 0.15;
    public double LowPass { get; init; }

    /// <summary>Echo: repeats of the voice this many rows later, each repeat scaled by <see cref="EchoGain"/>.</summary>
    public int EchoRows { get; init; }
    public double EchoGain { get; init; }
}
