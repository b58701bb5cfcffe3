/*
 * Breaks the fixture content in one place at a time and checks what is reported. Tests that edit
 * files work on a fresh copy of the folder, change one text in it, open and check the copy, and
 * delete it in a finally block, so that no change reaches the shared fixtures or another case. The
 * remaining tests hand a template's text straight to the library and need no copy. Errors may be
 * thrown as a ContentError or collected by ContentChecker, and the table-driven test accepts
 * either.
 */
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>Each kind of broken content gives one error naming its file, and its field where it has one.</summary>
public sealed class LoadErrorTests
{
    /// <summary>
    /// Each row is one case and must start from text that is really in the fixture file. The file
    /// named in the error is not always the broken one: a wrong message in templates/Zone.yaml is
    /// reported for the level that places the zone, and a wrong call in animations/hero.yaml for
    /// the template whose Animator uses it. Some numbers need care: the level has 8 by 4 = 32
    /// tiles, so dropping one value leaves 31, and a rect starting at 30 with width 8 ends at 38,
    /// past the 32-pixel texture, where 24 + 8 just fits.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string?> Cases => new()
    {
        // file to break, text found ("*": the whole file), replaced by, file named in the error, words of the error, field named
        { "templates/Pickup.yaml", "*", "", "templates/Pickup.yaml", "the template is empty", null },
        { "templates/Pickup.yaml", "*", "# to be done\n", "templates/Pickup.yaml", "the template is empty", null },
        { "levels/Fixture.tmx", "type=\"Pickup\"", "type=\"Pickupp\"", "levels/Fixture.tmx", "no template 'Pickupp'", "class" },
        { "templates/Hero.yaml", "FixtureThrower:", "FixtureThrowr:", "templates/Hero.yaml", "no behaviour class named 'FixtureThrowr'", "behaviours" },
        { "templates/Stone.yaml", "RigidBody:", "FixtureTwin:", "templates/Stone.yaml", "'FixtureTwin' is ambiguous", "behaviours" },
        { "templates/Pickup.yaml", "amount: 5", "amout: 5", "templates/Pickup.yaml", "has no design value 'amout'", "FixturePickup.amout" },
        { "templates/Pickup.yaml", "amount: 5", "amount: many", "templates/Pickup.yaml", "expected a whole number", "FixturePickup.amount" },
        { "templates/Pickup.yaml", "kind: Coin", "kind: Gem", "templates/Pickup.yaml", "'Gem' is not a FixtureKind", "FixturePickup.kind" },
        { "templates/Pickup.yaml", "effect: Stone", "effect: Pebble", "templates/Pickup.yaml", "no template 'Pebble'", "FixturePickup.effect" },
        { "templates/Hero.yaml", "hand: Arm/Hand", "hand: Arm/Foot", "templates/Hero.yaml", "no object at path 'Arm/Foot'", "FixtureThrower.hand" },
        { "templates/Hero.yaml", "sprite: hero_idle_0", "sprite: nobody", "templates/Hero.yaml", "no sprite named 'nobody'", "SpriteRenderer.sprite" },
        { "templates/Hero.yaml", "clip: beep", "clip: boop", "templates/Hero.yaml", "no sound 'boop'", "AudioSource.clip" },
        { "templates/Hero.yaml", "controller: hero", "controller: villain", "templates/Hero.yaml", "no animation controller 'villain'", "Animator.controller" },
        { "templates/Stone.yaml", "layer: Enemies", "layer: Monsters", "templates/Stone.yaml", "no layer named 'Monsters'", "layer" },
        { "templates/Stone.yaml", "layer: Enemies", "layer: Enemies\npooled: often", "templates/Stone.yaml", "expected true or false", "pooled" },
        { "templates/Boss.yaml", "layer: Enemies", "layer: Enemies\npooled: true", "templates/Boss.yaml", "cannot be reused (FixtureBoss._notes: a StringBuilder made for each instance)", "pooled" },
        { "templates/Hero.yaml", "  - name: Arm", "  - name: Arm\n    pooled: true", "templates/Hero.yaml", "unknown key 'pooled'", null },
        { "templates/Stone.yaml", "scale: [0.5, 0.5]", "scale: [0.5, 0.5\nbehaviours: {", "templates/Stone.yaml", "bad YAML", null },
        { "templates/Boss.yaml", "template: Stone", "template: Boss", "templates/Boss.yaml", "contains itself", "template" },
        { "templates/BigPickup.yaml", "template: Pickup", "template: BigPickup", "templates/BigPickup.yaml", "is its own variant", "template" },
        { "templates/Zone.yaml", "message: Play", "message: Playy", "levels/Fixture.tmx", "message Playy has no receiver", "FixtureZone.message" },
        { "levels/Fixture.tmx", "<property name=\"include\"", "<property name=\"world\" value=\"0\"/><property name=\"include\"", "levels/Fixture.tmx", "world should be a whole number of at least 1", "world" },
        { "levels/Fixture.tmx", "<property name=\"include\"", "<property name=\"level\" value=\"two\"/><property name=\"include\"", "levels/Fixture.tmx", "expected a whole number", "level" },
        { "templates/Zone.yaml", "next: FixtureMenu", "next: Nowhere", "levels/Fixture.tmx", "names the scene 'Nowhere', which is not in the build", "FixtureZone.next" },
        { "animations/hero.yaml", "call: ThrowStone", "call: ThrowRock", "templates/Hero.yaml", "calls ThrowRock()", "Animator.controller" },
        { "animations/hero.yaml", "\"speed > 0.1\"", "\"sped > 0.1\"", "animations/hero.yaml", "names no parameter", "when" },
        { "animations/hero.yaml", "to: run,", "to: walk,", "animations/hero.yaml", "no state 'walk'", "to" },
        { "sprites/hero.yaml", "rect: [24, 0, 8, 12]", "rect: [30, 0, 8, 12]", "sprites/hero.yaml", "outside the 32x12 texture", "rect" },
        { "levels/Fixture.tmx", "\"FixturePickup.target\" type=\"object\" value=\"1\"", "\"FixturePickup.target\" type=\"object\" value=\"99\"", "levels/Fixture.tmx", "no object with id 99", "FixturePickup.target" },
        { "levels/Fixture.tmx", "\"FixturePickup.amount\"", "\"FixturePickupp.amount\"", "levels/Fixture.tmx", "has no behaviour FixturePickupp", "FixturePickupp.amount" },
        { "levels/Fixture.tmx", "\"FixturePickup.amount\"", "\"amount\"", "levels/Fixture.tmx", "is not a design value", "amount" },
        { "levels/Fixture.tmx", "type=\"int\" value=\"7\"", "type=\"int\" value=\"7.5\"", "levels/Fixture.tmx", "should be a whole number", null },
        { "levels/Fixture.tmx", "<data encoding=\"csv\">", "<data encoding=\"base64\" compression=\"zlib\">", "levels/Fixture.tmx", "the base64 data is damaged", null },
        { "levels/Fixture.tmx", "<data encoding=\"csv\">", "<data>", "levels/Fixture.tmx", "has 0 tiles, expected 32", null },
        { "levels/Fixture.tmx", "infinite=\"0\"", "infinite=\"1\"", "levels/Fixture.tmx", "has tiles outside chunks", null },
        { "levels/Fixture.tmx", "orientation=\"orthogonal\"", "orientation=\"isometric\"", "levels/Fixture.tmx", "only orthogonal maps", null },
        { "levels/Fixture.tmx", "0,0,0,0,0,0,3,1,", "0,0,0,0,0,0,3,", "levels/Fixture.tmx", "has 31 tiles, expected 32", null },
        { "levels/Fixture.tmx", "0,0,0,0,0,0,3,1,", "0,0,0,0,0,0,3,9,", "levels/Fixture.tmx", "past the end of tileset", null },
        { "levels/Fixture.tmx", "source=\"../tilesets/fixture.tsx\"", "source=\"../../../../../etc/hosts.tsx\"", "levels/Fixture.tmx", "leaves the content folder", "tileset" },
        { "levels/Fixture.tmx", "<map ", "<!DOCTYPE map [<!ENTITY a \"aaaa\">]>\n<map ", "levels/Fixture.tmx", "DTD", null },
        { "tilesets/fixture.tsx", "value=\"slope45_up\"", "value=\"slope99\"", "tilesets/fixture.tsx", "unknown collision 'slope99'", "collision" },
        { "tilesets/fixture.tsx", "hero/hero_run_0", "hero/hero_gone", "tilesets/fixture.tsx", "the tileset is older than the atlas", "sprite" },
        { "scenes.yaml", "levels/Fixture.tmx", "levels/Nope.tmx", "scenes.yaml", "not found", "file" },
    };

