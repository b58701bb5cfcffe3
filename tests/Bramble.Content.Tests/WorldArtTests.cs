using Bramble.ArtGen.Atlases;
using Bramble.ArtGen.Audio;
using Bramble.ArtGen.Core;

namespace Bramble.Content.Tests;

/// <summary>
/// The canyon's and the keep's generated art and sound come out the same on every run, byte for byte, and the
/// files in content/ are what the generators make now (a changed generator whose output was not regenerated fails).
/// </summary>
public sealed class WorldArtTests
{
    private static readonly Dictionary<string, Func<Atlas>> Builders = new()
    {
        ["canyon_tiles"] = CanyonTilesAtlas.Build,
        ["canyon_background"] = CanyonBackgroundAtlas.Build,
        ["keep_tiles"] = KeepTilesAtlas.Build,
        ["keep_background"] = KeepBackgroundAtlas.Build,
    };

    public static TheoryData<string> Atlases() => new(Builders.Keys);

    private static Atlas Build(string name) => Builders[name]();

    [Theory]
    [MemberData(nameof(Atlases))]
    public void The_atlas_is_made_the_same_twice_and_matches_the_shipped_files(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bramble-worldart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "a"));
        Directory.CreateDirectory(Path.Combine(dir, "b"));
        try
        {
            Build(name).Save(Path.Combine(dir, "a"));
            Build(name).Save(Path.Combine(dir, "b"));
            foreach (var file in new[] { name + ".png", name + ".yaml" })
            {
                var first = File.ReadAllBytes(Path.Combine(dir, "a", file));
                Assert.Equal(first, File.ReadAllBytes(Path.Combine(dir, "b", file)));
                Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(FixtureContent.Shipped, "sprites", file))),
                    $"sprites/{file} is not what the generator makes now: run dotnet run --project tools/ArtGen");
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_canyon_near_layer_ends_in_dark_haze_so_a_pit_shows_no_floor()
    {
        // Pits look through every ground layer to the near one; its lowest rows must be opaque near-black,
        // with none of the red rock that read as something to stand on.
        var near = CanyonBackgroundAtlas.Build().Sprites.Single(s => s.Name == "canyon_bg_near").Image;
        for (var y = near.Height - 16; y < near.Height; y++)
        {
            for (var x = 0; x < near.Width; x++)
            {
                var c = near.Get(x, y);
                Assert.True(c.A == 255 && Math.Max(c.R, Math.Max(c.G, c.B)) < 0x40, $"canyon_bg_near ({x}, {y}) is {c}");
            }
        }
    }

    [Fact]
    public void The_worlds_music_and_the_cave_ambience_are_made_the_same_twice_and_match_the_shipped_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bramble-worldart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var (make, rate, shipped) in new (Func<float[]>, int, string)[]
            {
                (Songs.World2, Songs.SampleRate, "music/world2.wav"),
                (Songs.World3, Songs.SampleRate, "music/world3.wav"),
                (CanyonAmbience.Cave, SfxSynth.SampleRate, "sounds/canyon_cave_ambience.wav"),
            })
            {
                var a = Path.Combine(dir, "a.wav");
                var b = Path.Combine(dir, "b.wav");
                WavWriter.Save(a, make(), rate);
                WavWriter.Save(b, make(), rate);
                var first = File.ReadAllBytes(a);
                Assert.Equal(first, File.ReadAllBytes(b));
                Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(FixtureContent.Shipped, shipped))),
                    $"{shipped} is not what the generator makes now: run dotnet run --project tools/ArtGen");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
