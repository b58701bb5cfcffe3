using System.Reflection;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.Content.Tests;

/// <summary>A sound made for the game but named by no object is an event that was never hooked up.</summary>
public sealed class SoundUseTests
{
    [Fact]
    public void Every_shipped_sound_and_music_is_set_on_some_template_or_scene_object()
    {
        var lib = GameContent.Open(FixtureContent.Shipped);
        var named = new HashSet<string>();
        foreach (var template in lib.TemplateNames) Collect(lib.Template(template).Root, named);
        foreach (var scene in lib.Scenes)
            foreach (var root in lib.BuildSceneRoots(scene)) Collect(root, named);

        var unused = lib.SoundNames.Where(s => !named.Contains(s)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unused.Count == 0, "sounds no object plays: " + string.Join(", ", unused));
    }

    // Every sound field of every behaviour in the tree, single or in a list.
    private static void Collect(SceneObject obj, HashSet<string> named)
    {
        foreach (var b in obj.Behaviours)
            foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.GetValue(b) is SoundClip clip) named.Add(clip.Name);
                else if (f.GetValue(b) is IEnumerable<SoundClip> clips) named.UnionWith(clips.Select(c => c.Name));
            }
        foreach (var child in obj.Children) Collect(child, named);
    }
}
