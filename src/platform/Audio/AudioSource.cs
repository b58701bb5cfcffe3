namespace Bramble.Platform;

/// <summary>
/// An audio output on a scene object: a clip, loop flag and volume; play, stop, play once overlapping,
/// is playing. Stops when its object is deactivated or destroyed. A looping effect (not music) falls
/// silent while the game is paused and sounds again when it resumes (<see cref="PauseLoops"/>).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public SoundClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnEnable;
    /// <summary>One-shots of one clip sounding at once on this output (0: no limit); a further one stops the oldest.</summary>
    public int maxVoicesPerClip;
    /// <summary>Music follows the player's music gain, everything else the effects gain (both beneath the master volume).</summary>
    public bool isMusic;

    private int _voice;
    private Dictionary<SoundClip, Queue<int>>? _oneShots;

    /// <summary>The looping effects sounding on one engine, and whether the game's pause holds them silent.</summary>
    private sealed class PausableLoops
    {
        public readonly HashSet<AudioSource> Playing = [];
        public bool Paused;
    }

    private PausableLoops Loops => Engine.RunState<PausableLoops>();
    private bool Pausable => loop && !isMusic;

    /// <summary>
    /// Holds every looping effect of the engine silent (paused) or lets them sound again (resumed); a loop
    /// started while paused starts silent. Music plays on through a pause.
    /// </summary>
    public static void PauseLoops(Engine engine, bool paused)
    {
        var loops = engine.RunState<PausableLoops>();
        if (loops.Paused == paused) return;
        loops.Paused = paused;
        foreach (var source in loops.Playing) engine.Audio.SetGain(source._voice, source.VoiceGain);
    }

    // What the voice playing now should be heard at: nothing for a looping effect while paused.
    private float VoiceGain => Pausable && Loops.Paused ? 0f : volume * PlayerGain;

    public bool IsPlaying => _voice != 0 && Engine.Audio.IsPlaying(_voice);

    /// <summary>Plays the clip on this output, restarting it if it was playing.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        _voice = Engine.Audio.Play(clip, volume * PlayerGain, loop);
        if (!Pausable) return;
        Loops.Playing.Add(this);
        if (Loops.Paused) Engine.Audio.SetGain(_voice, 0f);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Engine.Audio.Stop(_voice);
        _voice = 0;
        Loops.Playing.Remove(this);
    }

    /// <summary>Plays a clip once at the output's volume times the scale, over whatever plays already.</summary>
    public void PlayOneShot(SoundClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (maxVoicesPerClip <= 0)
        {
            Engine.Audio.Play(oneShot, volume * volumeScale * PlayerGain, false);
            return;
        }
        _oneShots ??= [];
        if (!_oneShots.TryGetValue(oneShot, out var voices)) _oneShots[oneShot] = voices = new Queue<int>();
        // Finished voices leave the queue from the front (all plays of a clip last as long).
        while (voices.Count > 0 && !Engine.Audio.IsPlaying(voices.Peek())) voices.Dequeue();
        while (voices.Count >= maxVoicesPerClip) Engine.Audio.Stop(voices.Dequeue());
        voices.Enqueue(Engine.Audio.Play(oneShot, volume * volumeScale * PlayerGain, false));
    }

    /// <summary>Changes the volume, also of the voice playing now.</summary>
    public void SetVolume(float value)
    {
        volume = value;
        if (_voice != 0) Engine.Audio.SetGain(_voice, VoiceGain);
    }

    private float PlayerGain => isMusic ? Engine.Settings.MusicGain : Engine.Settings.EffectsGain;

    // A change of the player's gains is heard at once on the voice that plays now.
    private void OnSettingsChanged() => SetVolume(volume);

    protected internal override void OnEnable()
    {
        Engine.Settings.Changed += OnSettingsChanged;
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Engine.Settings.Changed -= OnSettingsChanged;
        Stop();
    }
}
