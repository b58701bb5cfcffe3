using System.Diagnostics;
using Bramble.Platform;
using Raylib_cs;

namespace Bramble.Desktop;

/// <summary>
/// Sound through raylib: a clip is loaded once from its samples; overlapping plays of one clip use
/// aliases of it; looping voices are streamed so the loop has no gap. Without a sound device every
/// play is still recorded and timed, and nothing sounds.
/// </summary>
internal sealed unsafe class RaylibAudioOut : IAudioOut, IDisposable
{
    /// <summary>Frames per stream buffer: about 90 ms at 44.1 kHz, refilled every frame.</summary>
    private const int StreamBufferFrames = 4096;
    // raylib mixes every voice into one stereo float buffer before the device gets it.
    private const int MixChannels = 2;
    private const int MixSampleRate = 44100;

    private sealed class ClipSounds(Sound main)
    {
        public readonly Sound Main = main;
        public readonly List<Sound> Aliases = [];
        public readonly List<bool> AliasBusy = [];
    }

    private sealed class Voice
    {
        public required SoundClip Clip;
        public bool Loop;
        public int Alias = -1;
        public AudioStream Stream;
        public bool Streamed;
        public int Position;
        public double End;
    }

    private readonly Log _log;
    private readonly Func<float> _gameTime;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<SoundClip, ClipSounds> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private readonly List<PlayRecord> _plays = [];
    private short[] _chunk = new short[StreamBufferFrames * 2];
    private float _master = 1f;
    private int _nextVoice = 1;
    // Runs on the audio thread, inside raylib's mixing; held here so the delegate outlives the device.
    private readonly SoftLimiter _limiter = new(MixSampleRate);
    private readonly AudioCallback<float> _limit;

    public RaylibAudioOut(Log log, Func<float> gameTime)
    {
        _log = log;
        _gameTime = gameTime;
        _limit = Limit;
        QuietStderr.Run(Raylib.InitAudioDevice);
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) _log.Info("audio: no sound device found; the game runs silent");
        else
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            // The whole mix goes through the limiter, so a burst of sounds never clips.
            Raylib.AttachAudioMixedProcessor(_limit);
        }
    }

    public bool Ready { get; }
    public IReadOnlyList<PlayRecord> Plays => _plays;
    public int VoiceCount => _voices.Count;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(value, 0f, 1f);
            if (Ready) Raylib.SetMasterVolume(_master);
        }
    }

    public int Play(SoundClip clip, float gain, bool loop)
    {
        int id = _nextVoice++;
        _plays.Add(new PlayRecord(clip.Name, gain, _gameTime(), loop, id));
        var v = new Voice { Clip = clip, Loop = loop, End = Now + clip.Length };
        _voices[id] = v;
        if (!Ready || clip.Samples.Length == 0) return id;
        if (loop) StartStream(v, gain);
        else StartAlias(v, gain);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v, stop: true);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop) return true;
        if (!Ready || v.Alias < 0) return Now < v.End;
        return Raylib.IsSoundPlaying(_clips[v.Clip].Aliases[v.Alias]);
    }

    public void SetGain(int voice, float gain)
    {
        if (!Ready || !_voices.TryGetValue(voice, out var v)) return;
        gain = Math.Clamp(gain, 0f, 1f);
        if (v.Streamed) Raylib.SetAudioStreamVolume(v.Stream, gain);
        else if (v.Alias >= 0) Raylib.SetSoundVolume(_clips[v.Clip].Aliases[v.Alias], gain);
    }

    /// <summary>Refills the looping streams and lets finished voices go.</summary>
    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Streamed) { Refill(v); continue; }
            if (!IsPlaying(id)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    // The span holds the mixed stereo frames, left and right interleaved.
    private void Limit(Span<float> mix) => _limiter.Process(mix, MixChannels);

    private void StartAlias(Voice v, float gain)
    {
        var sounds = Load(v.Clip);
        int slot = sounds.AliasBusy.IndexOf(false);
        if (slot < 0)
        {
            sounds.Aliases.Add(Raylib.LoadSoundAlias(sounds.Main));
            sounds.AliasBusy.Add(false);
            slot = sounds.Aliases.Count - 1;
        }
        sounds.AliasBusy[slot] = true;
        v.Alias = slot;
        var s = sounds.Aliases[slot];
        Raylib.SetSoundVolume(s, Math.Clamp(gain, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private ClipSounds Load(SoundClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        Sound main;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The sound takes a copy, so the clip's own samples stay managed.
            main = Raylib.LoadSoundFromWave(wave);
        }
        sounds = new ClipSounds(main);
        _clips[clip] = sounds;
        clip.BackendHandle = main;
        return sounds;
    }

    private void StartStream(Voice v, float gain)
    {
        v.Stream = Raylib.LoadAudioStream((uint)v.Clip.SampleRate, 16, (uint)v.Clip.Channels);
        v.Streamed = true;
        Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(gain, 0f, 1f));
        Refill(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    /// <summary>Fills every buffer the device has finished with the next samples, wrapping at the clip's end.</summary>
    private void Refill(Voice v)
    {
        var samples = v.Clip.Samples;
        int channels = v.Clip.Channels;
        int count = StreamBufferFrames * channels;
        if (_chunk.Length < count) _chunk = new short[count];
        // A stream has two buffers, so at most two refills are ever due.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(v.Stream); refill++)
        {
            for (int i = 0; i < count; i++)
            {
                _chunk[i] = samples[v.Position];
                if (++v.Position >= samples.Length) v.Position = 0;
            }
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(v.Stream, p, StreamBufferFrames);
        }
    }

    private void Release(Voice v, bool stop)
    {
        if (!Ready) return;
        if (v.Streamed)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            v.Streamed = false;
        }
        else if (v.Alias >= 0)
        {
            var sounds = _clips[v.Clip];
            if (stop) Raylib.StopSound(sounds.Aliases[v.Alias]);
            sounds.AliasBusy[v.Alias] = false;
            v.Alias = -1;
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v, stop: true);
        _voices.Clear();
        if (!Ready) return;
        foreach (var s in _clips.Values)
        {
            foreach (var a in s.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(s.Main);
        }
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(_limit);
        Raylib.CloseAudioDevice();
    }
}
