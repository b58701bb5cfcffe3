/*
 * Builds the gates atlas twice into separate temporary folders and compares the saved image and
 * YAML byte for byte, first with each other and then with the shipped sprites. A change to the
 * generator therefore needs the shipped files regenerated along with it.
 */
using Bramble.ArtGen.Atlases;

namespace Bramble.Content.Tests;

/// <summary>The boss gates' art comes out the same on every run and is what the shipped files hold.</summary>
public sealed class GateArtTests
{
    [Fact]
    public void The_gates_atlas_is_made_the_same_twice_and_matches_the_shipped_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bramble-gates-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var run in new[] { "a", "b" })
            {
                Directory.CreateDirectory(Path.Combine(dir, run));
                GatesAtlas.Build().Save(Path.Combine(dir, run));
            }
            foreach (var file in new[] { "gates.png", "gates.yaml" })
            {
                var made = File.ReadAllBytes(Path.Combine(dir, "a", file));
                // Once both runs agree, comparing the first with the shipped file covers the
                // second too.
                Assert.Equal(made, File.ReadAllBytes(Path.Combine(dir, "b", file)));
                Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(FixtureContent.Shipped, "sprites", file))),
                    $"sprites/{file} is not what the generator makes now: run dotnet run --project tools/ArtGen");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