    /// <summary>
    /// Runs the whole path for one row: copy, break, check, then compare the file and, where given,
    /// the field.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_content_names_file_and_field(string file, string find, string replace, string errorFile, string words, string? field)
    {
        // The copy is made before the try, so the finally block always has a folder to delete.
        var dir = FixtureContent.Copy();
        try
        {
            var path = Path.Combine(dir, file);
            var text = File.ReadAllText(path);
            // The star replaces the whole file, which is how the empty template and the one
            // holding only a comment are made.
            if (find == "*") File.WriteAllText(path, replace);
            else
            {
                // Without this check a fixture that was reworded would leave Replace with nothing
                // to do, and the case would fail later with a misleading message about a missing
                // error.
                Assert.Contains(find, text);
                // Replace changes every occurrence, so a search text must be long enough to hit
                // only what the case means to break.
                File.WriteAllText(path, text.Replace(find, replace));
            }
            List<ContentError> errors;
            // Opening happens inside the try as well, because some breaks stop the library before
            // the checker can collect anything. Such a ContentError becomes a list of one, and the
            // checks below need not know which way it came. Exceptions of other types are not
            // caught and fail the test.
            try { errors = ContentChecker.Run(FixtureContent.Open(dir)).Errors; }
            catch (ContentError e) { errors = [e]; }
            // The first error with these words is the one judged, in exact case. Other errors
            // caused by the same break do not fail the case, but they are listed if no match is
            // found.
            var match = errors.FirstOrDefault(e => e.Message.Contains(words, StringComparison.Ordinal));
            Assert.True(match != null, $"no error containing \"{words}\"; got:\n{string.Join("\n", errors.Select(e => e.Message))}");
            Assert.Equal(errorFile, match.File);
            // A null field means the row makes no claim about it, not that the error must have
            // none.
            if (field != null) Assert.Equal(field, match.Field);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A missing scene in the zone's next value is an error, as a row above shows, but the same
    /// kind of missing name in later only yields a note. The test pins that difference: no errors,
    /// and exactly one note naming the scene.
    /// </summary>
    [Fact]
    public void A_scene_that_may_wait_is_a_note_not_an_error()
    {
        var dir = FixtureContent.Copy();
        try
        {
            var path = Path.Combine(dir, "templates/Zone.yaml");
            // Points later at a scene the build does not have and leaves everything else as it
            // was.
            File.WriteAllText(path, File.ReadAllText(path).Replace("later: FixtureLevel", "later: Later Level"));
            var result = ContentChecker.Run(FixtureContent.Open(dir));
            Assert.Empty(result.Errors);
            var note = Assert.Single(result.Notes);
            Assert.Contains("Later Level", note.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The short name FixtureTwin is refused as ambiguous in the table above. Written with its
    /// namespace it names one class, and its values are bound as usual.
    /// </summary>
    [Fact]
    public void A_full_class_name_settles_an_ambiguous_one()
    {
        var lib = FixtureContent.Open();
        // The last argument is the path the library gives the text, and no such file has to exist
        // in the fixtures.
        var t = lib.TemplateFromText("Twin", "behaviours:\n  - Bramble.Content.Tests.TwinsB.FixtureTwin: { b: 4 }\n", "templates/Twin.yaml");
        Assert.Equal(4, t.Root.GetBehaviour<TwinsB.FixtureTwin>()!.b);
    }

    /// <summary>
    /// The same text is read by two libraries. One opened with the folder alone does not know the
    /// behaviours of this test assembly and fails on FixtureZone, while the one from FixtureContent
    /// finds both that class and the game's Coin.
    /// </summary>
    [Fact]
    public void Content_names_only_the_behaviours_of_the_assemblies_handed_to_it()
    {
        // Behaviours listed by name alone, without values, are created with what their classes set
        // themselves.
        const string yaml = "behaviours:\n  - FixtureZone\n  - Coin\n";
        var plain = ContentLibrary.Open(FixtureContent.Folder);
        // FixtureZone comes first in the list, and it is the name the error has to mention.
        var e = Assert.Throws<ContentError>(() => plain.TemplateFromText("Zone", yaml, "templates/Zone.yaml"));
        Assert.Contains("no behaviour class named 'FixtureZone'", e.Message);

        var t = FixtureContent.Open().TemplateFromText("Zone", yaml, "templates/Zone.yaml");
        Assert.NotNull(t.Root.GetBehaviour<FixtureZone>());
        Assert.NotNull(t.Root.GetBehaviour<Bramble.Game.Coin>());
    }

    /// <summary>
    /// The checker is left out here: building the scene must itself throw, with the position in the
    /// map file attached to the error.
    /// </summary>
    [Fact]
    public void Errors_of_placed_objects_carry_their_line_and_object()
    {
        var dir = FixtureContent.Copy();
        try
        {
            var path = Path.Combine(dir, "levels/Fixture.tmx");
            // The map's 2.5 is a number value, so a word in its place breaks the conversion while
            // the XML stays well formed.
            File.WriteAllText(path, File.ReadAllText(path).Replace("value=\"2.5\"", "value=\"fast\""));
            // Opening and building share the lambda, so the test passes whichever of the two
            // throws, as long as it is a ContentError.
            var e = Assert.Throws<ContentError>(() => { var lib = FixtureContent.Open(dir); lib.BuildSceneRoots(lib.Scenes[0]); });
            // Zero or less would mean that no line was recorded.
            Assert.True(e.Line > 0);
            Assert.Contains("should be a number", e.Message);
            // The message itself begins with the file and a colon, so the place can be read from
            // the text alone, without the File property.
            Assert.StartsWith("levels/Fixture.tmx:", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
