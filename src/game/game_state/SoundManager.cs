using Bramble.Platform;

namespace Bramble.Game;

/// <summary>
/// The sound service of a scene: a looping music channel that plays one clip at a time and an effects
/// channel on which short clips overlap. Every sound of the game goes through the static play operations.
/// </summary>
public class SoundManager : Behaviour
{
    public const float DefaultMusicVolume = 0.5f;
    /// <summary>The volume of a newly added audio output.</summary>
    public const float DefaultSoundVolume = 1f;
    /// <summary>Plays of one effect sounding at once; a burst (a magnet full of coins) stops the oldest rather than piling up.</summary>
    public const int MaxVoicesPerClip = 4;

    /// <summary>The manager of the current scene; each scene's manager takes over when it is created.</summary>
    public static SoundManager? Instance => SceneSingleton.Live<SoundManager>();

    // Carried as data: every scene starts its musicsGame.
    public SoundClip? musicsMenu;
    public float musicMenuVolume = 0.5f;
    public SoundClip? musicsGame;
    // Passed with musicsGame, but music always plays at the channel's own volume.
    public float musicsGameVolume = 0.5f;
    public SoundClip? soundClick;
    /// <summary>A soft tick each time the player moves the focus to another button.</summary>
    public SoundClip? soundFocus;
    /// <summary>Going back: a panel closed by its back button or the back key.</summary>
    public SoundClip? soundBack;
    public SoundClip? soundGamefinish;
    public SoundClip? soundGameover;

    /// <summary>The music channel, created on create.</summary>
    public AudioSource? musicAudio { get; private set; }
    /// <summary>The effects channel, created on create.</summary>
    public AudioSource? soundFx { get; private set; }

    /// <summary>The music channel's volume (0…1); not saved.</summary>
    public static float MusicVolume
    {
        get => Instance?.musicAudio?.volume ?? DefaultMusicVolume;
        set => Instance?.musicAudio?.SetVolume(value);
    }

    /// <summary>The effects channel's volume (0…1), which scales every effect; not saved.</summary>
    public static float SoundVolume
    {
        get => Instance?.soundFx?.volume ?? DefaultSoundVolume;
        set => Instance?.soundFx?.SetVolume(value);
    }

    protected override void OnCreate()
    {
        SceneSingleton.Set(this);
        musicAudio = Owner.AddBehaviour<AudioSource>();
        musicAudio.loop = true;
        musicAudio.isMusic = true;
        musicAudio.volume = DefaultMusicVolume;
        soundFx = Owner.AddBehaviour<AudioSource>();
        soundFx.loop = false;
        soundFx.volume = DefaultSoundVolume;
        soundFx.maxVoicesPerClip = MaxVoicesPerClip;
        Engine.UI.FocusMoved += OnFocusMoved;
    }

    protected override void OnDestroy() => Engine.UI.FocusMoved -= OnFocusMoved;

    private void OnFocusMoved(Platform.UI.Button _) => PlaySound(soundFocus, soundFx);

    /// <summary>The sound of going back a panel, played in place of the click.</summary>
    public static void PlayBack() => PlaySfx(Instance?.soundBack);

    protected override void FirstTick() => PlayMusic(musicsGame, musicsGameVolume);

    // Looping effects (a wall slide, a rolling boulder, a cave's air) pause and resume with the game's clock.
    protected override void Tick() => AudioSource.PauseLoops(Engine, Time.TimeScale == 0f);

    public static void PlaySfx(SoundClip? clip) => Instance?.PlaySound(clip, Instance.soundFx);
    public static void PlaySfx(SoundClip? clip, float volume) => Instance?.PlaySound(clip, Instance.soundFx, volume);
    public static void PlayMusic(SoundClip? clip) => Instance?.PlaySound(clip, Instance.musicAudio);
    public static void PlayMusic(SoundClip? clip, float volume) => Instance?.PlaySound(clip, Instance.musicAudio, volume);

    public void PlaySound(SoundClip? clip, AudioSource? audioOut) => PlaySound(clip, audioOut, 1f);

    /// <summary>
    /// Music replaces the channel's clip and starts it from the beginning at the channel's volume (the
    /// volume argument is not applied); an effect plays once, overlapping, at SoundVolume × volume.
    /// </summary>
    public void PlaySound(SoundClip? clip, AudioSource? audioOut, float volume)
    {
        if (clip == null || audioOut == null) return;
        if (audioOut == musicAudio)
        {
            audioOut.clip = clip;
            audioOut.Play();
            return;
        }
        // The effects channel plays at SoundVolume and keeps a burst of one clip to a few voices.
        if (audioOut == soundFx) soundFx.PlayOneShot(clip, volume);
        else Engine.Audio.Play(clip, SoundVolume * volume * Engine.Settings.EffectsGain, false);
    }
}
