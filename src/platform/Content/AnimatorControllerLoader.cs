/*
 * Turns a parsed YAML document into an AnimatorController, and stops with an error tied to the
 * offending node when a key, type or name does not fit. Load runs in a fixed order: parameters,
 * states, default state, then transitions, because transitions and their conditions are checked
 * against the parameters and states already stored in the controller. Clips and sprites are looked
 * up through two delegates that the caller passes in, each given the name and the node it came
 * from. No state is kept between calls.
 */
using System.Globalization;

namespace Bramble.Platform.Content;

/// <summary>
/// Reads an animation state machine from content/animations/NAME.yaml:
/// <c>parameters</c> (name: float|bool|trigger, or {type, default}), <c>default</c> state,
/// <c>states</c> (name: {clip | frames + fps, loop, speed, length, events [{time, call}], tracks {property: [[t, v], ...]}})
/// and <c>transitions</c> [{from (a state or "any"), to, when ["speed > 0.1", "isGrounded", "!isWall", "dead"], exitTime}].
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>
    /// Becomes a null From in ReadTransition, so a state with this very name cannot be the source
    /// of a transition.
    /// </summary>
    public const string AnyState = "any";

    public static AnimatorController Load(YNode doc, string name, Func<string, YNode, AnimationClip> clipByName, Func<string, YNode, Sprite> spriteByName)
    {
        doc.Expect(YKind.Map, name);
        doc.OnlyKeys(name, "parameters", "default", "states", "transitions");
        var c = new AnimatorController(name);
        ReadParameters(doc["parameters"], c);
        var states = doc["states"] ?? throw doc.Error("an animation controller needs states", name);
        foreach (var (stateName, node) in states.Expect(YKind.Map, name, "states").Pairs)
            c.States.Add(ReadState(stateName, node, clipByName, spriteByName));
        if (c.States.Count == 0) throw states.Error("an animation controller needs at least one state", name);
        // Without a default the first state in the document is used. That name is found by the
        // check below, so def is not null where the error is thrown.
        var def = doc["default"];
        c.DefaultState = def?.AsString(name, "default") ?? c.States[0].Name;
        if (c.State(c.DefaultState) == null) throw def!.Error($"no state '{c.DefaultState}'", name, "default");
        var transitions = doc["transitions"];
        if (transitions != null && !transitions.IsNull)
            foreach (var t in transitions.Expect(YKind.Seq, name, "transitions").Items) c.Transitions.Add(ReadTransition(t, c));
        // Any-state transitions are tried first.
        var ordered = c.Transitions.OrderBy(t => t.From == null ? 0 : 1).ToList();
        // OrderBy is stable, so document order still decides priority within each group:
        // idle->run, any->hurt, run->idle becomes any->hurt, idle->run, run->idle. The ToList call
        // must come before Clear, since the lazy query would otherwise read an emptied list.
        c.Transitions.Clear();
        c.Transitions.AddRange(ordered);
        return c;
    }

    /// <summary>
    /// Accepts the short form (speed: float) and the map form with a type and a default. A missing
    /// default gives 0 or false.
    /// </summary>
    private static void ReadParameters(YNode? node, AnimatorController c)
    {
        if (node == null || node.IsNull) return;
        foreach (var (pname, p) in node.Expect(YKind.Map, c.Name, "parameters").Pairs)
        {
            string typeText;
            YNode? defNode = null;
            if (p.Kind == YKind.Map)
            {
                p.OnlyKeys(pname, "type", "default");
                typeText = (p["type"] ?? throw p.Error("a parameter needs a type", pname)).AsString(pname, "type");
                defNode = p["default"];
            }
            else typeText = p.AsString(pname, "type");
            var type = typeText switch
            {
                "float" => AnimatorParameterType.Float,
                "bool" => AnimatorParameterType.Bool,
                "trigger" => AnimatorParameterType.Trigger,
                _ => throw p.Error($"unknown parameter type '{typeText}' (float, bool or trigger)", pname, "type"),
            };
            c.Parameters.Add(new AnimatorParameter(pname, type,
                type == AnimatorParameterType.Float ? defNode?.AsFloat(pname, "default") ?? 0f : 0f,
                type == AnimatorParameterType.Bool && (defNode?.AsBool(pname, "default") ?? false)));
        }
    }

    private static AnimatorState ReadState(string stateName, YNode node, Func<string, YNode, AnimationClip> clipByName, Func<string, YNode, Sprite> spriteByName)
    {
        // A state without a body gets an empty looping clip of length 0. FrameAt then returns
        // null, so the animator leaves the sprite as it is, and an exit time up to 1 counts as
        // reached at once.
        if (node.IsNull) return new AnimatorState(stateName, new AnimationClip(stateName, [], 0f, true));
        node.Expect(YKind.Map, stateName);
        node.OnlyKeys(stateName, "clip", "frames", "fps", "loop", "speed", "length", "events", "tracks");
        AnimationClip clip;
        var clipNode = node["clip"];
        var loopNode = node["loop"];
        if (clipNode != null)
        {
            if (node["frames"] != null) throw node.Error("give either clip or frames, not both", stateName);
            var baseClip = clipByName(clipNode.AsString(stateName, "clip"), clipNode);
            // The copy has its own event and track lists, so what is added below stays out of the
            // clip that other states may use. The loop flag falls back to that clip's own.
            clip = baseClip.CopyAs(stateName, loopNode?.AsBool(stateName, "loop") ?? baseClip.Loop);
        }
        else
        {
            var frames = new List<Sprite>();
            var framesNode = node["frames"];
            if (framesNode != null)
                foreach (var f in framesNode.Expect(YKind.Seq, stateName, "frames").Items) frames.Add(spriteByName(f.AsString(stateName, "frames"), f));
            float fps = node["fps"]?.AsFloat(stateName, "fps") ?? 10f;
            // A missing fps gives 10, so this branch is reached only when the node exists.
            if (fps <= 0f) throw node["fps"]!.Error("must be above 0", stateName, "fps");
            clip = new AnimationClip(stateName, [.. frames], fps, loopNode?.AsBool(stateName, "loop") ?? true);
        }
        // Replaces a length copied from the base clip. A value of 0 or less leaves the length
        // computed from frames, tracks and events.
        if (node["length"] is { } len) clip.ExplicitLength = len.AsFloat(stateName, "length");
        if (node["events"] is { IsNull: false } events)
        {
            foreach (var e in events.Expect(YKind.Seq, stateName, "events").Items)
            {
                e.Expect(YKind.Map, stateName, "events");
                e.OnlyKeys(stateName, "time", "call");
                float time = (e["time"] ?? throw e.Error("an event needs a time", stateName, "events")).AsFloat(stateName, "time");
                var op = (e["call"] ?? throw e.Error("an event needs the operation to call", stateName, "events")).AsString(stateName, "call");
                if (time < 0f) throw e.Error("event time must be 0 or more", stateName, "time");
                clip.Events.Add(new ClipEvent(time, op));
            }
            // Events copied from a base clip are sorted together with the ones added here. The
            // animator calls them in list order, but this sort is not stable, so events with equal
            // times have no guaranteed order.
            clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        }
        if (node["tracks"] is { IsNull: false } tracks)
        {
            // These tracks follow any copied from a base clip. The animator lets the last track of
            // a property win, so one given here overrides the copied one, whose keys still count
            // towards the clip's length.
            foreach (var (prop, keys) in tracks.Expect(YKind.Map, stateName, "tracks").Pairs)
            {
                var property = prop switch
                {
                    "positionX" or "x" => AnimatedProperty.PositionX,
                    "positionY" or "y" => AnimatedProperty.PositionY,
                    "scaleX" => AnimatedProperty.ScaleX,
                    "scaleY" => AnimatedProperty.ScaleY,
                    "red" or "r" => AnimatedProperty.ColorR,
                    "green" or "g" => AnimatedProperty.ColorG,
                    "blue" or "b" => AnimatedProperty.ColorB,
                    "alpha" or "a" => AnimatedProperty.Alpha,
                    "scale" => (AnimatedProperty)(-1),
                    _ => throw keys.Error($"unknown track '{prop}' (positionX, positionY, scaleX, scaleY, scale, red, green, blue, alpha)", stateName, "tracks"),
                };
                var curve = ReadCurve(keys, stateName, prop);
                // The value -1 is only a local marker for "scale" and never reaches a track: it is
                // split into two tracks that share one curve.
                if ((int)property == -1)
                {
                    clip.Tracks.Add(new PropertyTrack(AnimatedProperty.ScaleX, curve));
                    clip.Tracks.Add(new PropertyTrack(AnimatedProperty.ScaleY, curve));
                }
                else clip.Tracks.Add(new PropertyTrack(property, curve));
            }
        }
        float speed = node["speed"]?.AsFloat(stateName, "speed") ?? 1f;
        return new AnimatorState(stateName, clip, speed);
    }

    /// <summary>Keys as [time, value] (straight lines between keys) or [time, value, inSlope, outSlope].</summary>
    public static AnimationCurve ReadCurve(YNode node, string? objectName, string field)
    {
        var raw = new List<float[]>();
        foreach (var k in node.Expect(YKind.Seq, objectName, field).Items)
        {
            if (k.Kind != YKind.Seq || (k.Items.Count != 2 && k.Items.Count != 4))
                throw k.Error($"a key is [time, value] or [time, value, inSlope, outSlope], found {k.Describe()}", objectName, field);
            raw.Add([.. k.Items.Select(i => i.AsFloat(objectName, field))]);
        }
        // Must precede the slopes, which are taken from the neighbouring keys in time order.
        raw.Sort((a, b) => a[0].CompareTo(b[0]));
        var keys = new Keyframe[raw.Count];
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            if (r.Length == 4) { keys[i] = new Keyframe(r[0], r[1], r[2], r[3]); continue; }
            // For keys [0, 0], [0.5, 2], [1, 1] the middle key gets inSlope 2 / 0.5 = 4 and
            // outSlope -1 / 0.5 = -2. The outer side of the first and last key is 0.
            float inSlope = i > 0 ? Slope(raw[i - 1], r) : 0f;
            float outSlope = i < raw.Count - 1 ? Slope(r, raw[i + 1]) : 0f;
            keys[i] = new Keyframe(r[0], r[1], inSlope, outSlope);
        }
        return new AnimationCurve(keys);

        // Two keys at the same time give slope 0 instead of a division by zero.
        static float Slope(float[] a, float[] b) => b[0] == a[0] ? 0f : (b[1] - a[1]) / (b[0] - a[0]);
    }

    private static AnimatorTransition ReadTransition(YNode t, AnimatorController c)
    {
        t.Expect(YKind.Map, c.Name, "transitions");
        t.OnlyKeys(c.Name, "from", "to", "when", "exitTime", "canTransitionToSelf");
        var fromText = (t["from"] ?? throw t.Error("a transition needs from (a state or 'any')", c.Name)).AsString(c.Name, "from");
        var to = (t["to"] ?? throw t.Error("a transition needs to", c.Name)).AsString(c.Name, "to");
        string? from = fromText == AnyState ? null : fromText;
        if (from != null && c.State(from) == null) throw t["from"]!.Error($"no state '{from}'", c.Name, "from");
        if (c.State(to) == null) throw t["to"]!.Error($"no state '{to}'", c.Name, "to");
        var conditions = new List<AnimatorCondition>();
        if (t["when"] is { IsNull: false } when)
        {
            // A single condition may be written without a list.
            var items = when.Kind == YKind.Seq ? when.Items : [when];
            foreach (var w in items) conditions.Add(ReadCondition(w, c));
        }
        float? exit = t["exitTime"]?.AsFloat(c.Name, "exitTime");
        // With neither, the animator would find the transition open on every late tick. An empty
        // when list counts as no condition.
        if (exit == null && conditions.Count == 0) throw t.Error($"transition {fromText} -> {to} needs a condition or an exit time", c.Name);
        return new AnimatorTransition(from, to, [.. conditions], exit, t["canTransitionToSelf"]?.AsBool(c.Name, "canTransitionToSelf") ?? false);
    }

    private static AnimatorCondition ReadCondition(YNode w, AnimatorController c)
    {
        var text = w.AsString(c.Name, "when").Trim();
        string name;
        ConditionMode mode;
        float threshold = 0f;
        int op = text.IndexOfAny(['>', '<']);
        // Above 0, not from 0, because a name must precede the sign. "speed > 0.1" has its sign at
        // index 6, giving name "speed" and threshold 0.1. "speed >= 1" fails, since "= 1" is not a
        // number.
        if (op > 0)
        {
            name = text[..op].Trim();
            mode = text[op] == '>' ? ConditionMode.Greater : ConditionMode.Less;
            if (!float.TryParse(text[(op + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out threshold))
                throw w.Error($"condition '{text}' needs a number after {text[op]}", c.Name, "when");
        }
        else if (text.StartsWith('!')) { name = text[1..].Trim(); mode = ConditionMode.False; }
        else { name = text; mode = ConditionMode.True; }
        var p = c.Parameter(name) ?? throw w.Error($"condition '{text}' names no parameter of this controller", c.Name, "when");
        // The text alone cannot tell a bool from a trigger, so the declared type settles it: a
        // bare trigger name changes from True to Trigger, the mode the animator consumes when the
        // transition is taken. "!dead" on a trigger or a bare float name is refused.
        switch (p.Type)
        {
            case AnimatorParameterType.Float when mode is ConditionMode.Greater or ConditionMode.Less: break;
            case AnimatorParameterType.Bool when mode is ConditionMode.True or ConditionMode.False: break;
            case AnimatorParameterType.Trigger when mode == ConditionMode.True: mode = ConditionMode.Trigger; break;
            default: throw w.Error($"condition '{text}' does not fit {p.Type.ToString().ToLowerInvariant()} parameter '{name}'", c.Name, "when");
        }
        return new AnimatorCondition(name, mode, threshold);
    }
}
