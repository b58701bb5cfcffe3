using Bramble.ArtGen.Atlases;
using Bramble.ArtGen.Audio;
using Bramble.ArtGen.Core;

namespace Bramble.ArtGen;

/// <summary>
/// Regenerates every sprite atlas, sound effect and music loop of the game into content/.
/// Usage: dotnet run --project tools/ArtGen [-- --sheets DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? sheets = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sheets" && i + 1 < args.Length)
            {
                sheets = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"ArtGen: unknown argument '{args[i]}'. Usage: ArtGen [--sheets DIR]");
                return 2;
            }
        }

        var root = FindRepoRoot();
        if (root is null)
        {
            Console.Error.WriteLine("ArtGen: run from inside the Bramble repository (no Bramble.slnx found above the current folder)");
            return 2;
        }

        var spriteDir = Path.Combine(root, "content", "sprites");
        Directory.CreateDirectory(spriteDir);
        Atlas[] atlases =
        [
            TilesAtlas.Build(),
            BackgroundAtlas.Build(),
            PlayerAtlas.Build(),
            EnemiesAtlas.Build(),
            ItemsAtlas.Build(),
            EffectsAtlas.Build(),
            FontAtlas.Build(),
            UiAtlas.Build(),
        ];
        foreach (var atlas in atlases)
        {
            atlas.Save(spriteDir);
            if (sheets is not null)
            {
                Directory.CreateDirectory(sheets);
                ContactSheet.Save(atlas, sheets);
            }
            Console.WriteLine($"sprites/{atlas.Name}.png: {atlas.Sprites.Count} sprites, {atlas.Clips.Count} clips");
        }
        var soundDir = Path.Combine(root, "content", "sounds");
        foreach (var (name, samples) in Sounds.All())
        {
            WavWriter.Save(Path.Combine(soundDir, name + ".wav"), samples, SfxSynth.SampleRate);
            Console.WriteLine($"sounds/{name}.wav: {samples.Length / (double)SfxSynth.SampleRate:0.00} s");
        }

        var musicDir = Path.Combine(root, "content", "music");
        foreach (var (name, samples) in Songs.All())
        {
            WavWriter.Save(Path.Combine(musicDir, name + ".wav"), samples, Songs.SampleRate);
            Console.WriteLine($"music/{name}.wav: {samples.Length / (double)Songs.SampleRate:0.00} s");
        }

        if (sheets is not null)
        {
            PreviewScene.Save(atlases, Path.Combine(sheets, "scene.png"),
                ("player_idle_0", 40, 120), ("player_run_2", 70, 120), ("walker_walk_0", 120, 120),
                ("shooter_idle_0", 250, 88), ("coin_spin_0", 150, 100), ("coin_spin_2", 166, 100), ("heart_idle_0", 182, 60));
        }
        return 0;
    }

    private static string? FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bramble.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
