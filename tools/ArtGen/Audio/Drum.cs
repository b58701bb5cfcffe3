namespace Bramble.ArtGen.Audio;

/// <summary>The tracker's drum sounds.</summary>
public enum Drum
{
    Kick,
    Snare,
    Hat,
    Shaker,
}
