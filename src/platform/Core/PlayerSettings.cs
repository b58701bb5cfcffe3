namespace Bramble.Platform;

/// <summary>
/// The player's own choices that the game applies at once and the program keeps in its settings file:
/// sound gains, assists, the level timer and the video mode. Bindings live in the input's action table.
/// Whoever changes a value calls <see cref="NotifyChanged"/>, so the program can store and apply it.
/// </summary>
public sealed class PlayerSettings
{
    public const int FullPercent = 100;
    public const int VolumeStep = 10;
    /// <summary>The assist game speeds, in percent of the normal speed.</summary>
    public static readonly int[] GameSpeeds = [100, 90, 80, 70, 60];
    /// <summary>Window scales of the 320×180 picture; 0 is "fill", the largest whole scale that fits the screen.</summary>
    public static readonly int[] WindowScales = [2, 3, 4, 5, 6, FillScale];
    public const int FillScale = 0;

    private int _music = FullPercent, _effects = FullPercent, _speed = FullPercent, _scale = FillScale;

    /// <summary>Music gain in percent (0…100, steps of 10), beneath the master volume.</summary>
    public int MusicVolume { get => _music; set => _music = Volume(value); }
    /// <summary>Effects gain in percent (0…100, steps of 10), beneath the master volume.</summary>
    public int EffectsVolume { get => _effects; set => _effects = Volume(value); }
    /// <summary>Assist game speed in percent: a factor on the frame time beneath the time scale.</summary>
    public int GameSpeed { get => _speed; set => _speed = Array.IndexOf(GameSpeeds, value) >= 0 ? value : FullPercent; }
    /// <summary>Enemies and hazards do not hurt the player (pits still end a life).</summary>
    public bool Invincible { get; set; }
    /// <summary>The player may jump again in the air as often as it likes.</summary>
    public bool InfiniteAirJumps { get; set; }
    /// <summary>The run's time shown in the head-up display.</summary>
    public bool ShowTimer { get; set; } = true;
    public bool Fullscreen { get; set; }
    /// <summary>One of <see cref="WindowScales"/>.</summary>
    public int WindowScale { get => _scale; set => _scale = Array.IndexOf(WindowScales, value) >= 0 ? value : FillScale; }
    public bool VSync { get; set; } = true;

    public float MusicGain => _music / (float)FullPercent;
    public float EffectsGain => _effects / (float)FullPercent;
    public float SpeedFactor => _speed / (float)FullPercent;

    /// <summary>Any assist is on: the run is shown as assisted and sets no best time.</summary>
    public bool AssistOn => _speed != FullPercent || Invincible || InfiniteAirJumps;

    /// <summary>Raised after a change, once per change.</summary>
    public event Action? Changed;

    public void NotifyChanged() => Changed?.Invoke();

    /// <summary>The next value of a cycle, wrapping from the last to the first.</summary>
    public static int Next(IReadOnlyList<int> cycle, int current)
    {
        int i = -1;
        for (int k = 0; k < cycle.Count; k++) if (cycle[k] == current) i = k;
        return cycle[(i + 1) % cycle.Count];
    }

    private static int Volume(int value) => Math.Clamp((int)Math.Round(value / (double)VolumeStep) * VolumeStep, 0, FullPercent);
}
