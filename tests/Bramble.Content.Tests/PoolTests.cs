/*
 * Takes one copy of a template through a life, its destruction and its return from the pool, and
 * compares it by reflection with a clone that never lived. DirtyWhileLive changes the copy while
 * the engine still runs it; DirtyObject and DirtyFields change what is left after destruction,
 * with Dirty, DirtyContents and Example choosing new values by type. AssertSameTree then pairs the
 * two trees by position and hands each pair of field values to AssertSame. The checks by position
 * need Tree to list copies of one template in the same order.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Bramble.Game;
using Bramble.Platform;
using Bramble.Platform.Content;
using Bramble.Platform.Physics;

namespace Bramble.Content.Tests;

/// <summary>
/// Every shipped template marked pooled, spawned into the stress yard, used there for a while, dirtied in
/// every way (transforms, names, layers, flags, a routine, a switched-off behaviour, and every field of every
/// behaviour once it is destroyed), then taken from the pool again: it must be the same as a fresh copy of
/// the template, field by field, and behave as one (its routine stopped, its colliders only where it is now).
/// </summary>
public sealed class PoolTests
{
    /// <summary>
    /// Opened once and shared by the cases, so a case must leave the templates in it unchanged.
    /// </summary>
    private static readonly ContentLibrary Library = GameContent.Open(FixtureContent.Shipped);
    private static readonly string[] StressTemplates = ["Walker", "Coin", "PlayerShot", "PathedShot", "Spark", "HitSpark"];

    /// <summary>
    /// Ordinal order keeps the list of cases the same under every culture.
    /// </summary>
    public static TheoryData<string> PooledTemplates() =>
        new(Library.TemplateNames.Where(n => Library.Template(n).Pooled).Order(StringComparer.Ordinal));

    [Fact]
    public void The_stress_yards_spawns_and_their_effects_are_pooled_and_reusable()
    {
        foreach (var name in StressTemplates.Concat(["ShotPuff", "SparkHit", "CoinCollect", "EnemyExplosion"]))
        {
            var t = Library.Template(name);
            Assert.True(t.Pooled, name);
            Assert.Null(ObjectPool.WhyNotReusable(t));
        }
    }

    [Theory]
    [MemberData(nameof(PooledTemplates))]
    public void A_reused_copy_is_the_same_as_a_fresh_one(string name)
    {
        var template = Library.Template(name);
        using var engine = new Engine();
        Library.RegisterScenes(engine);
        // Subscribed before the load, so that the yard gets its count of 60 as the scene comes in.
        engine.Scenes.Loaded += _ => StressDirector.SetCount(engine, 60);
        engine.Scenes.Load("Stress Yard");
        Run(engine, 30);
        // The yard empties, so that nothing else takes the copy from the pool.
        StressDirector.SetCount(engine, 0);
        Run(engine, 240);
        // An object that is not part of the copy. Planted in the copy's fields, it gives itself
        // away later, since it has no place in the compared trees.
        var outside = engine.FindFirst<StressDirector>()!.Owner;

        var used = engine.Spawn(template, new Vector3(1f, -4.5f, 0f));
        int life = used.Incarnation;
        var spin = new Spin();
        var first = used.Behaviours[^1];
        // The routine runs on the root's last behaviour, so a pooled template needs at least one
        // behaviour on its root.
        first.StartRoutine(spin.Run());
        Run(engine, 10);
        DirtyWhileLive(used, outside);
        Run(engine, 5);
        var colliders = Colliders(used);
        // Kept in the order of the colliders, as the Zip at the end pairs them by index.
        var oldPlaces = colliders.Select(c => c.Bounds.Center).ToList();
        // A short-lived copy may have ended by itself during the frames above.
        if (!used.IsDestroyed) engine.Destroy(used);
        Run(engine, 1);
        Assert.True(used.IsDestroyed);
        // Read after the frame that follows the destruction; a higher count at the end would mean
        // that the routine lived on.
        int spun = spin.Frames;
        // Once the engine is done with it (a frame and a physics step later), anything may be in its fields.
        Run(engine, 2);
        foreach (var o in Tree(used)) DirtyObject(o, outside);
        foreach (var b in Tree(used).SelectMany(o => o.Behaviours)) DirtyFields(b, outside);

        var reused = engine.Pool.Take(template)!;
        // The comparison proves something only if the pool hands back the very copy that was
        // dirtied, not another free one.
        Assert.Same(used, reused);
        Assert.Equal(life + 1, reused.Incarnation);
        // Cloned without the pool and never put in a scene, so it shows the state a new copy has
        // before its first frame.
        var fresh = ObjectCloner.CloneDetached(template.Root);
        AssertSameTree(fresh, reused, template.Root);

        // Spawned again far from where it was: nothing of its last life goes on.
        var far = new Vector3(-8f, 3.5f, 0f);
        engine.ActiveScene!.Add(reused);
        reused.LocalPosition = far;
        Run(engine, 3);
        Assert.Equal(spun, spin.Frames);
        foreach (var (c, old) in colliders.Zip(oldPlaces))
        {
            // A collider that is switched off is not expected in any query, so neither place is
            // checked for it.
            if (!c.IsActiveAndEnabled) continue;
            Assert.DoesNotContain(c, Found(engine, old));
            Assert.Contains(c, Found(engine, c.Bounds.Center));
        }
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame(1f / 60f);
    }

    private static List<Collider> Found(Engine engine, Vector2 at)
    {
        var found = new List<Collider>();
        // The tiny radius makes this a test of nearly a single point.
        engine.Physics.OverlapCircleAll(at, 0.05f, found);
        return found;
    }

    private static List<SceneObject> Tree(SceneObject root)
    {
        var all = new List<SceneObject>();
        root.VisitTree(all.Add);
        return all;
    }

    private static List<Collider> Colliders(SceneObject root) =>
        [.. Tree(root).SelectMany(o => o.Behaviours).OfType<Collider>()];

    private sealed class Spin
    {
        public int Frames;
        public IEnumerator Run()
        {
            // Never ends by itself, so only the engine can stop the count.
            while (true) { Frames++; yield return null; }
        }
    }

    // ---------- dirt ----------

    private static void DirtyWhileLive(SceneObject root, SceneObject outside)
    {
        if (root.IsDestroyed) return;
        root.LocalPosition += new Vector3(0.5f, 0.25f, 0f);
        root.LocalRotation = 33f;
        root.LocalScale = new Vector3(-1.5f, 0.5f, 1f);
        root.Tag = "Dirty";
        // Skips the root, which Tree must list first, so the root stays active while its children
        // are switched off.
        foreach (var o in Tree(root).Skip(1)) o.SetActive(false);
        if (root.Behaviours.Count > 0) root.Behaviours[0].Enabled = false;
        root.Layer = outside.Layer == 0 ? 1 : 0;
    }

    private static void DirtyObject(SceneObject o, SceneObject outside)
    {
        o.Name += "!";
        o.Tag = "Dirty";
        // Stays within 0 to 31 and always differs from the old layer: 30 becomes 33 % 32 = 1.
        o.Layer = (o.Layer + 3) % 32;
        o.LocalPosition = new Vector3(9f, 9f, 9f);
        o.LocalRotation = 99f;
        o.LocalScale = new Vector3(3f, 3f, 3f);
        o.SetActive(!o.ActiveSelf);
    }

    // Every field of the behaviour's own classes changed: numbers, flags, texts, references, collections.
    private static void DirtyFields(Behaviour b, SceneObject outside)
    {
        // Climbs class by class because reflection does not return a base class's private fields;
        // DeclaredOnly keeps each field from being changed twice. Behaviour's own fields are left
        // alone here, though AssertSameTree compares them.
        for (var t = b.GetType(); t != typeof(Behaviour); t = t.BaseType!)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly value is left as it is. A readonly reference keeps its object, but a
                // collection behind it can still be changed in place.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(b);
                if (f.IsInitOnly) { DirtyContents(v, outside); continue; }
                f.SetValue(b, Dirty(f.FieldType, v, outside));
            }
    }

    /// <summary>
    /// Gives the value to store in place of v: 0 becomes 7, "a" becomes "a!". The declared type is
    /// passed too because v may be null; a null string stays null.
    /// </summary>
    private static object? Dirty(Type type, object? v, SceneObject outside)
    {
        switch (v)
        {
            case int i: return i + 7;
            case float x: return x + 3.5f;
            case double d: return d + 3.5;
            case long l: return l + 7;
            case bool flag: return !flag;
            case string s: return s + "!";
            case Enum e: return NextEnum(e);
        }
        if (type.IsValueType)
        {
            if (v == null || type.IsPrimitive) return v;
            // v is a boxed struct, so SetValue changes the box, which the caller then stores back.
            // A Vector2 of (1, 2) becomes (4.5, 5.5).
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly) f.SetValue(v, Dirty(f.FieldType, f.GetValue(v), outside));
            return v;
        }
        if (type.IsAssignableFrom(typeof(SceneObject))) return outside;
        if (typeof(Behaviour).IsAssignableFrom(type)) return null;
        if (v is Array a)
        {
            // A longer copy instead of a write in place, so an array shared with the template is
            // not damaged.
            var longer = Array.CreateInstance(type.GetElementType()!, a.Length + 1);
            Array.Copy(a, longer, a.Length);
            return longer;
        }
        if (v != null && DirtyContents(v, outside)) return v;
        // Shared things (sprites, templates, sounds, curves): dropped.
        return null;
    }

    /// <summary>
    /// True means that v is a collection to keep in its field, not that something was added: a list
    /// with no example element stays as it was and still gives true.
    /// </summary>
    private static bool DirtyContents(object? v, SceneObject outside)
    {
        if (v == null || !v.GetType().IsGenericType) return false;
        var args = v.GetType().GetGenericArguments();
        var element = args.Length == 1 ? Example(args[0], outside) : null;
        switch (v)
        {
            case IList list when element != null: list.Add(element); return true;
            case IList: return true;
            case IDictionary map when Example(args[0], outside) is { } key: map[key] = Example(args[1], outside); return true;
        }
        // Sets, queues and stacks are not IList, so their adding method is looked up by name.
        var add = v.GetType().GetMethod("Add") ?? v.GetType().GetMethod("Enqueue") ?? v.GetType().GetMethod("Push");
        if (add != null && element != null && add.GetParameters().Length == 1) add.Invoke(v, [element]);
        return add != null;
    }

    private static object? Example(Type t, SceneObject outside)
    {
        if (t == typeof(SceneObject)) return outside;
        if (t == typeof(string)) return "dirty";
        // Dirties the type's zero value, so an int example is 7 and a bool example is true.
        if (t.IsValueType) return Dirty(t, Activator.CreateInstance(t), outside);
        return null;
    }

    private static object NextEnum(Enum e)
    {
        // Takes the next declared value and wraps from the last to the first. A value with no
        // declared name, such as a combination of flags, comes back unchanged.
        var values = Enum.GetValues(e.GetType());
        for (int i = 0; i < values.Length; i++)
            if (values.GetValue(i)!.Equals(e)) return values.GetValue((i + 1) % values.Length)!;
        return e;
    }

    // ---------- comparison ----------

    private static void AssertSameTree(SceneObject fresh, SceneObject reused, SceneObject template)
    {
        var a = Tree(fresh);
        var b = Tree(reused);
        var t = Tree(template);
        Assert.Equal(a.Count, b.Count);
        // Maps objects and behaviours of both trees to their position, so counterparts share a
        // number. Behaviours use ~i (-1, -2, ...) and objects i (0, 1, ...), so the two kinds
        // never collide.
        var places = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < a.Count; i++) { places[a[i]] = i; places[b[i]] = i; }
        var ba = a.SelectMany(o => o.Behaviours).ToList();
        var bb = b.SelectMany(o => o.Behaviours).ToList();
        var bt = t.SelectMany(o => o.Behaviours).ToList();
        Assert.Equal(ba.Count, bb.Count);
        for (int i = 0; i < ba.Count; i++) { places[ba[i]] = ~i; places[bb[i]] = ~i; }
        for (int i = 0; i < a.Count; i++)
        {
            string at = a[i].Path;
            Assert.Equal(a[i].Name, b[i].Name);
            Assert.Equal(a[i].Tag, b[i].Tag);
            Assert.Equal(a[i].Layer, b[i].Layer);
            Assert.Equal(a[i].LocalPosition, b[i].LocalPosition);
            Assert.Equal(a[i].LocalRotation, b[i].LocalRotation);
            Assert.Equal(a[i].LocalScale, b[i].LocalScale);
            Assert.True(a[i].ActiveSelf == b[i].ActiveSelf, at);
            // The pool must hand the copy over alive but in no scene; adding it is the caller's
            // step.
            Assert.False(b[i].ActiveInHierarchy || b[i].IsDestroyed || b[i].Scene != null, at);
            // Parents are compared by position, as the two trees hold different objects; -1 stands
            // for no parent.
            Assert.Equal(a[i].Parent == null ? -1 : places[a[i].Parent!], b[i].Parent == null ? -1 : places[b[i].Parent!]);
        }
        for (int i = 0; i < ba.Count; i++)
        {
            Assert.Equal(ba[i].GetType(), bb[i].GetType());
            for (var type = ba[i].GetType(); type != null && type != typeof(object); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    string where = $"{ba[i].Owner.Path}: {type.Name}.{f.Name}";
                    object? x = f.GetValue(ba[i]), y = f.GetValue(bb[i]);
                    // Places in registry lists, kept for the next life: none taken.
                    if (f.Name is "RegistrySlots" or "MoreRegistrySlots") { Assert.All(Places(y), slot => Assert.True(slot < 0, where)); continue; }
                    AssertSame(x, y, places, where);
                    // A reused copy never shares a collection with its template.
                    var own = f.GetValue(bt[i]);
                    // Sharing is accepted only where the fresh copy shares the same collection
                    // with the template.
                    if (y is ICollection && !ReferenceEquals(x, own)) Assert.False(ReferenceEquals(y, own), where + " is the template's own");
                }
        }
    }

    /// <summary>
    /// Brings each form of slot storage to a plain array, with null as no places, so that the
    /// callers can check them alike.
    /// </summary>
    private static int[] Places(object? slots) => slots switch
    {
        null => [],
        int[] more => more,
        Slots inline => ((ReadOnlySpan<int>)inline).ToArray(),
        _ => throw new ArgumentException($"not list places: {slots}"),
    };

    private static void AssertSame(object? x, object? y, Dictionary<object, int> places, string where)
    {
        if (x is Slots && y is Slots) { Assert.Equal(Places(x), Places(y)); return; }
        if (x == null || y == null) { Assert.True(x == y, $"{where}: {x ?? "null"} / {y ?? "null"}"); return; }
        if (x is SceneObject or Behaviour)
        {
            // A reference into the fresh tree must match the reused tree's counterpart at the same
            // position. A reference to anything else must be the identical object, so a leftover
            // to the outside object fails either way.
            bool inX = places.TryGetValue(x, out int px), inY = places.TryGetValue(y, out int py);
            Assert.True(inX ? inY && px == py : ReferenceEquals(x, y), where);
            return;
        }
        // Equals on boxed values, unlike ==, also takes two NaN floats as the same.
        if (x is string || x.GetType().IsPrimitive || x is Enum) { Assert.True(Equals(x, y), $"{where}: {x} / {y}"); return; }
        if (x.GetType().IsValueType)
        {
            foreach (var f in x.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                AssertSame(f.GetValue(x), f.GetValue(y), places, $"{where}.{f.Name}");
            return;
        }
        // Collections are compared by content in enumeration order, not by identity; a
        // dictionary's entries are structs and go through the field-by-field branch above.
        if (x is IEnumerable ex && y is IEnumerable ey && x is not Delegate)
        {
            var lx = ex.Cast<object?>().ToList();
            var ly = ey.Cast<object?>().ToList();
            Assert.True(lx.Count == ly.Count, $"{where}: {lx.Count} items / {ly.Count}");
            for (int i = 0; i < lx.Count; i++) AssertSame(lx[i], ly[i], places, $"{where}[{i}]");
            return;
        }
        // What remains, such as shared assets and delegates, must be the same instance in both
        // copies.
        Assert.True(ReferenceEquals(x, y), $"{where}: {x} / {y}");
    }
}
