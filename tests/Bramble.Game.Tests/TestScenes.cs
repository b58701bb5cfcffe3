using Bramble.Platform;

namespace Bramble.Game.Tests;

/// <summary>Small helpers for scenes built in code and run on the fixed frame time.</summary>
internal static class TestScenes
{
    public const float Dt = 1f / 60f;

    /// <summary>A silent clip of a tenth of a second.</summary>
    public static SoundClip Clip(string name) => new(name, new short[4410], 44100);

    public static void Frames(this Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Frame(Dt);
    }

    public static void RunSeconds(this Engine engine, float seconds) => engine.Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Registers a one-scene game and runs its first frame.</summary>
    public static void LoadScene(this Engine engine, string name, Action<Scene> build)
    {
        engine.Scenes.Register(name, build);
        engine.Scenes.Load(name);
        engine.Frame(Dt);
    }

    public static List<PlayRecord> PlaysOf(this Engine engine, SoundClip clip) =>
        engine.Audio.Plays.Where(p => p.Clip == clip.Name).ToList();

    public static bool Logged(this Engine engine, string text) => engine.Log.Lines.Any(l => l.Text == text);
}
