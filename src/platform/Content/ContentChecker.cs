/*
 * Test-loads a whole content folder and gathers what is wrong instead of stopping at the first
 * problem. Run loads the assets, then builds templates and scenes, wrapping each item in Try so
 * that a failure becomes a list entry and the next item still runs. Objects of the built trees go
 * through CheckMessages, those of scenes also through CheckSceneNames, and then through the
 * caller's own checks. They append to one shared error list, which Run strips of repeats before
 * returning it with counts and notes.
 */
using System.Collections;
using System.Reflection;

namespace Bramble.Platform.Content;

/// <summary>
/// Loads every atlas, sound, animation controller, template and scene of a content folder, and checks
/// that every named message (fields marked [Message], animation clip events) has a receiver and every
/// scene a scene names (fields marked [SceneName]) is in the build.
/// </summary>
public static class ContentChecker
{
    /// <summary>Errors fail the check; notes (scenes still waiting to be built) are only listed.</summary>
    public sealed record Result(List<ContentError> Errors, int Scenes, int Templates, int Controllers, int Atlases, int Sounds, int Objects)
    {
        public List<ContentError> Notes { get; init; } = [];
    }

    /// <summary>A further rule the game applies to every object of every template and scene (file relative to the content folder).</summary>
    public delegate void ObjectCheck(SceneObject o, string file, List<ContentError> errors);

    public static Result Run(ContentLibrary lib, params ObjectCheck[] checks)
    {
        var errors = new List<ContentError>();
        var waiting = new List<(string file, string scene)>();
        var built = lib.Scenes.Select(i => i.Name).ToHashSet(StringComparer.Ordinal);
        int objects = 0;
        void Try(Action a)
        {
            try { a(); }
            catch (ContentError e) { errors.Add(e); }
            catch (Exception e) { errors.Add(new ContentError(lib.Root, 0, null, null, $"{e.GetType().Name}: {e.Message}")); }
        }
        var at = YNode.Scalar("", ContentPaths.SceneListFile, 0);
        foreach (var a in lib.AtlasNames.ToList()) Try(() => lib.Atlas(a));
        foreach (var s in lib.SoundNames.ToList()) Try(() => lib.Sound(s, at));
        foreach (var c in lib.ControllerNames.ToList()) Try(() => lib.Controller(c, at));
        foreach (var t in lib.TemplateNames.ToList())
        {
            Try(() =>
            {
                var template = lib.Template(t, at);
                var file = $"{ContentLibrary.TemplatesFolder}/{t}.yaml";
                template.Root.VisitTree(o => { objects++; CheckMessages(o, file, errors); foreach (var c in checks) c(o, file, errors); });
                // WhyNotReusable gives null when copies can be reused, otherwise the reason shown
                // in the error.
                if (template.Pooled && ObjectPool.WhyNotReusable(template) is { } why)
                    errors.Add(new ContentError(file, 0, t, TemplateBuilder.PooledKey, $"its copies cannot be reused ({why}): remove 'pooled: true' or keep that state in fields a copy resets"));
            });
        }
        foreach (var info in lib.Scenes)
        {
            Try(() =>
            {
                // Scene names are checked here and not in the template pass, so a name set in a
                // template is judged through its copies in scenes.
                foreach (var root in lib.BuildSceneRoots(info))
                    root.VisitTree(o => { objects++; CheckMessages(o, info.File, errors); CheckSceneNames(o, info.File, built, errors, waiting); foreach (var c in checks) c(o, info.File, errors); });
            });
        }
        // A broken asset can fail again for each template or scene that uses it, since the library
        // keeps only what loaded. Messages include file, line, object and field, so the same
        // problem in two places stays as two errors.
        errors = errors.DistinctBy(e => e.Message).ToList();
        // Asset counts come from the library's indexes and include items that failed to load;
        // objects counts only those visited. Waiting scenes give one note per file: entries B, B
        // and C read as 3 buttons and the names B, C.
        return new Result(errors, lib.Scenes.Count, lib.TemplateNames.Count, lib.ControllerNames.Count, lib.AtlasNames.Count, lib.SoundNames.Count, objects)
        {
            Notes = waiting.GroupBy(w => w.file).Select(g => new ContentError(g.Key, 0, null, null,
                $"{g.Count()} button(s) wait for scenes not in the build yet and stay hidden: {string.Join(", ", g.Select(w => w.scene).Distinct())}")).ToList(),
        };
    }

    /// <summary>A scene named by a placed object must be in the build; one that may wait is a note.</summary>
    public static void CheckSceneNames(SceneObject o, string file, IReadOnlySet<string> built, List<ContentError> errors, List<(string file, string scene)> waiting)
    {
        foreach (var b in o.Behaviours)
        {
            foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var attr = f.GetCustomAttribute<SceneNameAttribute>();
                // A null or empty name means no scene is chosen, which is not an error.
                if (attr == null || f.FieldType != typeof(string) || f.GetValue(b) is not string name || name.Length == 0) continue;
                if (built.Contains(name)) continue;
                var label = $"{b.GetType().Name}.{f.Name}";
                if (attr.MayWait) waiting.Add((file, name));
                else errors.Add(new ContentError(file, 0, o.Path, label, $"names the scene '{name}', which is not in the build (add it to {ContentPaths.SceneListFile})"));
            }
        }
    }

    /// <summary>Every message an object's behaviours send by name must reach a behaviour with that operation.</summary>
    public static void CheckMessages(SceneObject o, string file, List<ContentError> errors)
    {
        foreach (var b in o.Behaviours)
        {
            var type = b.GetType();
            // Operations called by the controller's animations must be found on the Animator's own
            // object. The Animator then still goes through the field check below.
            if (b is Animator { controller: { } controller })
            {
                foreach (var op in controller.EventOperations)
                    if (!Messages.HasReceiver(o, op))
                        errors.Add(new ContentError(file, 0, o.Path, $"Animator.controller",
                            $"animation '{controller.Name}' calls {op}() but no behaviour of '{o.Path}' has it"));
            }
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var attr = f.GetCustomAttribute<MessageAttribute>();
                if (attr == null || f.FieldType != typeof(string)) continue;
                var op = (string?)f.GetValue(b);
                if (string.IsNullOrEmpty(op)) continue;
                var label = $"{type.Name}.{f.Name}";
                // Each target without a receiver gives its own error; with no targets, nothing is
                // checked.
                foreach (var target in Targets(b, attr.TargetsField))
                {
                    if (target == null) continue;
                    if (!Messages.HasReceiver(target, op))
                        errors.Add(new ContentError(file, 0, o.Path, label, $"message {op} has no receiver on '{target.Path}'"));
                }
            }
        }
    }

    /// <summary>
    /// Yields the behaviour's own object when no targets field is named, otherwise what that field
    /// holds at the time of the check. A null or missing field yields nothing.
    /// </summary>
    private static IEnumerable<SceneObject?> Targets(Behaviour b, string? fieldName)
    {
        if (fieldName == null) { yield return b.Owner; yield break; }
        var f = b.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        object? v = f?.GetValue(b);
        if (v is SceneObject so) { yield return so; yield break; }
        if (v is Behaviour bh) { yield return bh.Owner; yield break; }
        // A behaviour in a list stands for its owner; other entries become null, which
        // CheckMessages skips.
        if (v is IEnumerable list)
            foreach (var item in list)
                yield return item switch { SceneObject s => s, Behaviour x => x.Owner, _ => null };
    }
}
