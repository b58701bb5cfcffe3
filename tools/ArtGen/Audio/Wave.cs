namespace Bramble.ArtGen.Audio;

/// <summary>Oscillator shapes shared by the effect synth and the tracker.</summary>
public enum Wave
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}
