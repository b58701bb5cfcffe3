namespace Bramble.Platform;

/// <summary>One play of a clip as heard: what, how loud, when (scaled game time) and on which voice.</summary>
public readonly record struct PlayRecord(string Clip, float Gain, float Time, bool Loop, int Voice);

/// <summary>Headless audio: records every play and tracks voices by the clip's length on the game clock.</summary>
public sealed class RecordingAudioOut(Engine engine) : IAudioOut
{
    private readonly List<PlayRecord> _plays = [];
    private readonly Dictionary<int, (double end, bool loop)> _voices = [];
    private int _nextVoice = 1;

    public float MasterVolume { get; set; } = 1f;
    public IReadOnlyList<PlayRecord> Plays => _plays;

    public int Play(SoundClip clip, float gain, bool loop)
    {
        int id = _nextVoice++;
        _plays.Add(new PlayRecord(clip.Name, gain, engine.Time.Time, loop, id));
        _voices[id] = (engine.UnscaledTimeD + clip.Length, loop);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.loop || engine.UnscaledTimeD < v.end);

    private readonly Dictionary<int, float> _gains = [];

    public void SetGain(int voice, float gain) => _gains[voice] = gain;

    /// <summary>A voice's gain now: its play's, or the last one set.</summary>
    public float GainOf(int voice) =>
        _gains.TryGetValue(voice, out var g) ? g : _plays.Find(p => p.Voice == voice).Gain;

    public void Update() { }
}
