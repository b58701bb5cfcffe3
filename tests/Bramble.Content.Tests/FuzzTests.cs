/*
 * Feeds damaged copies of known-good fixture texts to the content loaders and fails when a load
 * throws anything but ContentException or takes too long. Each test opens the fixture library,
 * reads its seed text and gives Fuzz a delegate that loads one text; Fuzz then asks Mutate for
 * input after input. An input that still loads passes as well, since only the kind of failure is
 * judged. Mutations work on strings in memory, and each test passes a fixed random seed, so input
 * n is the same text on every run until the fixture, the tokens or Mutate change.
 */
using System.Diagnostics;
using System.Text;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>
/// Seeded mutations of good level, template and animation files (bit flips, cuts, repeated chunks,
/// hostile tokens) may only ever end in a ContentError. Each loader gets a few seconds.
/// </summary>
public sealed class FuzzTests
{
    private const double SecondsPerLoader = 2.5;
    private const int MinimumInputs = 300;

    /// <summary>
    /// Entries may work in pairs: the first declares entities that grow tenfold per level (a is 10
    /// characters, b 100, c 1000), and "&amp;c;" expands only in an input that also holds that
    /// declaration. Others push numbers past their type, such as 1e39, which is beyond the float
    /// range.
    /// </summary>
    private static readonly string[] XmlTokens =
    [
        "<!DOCTYPE map [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>",
        "<!DOCTYPE x SYSTEM \"file:///etc/passwd\">", "&c;", "&xxe;", "<![CDATA[", "]]>", "<?xml version=\"1.0\"?>",
        string.Concat(Enumerable.Repeat("<group>", 20000)), "gid=\"4294967295\"", "width=\"99999999\"", "firstgid=\"0\"",
        "source=\"/etc/passwd\"", "source=\"../../../../../../x.tsx\"", "encoding=\"base64\"", "infinite=\"1\"",
        "type=\"class\"", "type=\"object\" value=\"-1\"", "points=\"1,2 3\"", "value=\"NaN\"", "x=\"1e39\"", "\0", "\uFFFF",
        "<chunk x=\"0\" y=\"0\" width=\"16\" height=\"16\">", "rotation=\"Infinity\"",
        "compression=\"zstd\"", "compression=\"gzip\"", "encoding=\"csv\"", "<tile gid=\"1\"/>", "template=\"../templates/coin.tx\"",
    ];

    /// <summary>
    /// The first entry nests aliases nine wide, so d stands for 9 x 9 x 9 x 9 = 6561 scalars if
    /// they are expanded.
    /// </summary>
    private static readonly string[] YamlTokens =
    [
        "a: &a [x, x, x, x, x, x, x, x, x]\nb: &b [*a, *a, *a, *a, *a, *a, *a, *a, *a]\nc: &c [*b, *b, *b, *b, *b, *b, *b, *b, *b]\nd: [*c, *c, *c, *c, *c, *c, *c, *c, *c]\n",
        "*missing", "&a [*a]", string.Concat(Enumerable.Repeat("[", 20000)), string.Concat(Enumerable.Repeat("{a: ", 5000)),
        "!!binary AAAA", "!<tag:yaml.org,2002:python/object> x", "!custom {}", "? [complex, key]\n: v", "<<: *a",
        "\t", "---\n", "...\n", "%YAML 1.1\n", "\"\\uD800\"", "- - - - -", "key: |\n  block\n", ": :", "{", "]", "\0", "1e999",
        "behaviours:\n  - SpriteRenderer: { sprite: [] }\n", "children: [{template: Hero}]",
    ];

    [Fact]
    public void Mutated_level_files_end_only_in_content_errors()
    {
        var lib = FixtureContent.Open();
        var path = Path.Combine(lib.Root, "levels", "Fixture.tmx");
        var seed = File.ReadAllText(path);
        Fuzz(seed, XmlTokens, 11, text =>
        {
            var map = TmxLoader.ParseMap(lib.Root, path, text);
            // A mutation that still parses must also get through building, where values the parser
            // accepted are put to use.
            new LevelBuilder(lib, map).BuildRoots();
        });
    }

