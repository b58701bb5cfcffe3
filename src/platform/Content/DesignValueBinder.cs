/*
 * Turns parsed value nodes into typed objects and stores them in behaviour fields through
 * reflection. SetField finds the field and hands its type to Convert, which picks a reader by type
 * and calls itself for array items, list items and the fields of nested objects. Assets and layer
 * numbers come from the lookup, while objects, shapes and rectangles of a level come from the
 * BindScope passed down each call. The readers report errors at the node they were reading, and
 * SetField adds the object and field names where these are missing. A direct call to Convert skips
 * that last step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Bramble.Platform.UI;

namespace Bramble.Platform.Content;

/// <summary>
/// Sets design values (public fields) on behaviours from template YAML and Tiled properties alike:
/// numbers, bools, text, enums, vectors, colours, layer masks by layer names, curves, arrays and lists,
/// plain nested classes, button actions, and references to templates, sprites, clips, controllers,
/// sounds, objects of the tree by relative path and placed level objects by id.
/// </summary>
public sealed class DesignValueBinder(IContentLookup lookup)
{
    /// <summary>
    /// Matched against the type's simple name, so a mask type is recognised whatever namespace it
    /// lives in, with no reference to the type itself.
    /// </summary>
    public const string LayerMaskTypeName = "LayerMask";

    /// <summary>Sets one field from a value node; errors name the object and "Behaviour.field".</summary>
    public void SetField(Behaviour behaviour, string fieldName, YNode value, BindScope scope)
    {
        var type = behaviour.GetType();
        string objectName = behaviour.Owner.Path;
        string label = $"{type.Name}.{fieldName}";
        var field = FindField(type, fieldName);
        if (field == null)
        {
            var known = ObjectCloner.FieldsOf(type).Select(f => f.Name).ToList();
            throw value.Error($"{type.Name} has no design value '{fieldName}'" + (known.Count > 0 ? $" (it has: {string.Join(", ", known)})" : ""), objectName, label);
        }
        // Errors raised deep inside a conversion often know only the file and line. The catch
        // below fills in whichever of object and field is missing and keeps what is already set;
        // an error that has both passes through unchanged.
        try
        {
            // A read-only field cannot be given a new list, so its existing one is emptied and
            // refilled. Content therefore replaces the items instead of adding to them, and a null
            // value leaves the list empty.
            if (field.IsInitOnly)
            {
                // Read-only lists (a button's actions) are filled in place.
                if (field.GetValue(behaviour) is not IList list || !field.FieldType.IsGenericType)
                    throw value.Error("this field cannot be set", objectName, label);
                var itemType = field.FieldType.GetGenericArguments()[0];
                list.Clear();
                foreach (var item in Items(value)) list.Add(Convert(itemType, item, behaviour.Owner, scope, field.Name));
                return;
            }
            // The field's name travels with the value because two rules depend on it: layer names
            // in int fields, and "local" point lists.
            field.SetValue(behaviour, Convert(field.FieldType, value, behaviour.Owner, scope, field.Name));
        }
        catch (ContentError e) when (e.ObjectName == null || e.Field == null)
        {
            throw new ContentError(e.File, e.Line, e.ObjectName ?? objectName, e.Field ?? label, e.Problem);
        }
    }

    /// <summary>
    /// Returns null both for an unknown name and for a public field declared on Behaviour itself,
    /// so content cannot set the base class's own fields. Public fields inherited from classes
    /// between Behaviour and the given type are found.
    /// </summary>
    public static FieldInfo? FindField(Type type, string name)
    {
        var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (f == null || f.DeclaringType == typeof(Behaviour)) return null;
        return f;
    }

    /// <summary>Whether a field type can be written as a design value.</summary>
    public static bool IsBindable(Type t) =>
        t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Color)
        || t == typeof(AnimationCurve) || t == typeof(Rect) || t.Name == LayerMaskTypeName || IsReference(t)
        || (t.IsArray && IsBindable(t.GetElementType()!))
        || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsBindable(t.GetGenericArguments()[0]));

    /// <summary>
    /// Interfaces count as references because Convert fills such a field with a behaviour of that
    /// type, found on the object the value names.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(ObjectTemplate) || t == typeof(Sprite) || t == typeof(SoundClip) || t == typeof(AnimatorController)
        || t == typeof(AnimationClip) || t == typeof(Texture) || t == typeof(PixelFont) || t == typeof(SceneObject)
        || typeof(Behaviour).IsAssignableFrom(t) || t.IsInterface || t == typeof(UiAction);

    /// <summary>
    /// Splits a value into list items: null gives none, a sequence gives its own, and plain text
    /// with commas is cut at each one, so Ground, Player gives two. Quoted or hinted text stays
    /// whole, which lets a single item contain a comma. Anything else is a list of one.
    /// </summary>
    private static IEnumerable<YNode> Items(YNode v)
    {
        if (v.IsNull) return [];
        if (v.Kind == YKind.Seq) return v.Items;
        if (v.Kind == YKind.Scalar && v.Hint == YHint.None && !v.Quoted && v.Value!.Contains(','))
            return v.Value.Split(',').Select(p => YNode.Scalar(p.Trim(), v.File, v.Line));
        return [v];
    }

    /// <summary>
    /// The order of the tests matters. Bool, float, double and int must come before the general
    /// primitive case, which reads whole numbers only, and the named mask type must come before the
    /// nested case, which would demand a map. The field name is passed on unchanged to array and
    /// list items, so the naming rules hold for them too.
    /// </summary>
    public object? Convert(Type t, YNode v, SceneObject owner, BindScope scope, string field)
    {
        // Null clears a reference, array or writable list field to null, while a string becomes
        // empty text. For a value type, null goes on to that type's reader.
        if (v.IsNull && !t.IsValueType && t != typeof(string)) return null;
        if (t == typeof(string)) return v.IsNull ? "" : v.AsString();
        if (t == typeof(bool)) return v.AsBool();
        if (t == typeof(float)) return v.AsFloat();
        if (t == typeof(double)) return (double)v.AsFloat();
        // Only the field's name tells a plain number from a mask here, since both are int.
        if (t == typeof(int)) return IntOrMask(v, IsMaskField(field));
        if (t.IsEnum) return EnumValue(t, v);
        if (t.IsPrimitive) return Primitive(t, v);
        if (t == typeof(Vector2)) { var f = Floats(v, 2, 2); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = Floats(v, 2, 3); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f); }
        // A rectangle can be taken from a placed level object. When the scope has no PlacedRect,
        // the value must be four numbers like any other.
        if (t == typeof(Rect) && v.Hint == YHint.ObjectId && scope.PlacedRect != null)
            return scope.PlacedRect(v.AsInt()) ?? throw v.Error($"object {v.Value} is not a rectangle");
        if (t == typeof(Rect)) { var f = Floats(v, 4, 4); return new Rect(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Color)) return ColorValue(v);
        if (t == typeof(AnimationCurve)) return AnimatorControllerLoader.ReadCurve(v, null, field);
        if (t.Name == LayerMaskTypeName) return LayerMaskValue(t, v);
        if (t == typeof(ObjectTemplate)) return lookup.Template(v.AsString(), v);
        if (t == typeof(Sprite)) return lookup.Sprite(v.AsString(), v);
        if (t == typeof(SoundClip)) return lookup.Sound(v.AsString(), v);
        if (t == typeof(AnimatorController)) return lookup.Controller(v.AsString(), v);
        if (t == typeof(AnimationClip)) return lookup.Clip(v.AsString(), v);
        if (t == typeof(Texture)) return lookup.Texture(v.AsString(), v);
        if (t == typeof(PixelFont)) return lookup.Font(v.AsString(), v);
        if (t == typeof(SceneObject)) return ObjectRef(v, owner, scope);
        if (t == typeof(UiAction)) return Action(v, owner, scope);
        // The value names the object, and the behaviour is then looked up on it by type. An
        // interface collection such as IList also lands here, not in the list branch, because this
        // test comes first.
        if (typeof(Behaviour).IsAssignableFrom(t) || t.IsInterface)
        {
            var obj = ObjectRef(v, owner, scope);
            if (obj == null) return null;
            return obj.GetBehaviour(t) ?? throw v.Error($"'{obj.Path}' has no {t.Name}");
        }
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            // A reference to a placed shape supplies all points at once; otherwise each item is
            // converted on its own.
            if (IsVector(et) && TryShape(v, owner, scope, field, out var pts)) return VectorArray(et, pts);
            var items = Items(v).Select(i => Convert(et, i, owner, scope, field)).ToList();
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            if (IsVector(et) && TryShape(v, owner, scope, field, out var pts)) { foreach (var p in (IEnumerable)VectorArray(et, pts)) list.Add(p); return list; }
            foreach (var i in Items(v)) list.Add(Convert(et, i, owner, scope, field));
            return list;
        }
        // Last resort for plain data types. System types are kept out, and a class needs a public
        // constructor without parameters, or the value is refused.
        if ((t.IsClass || t.IsValueType) && !t.IsAbstract && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null)
            && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            return Nested(t, v, owner, scope);
        throw v.Error($"fields of type {t.Name} cannot be set from content");
    }

    /// <summary>
    /// Fields the map leaves out keep the values a new instance starts with. The instance is held
    /// as object so that a struct stays in one box: SetValue changes that box, and the same box is
    /// returned. Each nested field passes its own name on, so the mask and "local" rules follow the
    /// inner name.
    /// </summary>
    private object Nested(Type t, YNode v, SceneObject owner, BindScope scope)
    {
        v.Expect(YKind.Map);
        var o = Activator.CreateInstance(t)!;
        foreach (var (name, value) in v.Pairs)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (f == null || f.IsInitOnly) throw value.Error($"{t.Name} has no design value '{name}'");
            f.SetValue(o, Convert(f.FieldType, value, owner, scope, name));
        }
        return o;
    }

    private static bool IsVector(Type t) => t == typeof(Vector2) || t == typeof(Vector3);

    /// <summary>
    /// For Vector2 the given array itself is handed back, not a copy. For Vector3 a new array is
    /// built with z set to 0.
    /// </summary>
    private static object VectorArray(Type et, Vector2[] pts) =>
        et == typeof(Vector2) ? pts : pts.Select(p => new Vector3(p, 0f)).ToArray();

    // A Tiled object reference to a polyline or polygon fills a list of points: world points, or offsets
    // from the owner's position when the field's name starts with "local".
    private static bool TryShape(YNode v, SceneObject owner, BindScope scope, string field, out Vector2[] points)
    {
        points = [];
        // False is no error: it tells the caller to read the value as ordinary items. An id that
        // names no shape does throw.
        if (v.Hint != YHint.ObjectId || scope.PlacedShape == null) return false;
        var id = v.AsInt();
        var pts = scope.PlacedShape(id) ?? throw v.Error($"object {id} is not a polyline or polygon");
        if (field.StartsWith("local", StringComparison.Ordinal))
        {
            // With the owner at (10, 5), a shape point at (12, 9) becomes (2, 4). The position is
            // read at this moment, so moving the owner later does not change the stored offsets.
            // Select builds a new array and leaves the scope's points untouched.
            var origin = owner.Position2D;
            pts = pts.Select(p => p - origin).ToArray();
        }
        points = pts;
        return true;
    }

    /// <summary>
    /// Returns null only for object id 0; an id or path that finds nothing throws. Callers can thus
    /// treat null as "deliberately unset".
    /// </summary>
    private SceneObject? ObjectRef(YNode v, SceneObject owner, BindScope scope)
    {
        if (v.Hint == YHint.ObjectId)
        {
            int id = v.AsInt();
            // Tiled writes 0 for an object property left unset. Testing it before PlacedObject
            // lets an unset reference pass outside a level too.
            if (id == 0) return null;
            if (scope.PlacedObject == null) throw v.Error("object ids only work in a level");
            return scope.PlacedObject(id) ?? throw v.Error($"no object with id {id} in this level");
        }
        var path = v.AsString();
        if (path == ".") return owner;
        // A leading slash searches from the scope's root, so /Door/Lamp looks up Door/Lamp there
        // and / alone is the root. Other paths start at the owner.
        SceneObject? found = path.StartsWith('/') ? (path.Length == 1 ? scope.Root : scope.Root.Find(path[1..])) : owner.Find(path);
        return found ?? throw v.Error($"no object at path '{path}' from '{owner.Path}'");
    }

    // A button action: "Operation" (on this object), "path:Operation", or {object, behaviour, call}.
    private UiAction Action(YNode v, SceneObject owner, BindScope scope)
    {
        SceneObject target = owner;
        string? behaviourName = null;
        string op;
        if (v.Kind == YKind.Map)
        {
            v.OnlyKeys(null, "object", "behaviour", "call");
            if (v["object"] is { } o) target = ObjectRef(o, owner, scope) ?? owner;
            behaviourName = v["behaviour"]?.AsString();
            op = (v["call"] ?? throw v.Error("an action needs the operation to call (call: Name)")).AsString();
        }
        else
        {
            var text = v.AsString();
            // Panel:Menu.Open is cut at the last colon into the path Panel and the rest, then at
            // the last dot into behaviour Menu and operation Open. Cutting the colon first keeps
            // dots in the path out of the behaviour name.
            int colon = text.LastIndexOf(':');
            if (colon >= 0)
            {
                target = ObjectRef(YNode.Scalar(text[..colon], v.File, v.Line), owner, scope) ?? owner;
                text = text[(colon + 1)..];
            }
            int dot = text.LastIndexOf('.');
            if (dot >= 0) { behaviourName = text[..dot]; text = text[(dot + 1)..]; }
            op = text;
        }
        // The first behaviour in the target's order that can receive the operation wins, so naming
        // the behaviour matters when several share an operation. Checking now makes a misspelt
        // operation fail while content loads, not when the button is pressed.
        foreach (var b in target.Behaviours)
        {
            if (behaviourName != null && b.GetType().Name != behaviourName) continue;
            if (Messages.Receiver(b.GetType(), op) != null) return new UiAction(b, op);
        }
        throw v.Error($"no behaviour{(behaviourName != null ? " " + behaviourName : "")} on '{target.Path}' has an operation {op}()");
    }

    // Layer names make a mask only in fields named for layers or masks (CollisionMask, layerMove).
    private static bool IsMaskField(string field) =>
        field.Contains("mask", StringComparison.OrdinalIgnoreCase) || field.Contains("layer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Tries a decimal number, then hex (0x1F gives 31), and only then layer names, so a number is
    /// always read as the finished mask and not as a layer.
    /// </summary>
    private int IntOrMask(YNode v, bool namesAllowed)
    {
        if (v.Kind == YKind.Scalar && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        if (v.Kind == YKind.Scalar && v.Value!.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(v.Value[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out i)) return i;
        // Text starting with a digit or minus is never taken as a layer name, so a mistyped number
        // such as 12a gets the whole-number error.
        if (namesAllowed && (v.Kind == YKind.Seq || (v.Kind == YKind.Scalar && v.Value!.Length > 0 && !char.IsDigit(v.Value[0]) && v.Value[0] != '-')))
            return Mask(v);
        throw v.Error($"expected a whole number (or layer names for a mask), found {v.Describe()}");
    }

    /// <summary>
    /// Sets one bit per named layer: layers 1 and 3 give 2 + 8 = 10. "Everything" returns at once
    /// with all 32 bits set, leaving later names unread, and "Nothing" or an empty item adds no
    /// bit. C# uses only the low five bits of a shift count, so a layer needs a number from 0 to 31
    /// to have a bit of its own.
    /// </summary>
    private int Mask(YNode v)
    {
        int mask = 0;
        foreach (var item in Items(v))
        {
            var name = item.AsString().Trim();
            if (name is "Everything") return -1;
            if (name is "Nothing" or "") continue;
            mask |= 1 << lookup.Layer(name, item);
        }
        return mask;
    }

    /// <summary>
    /// The mask type is known only by name, so it is built by reflection: by its implicit
    /// conversion from int, else a constructor taking an int, else by writing its "value" field,
    /// public or not.
    /// </summary>
    private object LayerMaskValue(Type t, YNode v)
    {
        int mask = IntOrMask(v, true);
        // The return type is checked because a type can declare op_Implicit in both directions,
        // and the one that yields an int must not be picked.
        var implicitOp = t.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == "op_Implicit" && m.ReturnType == t && m.GetParameters() is [{ ParameterType: var p }] && p == typeof(int));
        if (implicitOp != null) return implicitOp.Invoke(null, [mask])!;
        var ctor = t.GetConstructor([typeof(int)]);
        if (ctor != null) return ctor.Invoke([mask]);
        var o = Activator.CreateInstance(t)!;
        var f = t.GetField("value", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw v.Error($"{t.Name} cannot be made from a mask");
        f.SetValue(o, mask);
        return o;
    }

    /// <summary>
    /// A whole number is taken as the raw value without checking that a member has it. Names are
    /// case-sensitive and may be combined with commas: two members worth 1 and 2 give 3. Each name
    /// is checked before Enum.Parse so that a wrong one produces an error listing the valid names.
    /// </summary>
    private static object EnumValue(Type t, YNode v)
    {
        var text = v.AsString().Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return Enum.ToObject(t, n);
        var names = Enum.GetNames(t);
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
            if (!names.Contains(part)) throw v.Error($"'{part}' is not a {t.Name} (one of: {string.Join(", ", names)})");
        return Enum.Parse(t, text);
    }

    /// <summary>
    /// Reads through long and lets ChangeType check the range, so 300 for a byte overflows and
    /// becomes a content error. A ulong above long's maximum is refused for the same reason.
    /// </summary>
    private static object Primitive(Type t, YNode v)
    {
        var text = v.AsString();
        try { return System.Convert.ChangeType(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), t, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        { throw v.Error($"expected a whole number that fits {t.Name}, found {v.Describe()}"); }
    }

    /// <summary>
    /// Accepts a sequence, a map with x, y, z, w keys or comma-separated text, and guarantees
    /// callers between min and max numbers, both included.
    /// </summary>
    private static float[] Floats(YNode v, int min, int max)
    {
        IReadOnlyList<YNode> items;
        if (v.Kind == YKind.Seq) items = v.Items;
        else if (v.Kind == YKind.Map)
        {
            var keys = new[] { "x", "y", "z", "w" };
            v.OnlyKeys(null, keys[..max]);
            // Reading stops at the first missing key, so {x: 1, z: 3} counts as one number and
            // fails instead of shifting z into y's place.
            items = keys[..max].Select(k => v[k]).TakeWhile(n => n != null).ToList()!;
        }
        else items = v.AsString().Split(',').Select(p => YNode.Scalar(p.Trim(), v.File, v.Line)).ToList();
        if (items.Count < min || items.Count > max)
            throw v.Error($"expected {(min == max ? $"{min}" : $"{min} or {max}")} numbers, found {v.Describe()}");
        return items.Select(i => i.AsFloat()).ToArray();
    }

    private static Color ColorValue(YNode v)
    {
        if (v.Kind == YKind.Seq)
        {
            // Three numbers make an opaque colour, as alpha defaults to 1.
            var f = Floats(v, 3, 4);
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }
        var text = v.AsString().Trim();
        // Tiled writes alpha first (#AARRGGBB) while content files put it last, so the hint
        // decides the order. Hex that does not parse falls through to the names and ends in the
        // error below.
        if (text.StartsWith('#') && Color.TryParseHex(text, out var c, rgbaOrder: v.Hint != YHint.TiledColor)) return c;
        var named = text.ToLowerInvariant() switch
        {
            "white" => Color.White, "black" => Color.Black, "red" => Color.Red, "green" => Color.Green,
            "blue" => Color.Blue, "yellow" => Color.Yellow, "clear" => Color.Clear, "gray" or "grey" => Color.Gray,
            _ => (Color?)null,
        };
        return named ?? throw v.Error($"expected a colour (#RRGGBB, #RRGGBBAA, [r, g, b, a] or a name), found {v.Describe()}");
    }
}
