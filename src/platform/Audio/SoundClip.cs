namespace Bramble.Platform;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved when stereo.</summary>
public sealed class SoundClip(string name, short[] samples, int sampleRate, int channels = 1)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>The backend's handle for the loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
