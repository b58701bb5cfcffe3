/*
 * Builds a node tree by recursive descent over the YamlDotNet event stream. ParseFile checks and
 * loads the file, then hands its text to Parse, which steps past the stream and document start
 * events, lets ReadNode build the root and then insists that the single document ends there. A
 * State made per Parse call carries the parser, the finished anchors and the running counters
 * through the recursion. The parser is always one event ahead: ReadNode starts with Current on a
 * node's first event and must leave it on the event after that node.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Bramble.Platform.Content;

/// <summary>
/// Parses one YAML document into <see cref="YNode"/>s with hard limits on size, nesting and alias
/// expansion; any parser failure becomes a <see cref="ContentError"/> naming the file and line.
/// </summary>
public static class YamlReader
{
    public const int MaxCharacters = 4 * 1024 * 1024;
    public const int MaxDepth = 64;
    public const int MaxAliases = 256;
    /// <summary>Nodes after expanding aliases; an alias bomb stops here.</summary>
    public const long MaxExpandedNodes = 200_000;

    public static YNode ParseFile(string fullPath, string shownName)
    {
        string text;
        try
        {
            var info = new FileInfo(fullPath);
            if (!info.Exists) throw new ContentError(shownName, 0, null, null, "file not found");
            // Length counts bytes, so this is a coarse limit of 16,777,216 that spares loading a
            // huge file; Parse applies the exact character limit afterwards.
            if (info.Length > MaxCharacters * 4L) throw new ContentError(shownName, 0, null, null, "file too large");
            text = System.IO.File.ReadAllText(fullPath);
        }
        catch (IOException e) { throw new ContentError(shownName, 0, null, null, $"cannot read: {e.Message}"); }
        catch (UnauthorizedAccessException e) { throw new ContentError(shownName, 0, null, null, $"cannot read: {e.Message}"); }
        return Parse(text, shownName);
    }

    public static YNode Parse(string text, string file)
    {
        if (text.Length > MaxCharacters) throw new ContentError(file, 0, null, null, $"file too large (over {MaxCharacters} characters)");
        var state = new State(file);
        try
        {
            var parser = new Parser(new StringReader(text));
            state.Parser = parser;
            Next(state);
            if (parser.Current is StreamStart) Next(state);
            // Text without any document, such as an empty file, yields an empty mapping rather
            // than an error.
            if (parser.Current is StreamEnd || parser.Current == null)
                return YNode.Map([], file, 1);
            if (parser.Current is not DocumentStart) throw new ContentError(file, Line(parser.Current), null, null, "expected a YAML document");
            Next(state);
            var root = ReadNode(state, 1);
            if (state.Parser.Current is not DocumentEnd) throw new ContentError(file, Line(state.Parser.Current), null, null, "unexpected content after the document");
            // Steps past the document end, so that Current shows whether a second document
            // follows.
            Next(state);
            if (state.Parser.Current is DocumentStart) throw new ContentError(file, Line(state.Parser.Current), null, null, "only one YAML document per file");
            return root;
        }
        catch (ContentError) { throw; }
        catch (YamlException e) { throw new ContentError(file, (int)Math.Max(0, e.Start.Line), null, null, $"bad YAML: {Clean(e.Message)}"); }
        catch (Exception e) { throw new ContentError(file, state.LastLine, null, null, $"bad YAML: {Clean(e.Message)}"); }
    }

    private static string Clean(string message)
    {
        var m = message.ReplaceLineEndings(" ").Trim();
        return m.Length > 200 ? m[..200] : m;
    }

    private sealed class State(string file)
    {
        public readonly string File = file;
        public Parser Parser = null!;
        /// <summary>
        /// Filled only once a node is complete; size is the node count with nested aliases
        /// expanded.
        /// </summary>
        public readonly Dictionary<string, (YNode node, long size)> Anchors = [];
        public long Expanded;
        public int Aliases;
        public int LastLine;
    }

    private static int Line(ParsingEvent? e) => e == null ? 0 : (int)Math.Max(0, e.Start.Line);

    private static void Next(State s)
    {
        // LastLine still holds the previous event's line here, the closest position known.
        if (!s.Parser.MoveNext()) throw new ContentError(s.File, s.LastLine, null, null, "the file ends too early");
        s.LastLine = Line(s.Parser.Current);
    }

    /// <summary>
    /// Depth is 1 for the root and grows by one per nested collection, for keys as well as values;
    /// 64 passes and 65 throws, which also bounds the recursion.
    /// </summary>
    private static YNode ReadNode(State s, int depth)
    {
        if (depth > MaxDepth) throw new ContentError(s.File, s.LastLine, null, null, $"nested deeper than {MaxDepth} levels");
        var ev = s.Parser.Current!;
        int line = Line(ev);
        YNode node;
        long size;
        switch (ev)
        {
            case AnchorAlias alias:
            {
                if (++s.Aliases > MaxAliases) throw new ContentError(s.File, line, null, null, $"more than {MaxAliases} aliases");
                // A collection is remembered only after its end, so an alias inside it cannot
                // refer to the collection itself and no cycle can form.
                if (!s.Anchors.TryGetValue(alias.Value.Value, out var target))
                    throw new ContentError(s.File, line, null, null, $"alias *{alias.Value.Value} has no anchor");
                // The alias returns the shared node but is charged its full expanded size. With an
                // anchored list of three scalars (size 4), a list of ten aliases to it costs 1 +
                // 10 * 4 = 41, and that 41 is what an anchor on the outer list would store.
                Count(s, target.size, line);
                Next(s);
                return target.node;
            }
            case Scalar sc:
                Count(s, 1, line);
                node = YNode.Scalar(sc.Value, s.File, line, sc.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted);
                size = 1;
                Next(s);
                Remember(s, sc.Anchor, node, size);
                return node;
            case SequenceStart ss:
            {
                // Taken before the collection counts itself, so the difference at the end covers
                // it and everything beneath: three scalars give 4.
                long before = s.Expanded;
                Count(s, 1, line);
                Next(s);
                var items = new List<YNode>();
                while (s.Parser.Current is not SequenceEnd) items.Add(ReadNode(s, depth + 1));
                Next(s);
                node = YNode.Seq(items, s.File, line);
                Remember(s, ss.Anchor, node, s.Expanded - before);
                return node;
            }
            case MappingStart ms:
            {
                long before = s.Expanded;
                Count(s, 1, line);
                Next(s);
                var pairs = new List<KeyValuePair<string, YNode>>();
                var seen = new HashSet<string>();
                while (s.Parser.Current is not MappingEnd)
                {
                    // Keys go through ReadNode too, so they count towards the limits and may be
                    // aliases; two scalar pairs cost 1 + 4 = 5.
                    var keyNode = ReadNode(s, depth + 1);
                    if (keyNode.Kind != YKind.Scalar) throw keyNode.Error("a mapping key must be plain text");
                    var key = keyNode.Value!;
                    if (key == "<<") throw keyNode.Error("merge keys (<<) are not supported");
                    // The comparison is ordinal, so keys that differ only in case are distinct.
                    if (!seen.Add(key)) throw keyNode.Error($"key '{key}' appears twice");
                    var value = ReadNode(s, depth + 1);
                    pairs.Add(new(key, value));
                }
                Next(s);
                node = YNode.Map(pairs, s.File, line);
                Remember(s, ms.Anchor, node, s.Expanded - before);
                return node;
            }
            default:
                throw new ContentError(s.File, line, null, null, $"unexpected {ev.GetType().Name}");
        }
    }

    private static void Count(State s, long n, int line)
    {
        // Exactly 200,000 passes. The throw at the first excess keeps stored sizes within the
        // limit, so the sum cannot overflow.
        s.Expanded += n;
        if (s.Expanded > MaxExpandedNodes) throw new ContentError(s.File, line, null, null, $"document too large (over {MaxExpandedNodes} values once aliases are expanded)");
    }

    private static void Remember(State s, AnchorName anchor, YNode node, long size)
    {
        // An anchor name used again replaces the earlier node for the aliases that follow.
        if (!anchor.IsEmpty) s.Anchors[anchor.Value] = (node, Math.Max(1, size));
    }
}
