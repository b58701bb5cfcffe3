/*
 * Holds one node of a content tree and gives loaders checked reads of it. Nodes are built through
 * the Scalar, Map and Seq factories and have no setters after that. A loader typically checks the
 * shape with Expect, rejects stray keys with OnlyKeys, looks up children by key and converts
 * scalars with the As methods. A failed check throws through Error, which adds the file and line
 * of the node, so the message points at the offending place.
 */
using System.Globalization;

namespace Bramble.Platform.Content;

/// <summary>
/// The kind decides which property holds the content: Value for Scalar, Pairs for Map, Items for
/// Seq.
/// </summary>
public enum YKind { Scalar, Map, Seq }

/// <summary>How a scalar was written where the writing changes its meaning (Tiled's colour order, object ids).</summary>
public enum YHint { None, TiledColor, ObjectId, File }

/// <summary>
/// A read-only node of a parsed content document (YAML, or Tiled properties turned into the same shape)
/// with the file and line it came from, so every error can say where.
/// </summary>
public sealed class YNode
{
    /// <summary>
    /// Shared empty lists keep Pairs and Items non-null on other kinds, so a key lookup on a scalar
    /// finds nothing instead of failing.
    /// </summary>
    private static readonly IReadOnlyList<KeyValuePair<string, YNode>> NoPairs = [];
    private static readonly IReadOnlyList<YNode> NoItems = [];

    private YNode(YKind kind, string file, int line)
    {
        Kind = kind;
        File = file;
        Line = line;
    }

    public YKind Kind { get; }
    public string File { get; }
    public int Line { get; }
    /// <summary>
    /// Null on maps and lists, which is why the reads below test Kind first.
    /// </summary>
    public string? Value { get; private init; }
    /// <summary>Quoted scalars are always strings ("null" in quotes is not null).</summary>
    public bool Quoted { get; private init; }
    public YHint Hint { get; private init; }
    /// <summary>
    /// A list, not a dictionary, so the order of the pairs and any repeated keys survive. The list
    /// passed in is kept, not copied, so the caller must not change it afterwards.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, YNode>> Pairs { get; private init; } = NoPairs;
    public IReadOnlyList<YNode> Items { get; private init; } = NoItems;

    public static YNode Scalar(string value, string file, int line, bool quoted = false, YHint hint = YHint.None) =>
        new(YKind.Scalar, file, line) { Value = value, Quoted = quoted, Hint = hint };

    public static YNode Map(IReadOnlyList<KeyValuePair<string, YNode>> pairs, string file, int line) =>
        new(YKind.Map, file, line) { Pairs = pairs };

    public static YNode Seq(IReadOnlyList<YNode> items, string file, int line) =>
        new(YKind.Seq, file, line) { Items = items };

    /// <summary>
    /// The "or" parts belong to the pattern after "is", so the Kind and Quoted tests apply to each
    /// spelling. The match is exact: "nULL" is ordinary text.
    /// </summary>
    public bool IsNull => Kind == YKind.Scalar && !Quoted && Value is "" or "~" or "null" or "Null" or "NULL";

    public YNode? this[string key]
    {
        // The first match wins and case counts. A null result means the key is absent; a key
        // written with an empty value gives a node whose IsNull is true.
        get
        {
            foreach (var p in Pairs) if (p.Key == key) return p.Value;
            return null;
        }
    }

    /// <summary>
    /// Builds the error without throwing it, so callers write "throw" themselves and the compiler
    /// sees that the path ends.
    /// </summary>
    public ContentError Error(string problem, string? objectName = null, string? field = null) =>
        new(File, Line, objectName, field, problem);

    public string Describe() => Kind switch
    {
        YKind.Map => "a mapping",
        YKind.Seq => "a list",
        _ => IsNull ? "nothing" : $"'{Value}'",
    };

    // ---------- typed reads for the loaders ----------

    public YNode Expect(YKind kind, string? objectName = null, string? field = null)
    {
        // An empty value is a Scalar, so asking for a map there reports "expected a mapping, found
        // nothing".
        if (Kind != kind)
            throw Error($"expected {(kind == YKind.Map ? "a mapping" : kind == YKind.Seq ? "a list" : "a value")}, found {Describe()}", objectName, field);
        return this;
    }

    public string AsString(string? objectName = null, string? field = null)
    {
        // IsNull is not consulted: an unquoted ~ comes back as the text "~", so a caller that
        // allows null must test for it first.
        if (Kind != YKind.Scalar) throw Error($"expected text, found {Describe()}", objectName, field);
        return Value!;
    }

    public float AsFloat(string? objectName = null, string? field = null)
    {
        // The invariant culture keeps the decimal point a dot on every machine, and "1,5" is
        // refused. IsFinite turns away "NaN" and "Infinity", which TryParse accepts.
        if (Kind == YKind.Scalar && float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            return f;
        throw Error($"expected a number, found {Describe()}", objectName, field);
    }

    public int AsInt(string? objectName = null, string? field = null)
    {
        // Signs are allowed, but "3.0" and values outside the int range, such as 2147483648, fail.
        if (Kind == YKind.Scalar && int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        throw Error($"expected a whole number, found {Describe()}", objectName, field);
    }

    public bool AsBool(string? objectName = null, string? field = null)
    {
        if (Kind == YKind.Scalar)
        {
            // Spellings are matched exactly, and anything else, "1" included, falls through to the
            // error.
            switch (Value)
            {
                case "true" or "True" or "TRUE" or "yes" or "on": return true;
                case "false" or "False" or "FALSE" or "no" or "off": return false;
            }
        }
        throw Error($"expected true or false, found {Describe()}", objectName, field);
    }

    /// <summary>Fails on any key not in the list (catches misspelt keys).</summary>
    public void OnlyKeys(string? objectName, params string[] allowed)
    {
        // Maps alone have pairs, so other kinds pass unnoticed; call Expect first. The error is
        // raised on the value of the unknown key, to give that entry's line and not the line of
        // the map.
        foreach (var p in Pairs)
            if (Array.IndexOf(allowed, p.Key) < 0)
                throw p.Value.Error($"unknown key '{p.Key}' (known: {string.Join(", ", allowed)})", objectName);
    }
}