    [Theory]
    [InlineData("levels/formats/Fixture-zstd.tmx")]
    [InlineData("levels/formats/Fixture-infinite.tmx")]
    public void Mutated_packed_and_infinite_maps_end_only_in_content_errors(string file)
    {
        var lib = FixtureContent.Open();
        var path = Path.Combine(lib.Root, file);
        Fuzz(File.ReadAllText(path), XmlTokens, 14, text =>
        {
            var map = TmxLoader.ParseMap(lib.Root, path, text);
            new LevelBuilder(lib, map).BuildRoots();
        });
    }

    [Fact]
    public void Mutated_templates_end_only_in_content_errors()
    {
        var lib = FixtureContent.Open();
        var seeds = new[] { "Pickup", "Hero", "Boss" }.Select(n => File.ReadAllText(Path.Combine(lib.Root, "templates", n + ".yaml"))).ToArray();
        int i = 0;
        // The three templates form one text, so a repeated chunk can carry lines from one template
        // into another.
        Fuzz(string.Join("\n", seeds), YamlTokens, 12, text => lib.TemplateFromText($"Fuzz{i++}", text, "templates/Fuzz.yaml"));
    }

    [Fact]
    public void Mutated_animation_controllers_end_only_in_content_errors()
    {
        var lib = FixtureContent.Open();
        var seed = File.ReadAllText(Path.Combine(lib.Root, "animations", "hero.yaml"));
        Fuzz(seed, YamlTokens, 13, text => AnimatorControllerLoader.Load(YamlReader.Parse(text, "animations/fuzz.yaml"), "fuzz", lib.Clip, lib.Sprite));
    }

    private const double HangSeconds = 30;

    private static void Fuzz(string seed, string[] tokens, int randomSeed, Action<string> load)
    {
        var rng = new Random(randomSeed);
        var clock = Stopwatch.StartNew();
        int n = 0;
        // Runs until both floors are met, 300 inputs and 2.5 seconds, so a fast loader gets many
        // more than 300.
        while (n < MinimumInputs || clock.Elapsed.TotalSeconds < SecondsPerLoader)
        {
            var text = Mutate(seed, tokens, rng);
            n++;
            var step = Stopwatch.StartNew();
            try { load(text); }
            catch (ContentException) { }
            catch (Exception e)
            {
                // The name holds the seed and the input number, and the file keeps the exact text,
                // so a failure can be replayed without the fuzz loop.
                var saved = Path.Combine(Path.GetTempPath(), $"bramble-fuzz-{randomSeed}-{n}.txt");
                File.WriteAllText(saved, text);
                Assert.Fail($"input {n} (saved to {saved}) threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            // A hang guard, not a speed goal: a loader stuck on one input fails here instead of stalling the run.
            Assert.True(step.Elapsed.TotalSeconds < HangSeconds, $"input {n} took {step.Elapsed.TotalSeconds:0.0} s");
            // Caps a slow loader at three times its share, 7.5 seconds, even if it has not reached
            // 300 inputs.
            if (clock.Elapsed.TotalSeconds > SecondsPerLoader * 3) break;
        }
    }

    private static string Mutate(string seed, string[] tokens, Random rng)
    {
        var sb = new StringBuilder(seed);
        int edits = 1 + rng.Next(4);
        // A cut at position 0 empties the text; the length check then ends the edits, as there is
        // no position left to pick.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(5))
            {
                // Flips one of the low seven bits, so an ASCII character stays ASCII.
                case 0: sb[at] = (char)(sb[at] ^ (1 << rng.Next(7))); break;
                case 1: sb.Length = at; break;
                case 2:
                {
                    int len = Math.Min(rng.Next(1, 200), sb.Length - at);
                    sb.Insert(rng.Next(sb.Length), sb.ToString(at, len));
                    break;
                }
                case 3: sb.Insert(at, tokens[rng.Next(tokens.Length)]); break;
                default: sb.Remove(at, Math.Min(rng.Next(1, 20), sb.Length - at)); break;
            }
        }
        return sb.ToString();
    }
}
