using System.Linq.Expressions;
using System.Reflection;

namespace Bramble.Platform;

/// <summary>
/// Puts a used behaviour back into the state a fresh copy of its template would have, field by field, for
/// every field its classes declare: design values (public fields) as copying gives them (from the template,
/// references into the tree pointing at the reused tree, arrays and lists refilled), every other field as
/// the class's constructor leaves it (from an untouched instance; lists, arrays, sets and maps emptied and
/// refilled in place). A class with a field that cannot be put back that way (an object of its own made by
/// the constructor that is not one of those collections, or a copy hook of its own) is refused, and its
/// templates are never reused. Made once per class; resetting allocates nothing.
/// </summary>
internal sealed class FieldReset
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldReset> Cache = new();

    private readonly Action<Behaviour, Behaviour, Behaviour, PoolRemap>? _apply;

    private FieldReset(Action<Behaviour, Behaviour, Behaviour, PoolRemap>? apply, string? refusal)
    {
        _apply = apply;
        Refusal = refusal;
    }

    /// <summary>Why the class cannot be reset (null when it can).</summary>
    public string? Refusal { get; }

    public static FieldReset Of(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>Resets <paramref name="used"/> from its template behaviour and an untouched instance of its class.</summary>
    public void Apply(Behaviour used, Behaviour template, Behaviour untouched, PoolRemap remap) => _apply?.Invoke(used, template, untouched, remap);

    private static FieldReset Build(Type type)
    {
        if (type.GetMethod(nameof(Behaviour.OnCopied), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Behaviour))
            return new FieldReset(null, $"{type.Name} keeps state of its own when copied");
        Behaviour a, b;
        try
        {
            a = (Behaviour)Activator.CreateInstance(type)!;
            b = (Behaviour)Activator.CreateInstance(type)!;
        }
        catch (Exception e) { return new FieldReset(null, $"{type.Name} could not be made: {e.Message}"); }

        var used = Expression.Parameter(typeof(Behaviour), "used");
        var template = Expression.Parameter(typeof(Behaviour), "template");
        var untouched = Expression.Parameter(typeof(Behaviour), "untouched");
        var remap = Expression.Parameter(typeof(PoolRemap), "remap");
        var u = Expression.Variable(type, "u");
        var t = Expression.Variable(type, "t");
        var p = Expression.Variable(type, "p");
        var body = new List<Expression>
        {
            Expression.Assign(u, Expression.Convert(used, type)),
            Expression.Assign(t, Expression.Convert(template, type)),
            Expression.Assign(p, Expression.Convert(untouched, type)),
        };
        for (var c = type; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                string? refusal = FieldStep(f, a, b, u, t, p, remap, body);
                if (refusal != null) return new FieldReset(null, $"{type.Name}.{f.Name}: {refusal}");
            }
        var lambda = Expression.Lambda<Action<Behaviour, Behaviour, Behaviour, PoolRemap>>(
            Expression.Block([u, t, p], body), used, template, untouched, remap);
        return new FieldReset(lambda.Compile(), null);
    }

    // One field's step, or why the field cannot be reset.
    private static string? FieldStep(FieldInfo f, Behaviour a, Behaviour b, ParameterExpression u, ParameterExpression t, ParameterExpression p, ParameterExpression remap, List<Expression> body)
    {
        var ft = f.FieldType;
        bool design = f.IsPublic && !f.IsInitOnly;
        var source = Expression.Field(design ? t : p, f);
        var target = Expression.Field(u, f);
        if (ft.IsValueType)
        {
            // A constructor's read-only value never changes afterwards.
            if (f.IsInitOnly) return null;
            if (!design && HoldsReferences(ft) && !SameReferencesInside(f.GetValue(a), f.GetValue(b)))
                return "a value holding objects made for each instance";
            body.Add(Expression.Assign(target, source));
            return null;
        }
        if (design)
        {
            // A sealed class that is no object of the tree and no collection is taken from the template as it is.
            if (PlainDesignValue(ft)) body.Add(Expression.Assign(target, source));
            else body.Add(Expression.Assign(target, Expression.Convert(Expression.Call(DesignStep(ft), target, source, remap), ft)));
            return null;
        }
        object? va = f.GetValue(a), vb = f.GetValue(b);
        if (va == null && vb == null || ReferenceEquals(va, vb))
        {
            // Nothing, or an object every instance shares: the constructor's value is put back as it is.
            if (!f.IsInitOnly) body.Add(Expression.Assign(target, source));
            return null;
        }
        if (va == null || vb == null || va.GetType() != vb.GetType()) return "a value the constructor makes differently each time";
        var step = CollectionStep(va.GetType());
        if (step == null) return $"a {va.GetType().Name} made for each instance";
        var call = Expression.Call(step, Expression.Convert(target, va.GetType()), Expression.Convert(source, va.GetType()));
        body.Add(f.IsInitOnly ? call : Expression.Assign(target, Expression.Convert(call, ft)));
        return null;
    }

    private static bool HoldsReferences(Type t)
    {
        if (!t.IsValueType) return true;
        if (t.IsPrimitive || t.IsEnum) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (HoldsReferences(f.FieldType)) return true;
        return false;
    }

    private static bool SameReferencesInside(object? x, object? y)
    {
        if (x == null || y == null) return x == y;
        foreach (var f in x.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!HoldsReferences(f.FieldType)) continue;
            object? fx = f.GetValue(x), fy = f.GetValue(y);
            if (f.FieldType.IsValueType ? !SameReferencesInside(fx, fy) : !ReferenceEquals(fx, fy)) return false;
        }
        return true;
    }

    // ---------- design values: as copying a template gives them ----------

    // What DesignObject gives back untouched whatever the value: a sealed class that is no object, behaviour or collection.
    private static bool PlainDesignValue(Type ft) =>
        ft.IsSealed && ft != typeof(SceneObject) && !typeof(Behaviour).IsAssignableFrom(ft)
        && !ft.IsArray && !typeof(System.Collections.IList).IsAssignableFrom(ft);

    private static MethodInfo DesignStep(Type ft)
    {
        if (ft.IsArray && ft.GetArrayRank() == 1)
            return Helper(nameof(DesignArray), ft.GetElementType()!);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
            return Helper(nameof(DesignList), ft.GetGenericArguments()[0]);
        return typeof(FieldReset).GetMethod(nameof(DesignObject), BindingFlags.Static | BindingFlags.NonPublic)!;
    }

    private static MethodInfo Helper(string name, params Type[] args) =>
        typeof(FieldReset).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);

    private static object? DesignObject(object? used, object? template, PoolRemap remap) => template switch
    {
        null => null,
        SceneObject or Behaviour => remap.Map(template),
        // A field typed loosely that holds a collection gets its own copy, as copying gives it.
        Array or System.Collections.IList when template.GetType().IsArray || template.GetType().IsGenericType => remap.CopyLoose(template),
        _ => template,
    };

    private static T[]? DesignArray<T>(T[]? used, T[]? template, PoolRemap remap)
    {
        if (template == null) return null;
        var into = used != null && used != template && used.Length == template.Length ? used : new T[template.Length];
        for (int i = 0; i < template.Length; i++) into[i] = remap.Element(template[i]);
        return into;
    }

    private static List<T>? DesignList<T>(List<T>? used, List<T>? template, PoolRemap remap)
    {
        if (template == null) return null;
        var into = used != null && used != template ? used : new List<T>(template.Count);
        into.Clear();
        for (int i = 0; i < template.Count; i++) into.Add(remap.Element(template[i]));
        return into;
    }

    // ---------- other fields: as the constructor leaves them ----------

    private static MethodInfo? CollectionStep(Type type)
    {
        if (type.IsArray && type.GetArrayRank() == 1) return Helper(nameof(RefillArray), type.GetElementType()!);
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (def == typeof(List<>)) return Helper(nameof(RefillList), args);
        if (def == typeof(HashSet<>)) return Helper(nameof(RefillSet), args);
        if (def == typeof(Queue<>)) return Helper(nameof(RefillQueue), args);
        if (def == typeof(Stack<>)) return Helper(nameof(RefillStack), args);
        if (def == typeof(Dictionary<,>)) return Helper(nameof(RefillMap), args);
        return null;
    }

    private static T[] RefillArray<T>(T[] used, T[] untouched)
    {
        if (used.Length != untouched.Length) return (T[])untouched.Clone();
        Array.Copy(untouched, used, used.Length);
        return used;
    }

    private static List<T> RefillList<T>(List<T> used, List<T> untouched)
    {
        used.Clear();
        used.AddRange(untouched);
        return used;
    }

    private static HashSet<T> RefillSet<T>(HashSet<T> used, HashSet<T> untouched)
    {
        used.Clear();
        foreach (var x in untouched) used.Add(x);
        return used;
    }

    private static Queue<T> RefillQueue<T>(Queue<T> used, Queue<T> untouched)
    {
        used.Clear();
        foreach (var x in untouched) used.Enqueue(x);
        return used;
    }

    private static Stack<T> RefillStack<T>(Stack<T> used, Stack<T> untouched)
    {
        used.Clear();
        // A constructor's stack is nearly always empty; a filled one is pushed back bottom first.
        if (untouched.Count == 0) return used;
        var items = untouched.ToArray();
        for (int i = items.Length - 1; i >= 0; i--) used.Push(items[i]);
        return used;
    }

    private static Dictionary<TK, TV> RefillMap<TK, TV>(Dictionary<TK, TV> used, Dictionary<TK, TV> untouched) where TK : notnull
    {
        used.Clear();
        foreach (var (k, v) in untouched) used.Add(k, v);
        return used;
    }
}
