/*
 * Turns the content library's templates into the JSON of a Tiled project by reflecting over the
 * behaviours on each template's root. Write walks the templates in order, Member converts each
 * field to a Tiled type and default, and Class wraps the results. Member also records every enum
 * it meets in a dictionary shared with Write, so the enum definitions can only be emitted after
 * all templates are done. Behaviour classes and template classes are linked by the name
 * "Template:Behaviour".
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Bramble.Platform;
using Bramble.Platform.Content;

namespace Bramble.ContentTool;

/// <summary>
/// The Tiled project: one class per template (useAs object and tile) whose members are its behaviours,
/// each a class "Template:Behaviour" listing the design values with the template's values as defaults;
/// enums used by them become Tiled enums. A designer picks the template as an object's class and sees
/// every value; the map stores only the ones changed, which the level loader reads as overrides.
/// </summary>
public static class TiledProjectWriter
{
    public const string FileName = "bramble.tiled-project";

    public static string Write(ContentLibrary lib)
    {
        // One counter numbers classes and enums alike, so ids are unique within the file but not
        // fixed: a new template shifts the ids of all that sort after it.
        int id = 1;
        var enums = new SortedDictionary<string, Type>(StringComparer.Ordinal);
        var types = new List<Dictionary<string, object?>>();
        var at = YNode.Scalar("", "tiled-project", 0);
        // Ordinal order keeps the output the same whatever order the library lists its names in,
        // and whatever the machine's culture.
        foreach (var name in lib.TemplateNames.Order(StringComparer.Ordinal))
        {
            var root = lib.Template(name, at).Root;
            var members = new List<Dictionary<string, object?>>();
            var seen = new HashSet<string>();
            foreach (var b in root.Behaviours)
            {
                var type = b.GetType();
                // Class names use the short type name, so a second behaviour of the same name
                // would define the same class twice; only the first one's values become defaults.
                if (!seen.Add(type.Name)) continue;
                var fields = new List<Dictionary<string, object?>>();
                foreach (var f in ObjectCloner.FieldsOf(type))
                {
                    var m = Member(f, f.GetValue(b), lib, enums);
                    if (m != null) fields.Add(m);
                }
                // A behaviour with no field Tiled can show gets neither a class nor a member, and
                // uses up no id.
                if (fields.Count == 0) continue;
                var className = $"{name}:{type.Name}";
                types.Add(Class(id++, className, ["property"], fields));
                // The empty value means nothing is overridden, so the defaults come from the class
                // named in propertyType.
                members.Add(new() { ["name"] = type.Name, ["type"] = "class", ["propertyType"] = className, ["value"] = new Dictionary<string, object?>() });
            }
            types.Add(Class(id++, name, ["object", "tile"], members));
        }
        foreach (var (name, type) in enums)
        {
            // Inserting at the front puts enums ahead of the classes that refer to them. It also
            // reverses them: enums A and B with ids 10 and 11 are listed as B, A.
            types.Insert(0, new()
            {
                ["id"] = id++, ["name"] = name, ["type"] = "enum", ["storageType"] = "string",
                ["values"] = Enum.GetNames(type), ["valuesAsFlags"] = false,
            });
        }
        var project = new Dictionary<string, object?>
        {
            ["automappingRulesFile"] = "",
            ["commands"] = Array.Empty<object>(),
            ["extensionsPath"] = "extensions",
            ["folders"] = new[] { "." },
            ["propertyTypes"] = types,
        };
        return JsonSerializer.Serialize(project, new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static Dictionary<string, object?> Class(int id, string name, string[] useAs, List<Dictionary<string, object?>> members) => new()
    {
        ["id"] = id, ["name"] = name, ["type"] = "class", ["color"] = "#ff6a8f3a", ["drawFill"] = true,
        ["useAs"] = useAs, ["members"] = members,
    };

    /// <summary>A design value as a Tiled member (type and default); null for kinds Tiled cannot show.</summary>
    private static Dictionary<string, object?>? Member(FieldInfo f, object? value, ContentLibrary lib, SortedDictionary<string, Type> enums)
    {
        var t = f.FieldType;
        var ci = CultureInfo.InvariantCulture;
        (string type, object? v, string? propertyType) m;
        // Order matters: the mask test must precede the plain int case, or a mask would appear as
        // a bare number. Vectors have no case of their own in Tiled, so they become text such as
        // "1.5, 2", with the invariant culture keeping the decimal point. Object references cannot
        // have a default and are written as 0, and a null asset becomes empty text.
        if (t == typeof(int) && IsMask(f.Name)) m = ("string", MaskNames((int)value!, lib), null);
        else if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)) m = ("int", Convert.ToInt64(value, ci), null);
        else if (t == typeof(float) || t == typeof(double)) m = ("float", Convert.ToDouble(value, ci), null);
        else if (t == typeof(bool)) m = ("bool", value, null);
        else if (t == typeof(string)) m = ("string", value ?? "", null);
        else if (t.IsEnum) { enums[t.Name] = t; m = ("string", value!.ToString(), t.Name); }
        else if (t == typeof(Color)) m = ("color", Hex((Color)value!), null);
        else if (t == typeof(Vector2)) { var v = (Vector2)value!; m = ("string", string.Create(ci, $"{v.X}, {v.Y}"), null); }
        else if (t == typeof(Vector3)) { var v = (Vector3)value!; m = ("string", string.Create(ci, $"{v.X}, {v.Y}, {v.Z}"), null); }
        else if (t.Name == DesignValueBinder.LayerMaskTypeName) m = ("string", MaskNames(Convert.ToInt32(value?.GetType().GetProperty("Value")?.GetValue(value) ?? 0, ci), lib), null);
        else if (t == typeof(SceneObject) || typeof(Behaviour).IsAssignableFrom(t)) m = ("object", 0, null);
        else if (t == typeof(ObjectTemplate) || t == typeof(Sprite) || t == typeof(SoundClip) || t == typeof(AnimatorController) || t == typeof(AnimationClip))
            m = ("string", value?.ToString() ?? "", null);
        else return null;
        var d = new Dictionary<string, object?> { ["name"] = f.Name, ["type"] = m.type, ["value"] = m.v };
        if (m.propertyType != null) d["propertyType"] = m.propertyType;
        return d;
    }

    private static bool IsMask(string name) =>
        name.Contains("mask", StringComparison.OrdinalIgnoreCase) || name.Contains("layer", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Each set bit adds its layer's name: 5 (binary 101) gives the names of layers 0 and 2, and 0
    /// gives empty text. Comparing with != 0 rather than &gt; 0 matters for bit 31, where the
    /// result is negative.
    /// </summary>
    private static string MaskNames(int mask, ContentLibrary lib)
    {
        if (mask == -1) return "Everything";
        var names = new List<string>();
        for (int i = 0; i < 32; i++) if ((mask & (1 << i)) != 0) names.Add(lib.Layers.NameOf(i));
        return string.Join(", ", names);
    }

    /// <summary>
    /// Alpha comes first, as Tiled writes colours: opaque red becomes #ffff0000. Channels are
    /// clamped to 0..1 before scaling, so a brighter value such as 1.5 gives ff and never more than
    /// two digits.
    /// </summary>
    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var sb = new StringBuilder("#");
        foreach (var v in new[] { c.A, c.R, c.G, c.B }) sb.Append(B(v).ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
