namespace Bramble.Platform;

/// <summary>Draws a finished frame (the desktop backend); headless runs have none.</summary>
public interface IFrameRenderer
{
    void Draw(Engine engine);
}

/// <summary>Where sound goes: the desktop's device, or a recorder in headless runs.</summary>
public interface IAudioOut
{
    /// <summary>Starts a voice playing the clip at a gain (0…1, before the master volume); returns its id.</summary>
    int Play(SoundClip clip, float gain, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetGain(int voice, float gain);
    /// <summary>The global gain applied to every voice; it survives scene loads.</summary>
    float MasterVolume { get; set; }
    /// <summary>Every play so far (kept by the recorder; backends may keep them too).</summary>
    IReadOnlyList<PlayRecord> Plays { get; }
    /// <summary>Called once a frame by the backend's loop (stream refills, finished voices).</summary>
    void Update();
}

/// <summary>Feeds one frame of input into the snapshot; called once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(int frame, InputState input);
}

/// <summary>Opens web addresses outside the game.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; anything else is refused with an error line. Returns whether it was opened.</summary>
    bool Open(string url);
}

/// <summary>
/// Everything a program supplies to the engine, handed over once when the engine is made (the window, the
/// headless runner and tests are the composition roots). Each service is made from the engine it serves;
/// a missing one gets the headless stand-in: no drawing, a recorder for sound and for web links, no input.
/// The engine owns what it is handed and disposes what is disposable when it is disposed.
/// </summary>
public sealed record PlatformServices
{
    public Func<Engine, IFrameRenderer>? Renderer { get; init; }
    public Func<Engine, IAudioOut>? Audio { get; init; }
    public Func<Engine, IInputSource>? Input { get; init; }
    public Func<Engine, IBrowser>? Browser { get; init; }

    /// <summary>No window: recorded sound and links, and input from a script (or none).</summary>
    public static PlatformServices Headless(IInputSource? input = null) => new() { Input = input == null ? null : _ => input };
}
