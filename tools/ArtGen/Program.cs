/*
 * Runs the whole asset build in one pass: arguments are checked, the repository root is located,
 * then atlases, sounds, music and icon are written below its content folder, with a console line
 * for each result. Bad arguments or a missing root return 2 before anything is written; a full run
 * returns 0. The atlases stay in memory after saving because the optional preview pictures at the
 * end are composed from the same objects. Sheets and previews go to the folder given with
 * --sheets, not into content.
 */
using Bramble.ArtGen.Atlases;
using Bramble.ArtGen.Audio;
using Bramble.ArtGen.Core;
using Bramble.ArtGen.Icon;

namespace Bramble.ArtGen;

/// <summary>
/// Regenerates every sprite atlas, sound effect and music loop of the game, and its icon, into content/.
/// Usage: dotnet run --project tools/ArtGen [-- --sheets DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? sheets = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The flag counts only when a value follows it, so a trailing "--sheets" ends in the
            // unknown argument error. Taking the value with ++i keeps the loop from reading the
            // folder name as another argument. If the flag is repeated, the last folder wins.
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
        // Every atlas is built before the first is saved, so an exception in a Build call leaves
        // the sprite files of the last run untouched.
        Atlas[] atlases =
        [
            TilesAtlas.Build(),
            BackgroundAtlas.Build(),
            PlayerAtlas.Build(),
            EnemiesAtlas.Build(),
            MonstersAtlas.Build(),
            ItemsAtlas.Build(),
            EffectsAtlas.Build(),
            FontAtlas.Build(),
            UiAtlas.Build(),
            AnimalsAtlas.Build(),
            CanyonTilesAtlas.Build(),
            CanyonBackgroundAtlas.Build(),
            GatesAtlas.Build(),
            TrapsAtlas.Build(),
            BossesAtlas.Build(),
            HeroesAtlas.Build(),
            MidBossesAtlas.Build(),
            KeepTilesAtlas.Build(),
            KeepBackgroundAtlas.Build(),
        ];
        foreach (var atlas in atlases)
        {
            atlas.Save(spriteDir);
            if (sheets is not null)
            {
                // A relative folder resolves against the current directory, not the repository
                // root. Creating it again for each atlas does nothing once it exists.
                Directory.CreateDirectory(sheets);
                ContactSheet.Save(atlas, sheets);
                ContactSheet.SaveZoom(atlas, sheets);
            }
            Console.WriteLine($"sprites/{atlas.Name}.png: {atlas.Sprites.Count} sprites, {atlas.Clips.Count} clips");
        }
        var soundDir = Path.Combine(root, "content", "sounds");
        // The name alone decides the file, so names must be unique across all the chained lists;
        // two equal names would aim at the same .wav path.
        foreach (var (name, samples) in Sounds.All().Concat(AnimalSounds.All()).Concat(MonsterSounds.All()).Concat(TrapSounds.All()).Concat(BossSounds.All()).Concat(HeroSounds.All()).Concat(MidBossSounds.All()).Concat(CanyonAmbience.All()).Concat(UiSounds.All()))
        {
            WavWriter.Save(Path.Combine(soundDir, name + ".wav"), samples, SfxSynth.SampleRate);
            // The cast forces a fractional division: half as many samples as SampleRate prints
            // 0.50, where integer division would give 0.
            Console.WriteLine($"sounds/{name}.wav: {samples.Length / (double)SfxSynth.SampleRate:0.00} s");
        }

        var musicDir = Path.Combine(root, "content", "music");
        foreach (var (name, samples) in Songs.All().Concat(BossSounds.Music()).Concat(MidBossSongs.All()))
        {
            // One rate is written for all three lists, so boss and mid-boss music must be rendered
            // at Songs.SampleRate too, or it would play at the wrong speed and pitch.
            WavWriter.Save(Path.Combine(musicDir, name + ".wav"), samples, Songs.SampleRate);
            Console.WriteLine($"music/{name}.wav: {samples.Length / (double)Songs.SampleRate:0.00} s");
        }

        var iconDir = Path.Combine(root, "content", "icons");
        Directory.CreateDirectory(iconDir);
        GameIcon.Save(iconDir);
        Console.WriteLine("icons/bramble.png, icons/bramble.ico");

        if (sheets is not null)
        {
            // The sheets folder already exists here, created in the atlas loop. Sprites are named
            // by plain strings, so the compiler won't notice when one is renamed in its atlas;
            // change it here as well.
            PreviewScene.Save(atlases, Path.Combine(sheets, "scene.png"),
                ("player_idle_0", 40, 120), ("player_run_2", 70, 120), ("walker_walk_0", 120, 120),
                ("shooter_idle_0", 290, 88), ("coin_spin_0", 150, 100), ("coin_spin_2", 166, 100), ("coin_spin_4", 182, 100),
                ("heart_idle_0", 190, 60), ("key_idle_0", 206, 60), ("bullet_idle_0", 222, 60), ("magnet_idle_0", 174, 60),
                ("checkpoint_up_0", 20, 120), ("spring_idle_0", 100, 120), ("finish_wave_0", 310, 88),
                ("block_idle_0", 240, 40), ("block_used_0", 256, 40), ("player_melee_2", 258, 88), ("enemy_bullet_fly_0", 280, 72),
                ("projectile_fly_0", 140, 110), ("dust_puff_1", 70, 121), ("explosion_burst_2", 200, 110));
            PreviewScene.SaveSeam(atlases, Path.Combine(sheets, "seam.png"));
            PreviewScene.SaveTerrain(atlases, Path.Combine(sheets, "terrain.png"));
            UiPreview.Save(atlases, Path.Combine(sheets, "ui_preview.png"));
        }
        return 0;
    }

    /// <summary>
    /// Walks from the current directory up through its parents and returns the nearest folder
    /// holding Bramble.slnx, so the tool also works from a subfolder. Parent is null at the top of
    /// the drive, which ends the loop with null.
    /// </summary>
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
