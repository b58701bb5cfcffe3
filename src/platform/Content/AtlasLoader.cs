/*
 * Turns one atlas YAML file into a SpriteAtlas with its texture, sprites, clips and, when a line
 * height is given, a pixel font. The order inside Load matters: the texture comes first because
 * rects are checked against its size, the font exists before the sprites so that each can be added
 * as a glyph, and clips come last because their frames are looked up among the sprites. A problem
 * throws at once, so a caller gets a complete atlas or none.
 */
using System.Numerics;

namespace Bramble.Platform.Content;

/// <summary>
/// Reads an atlas description: <c>texture</c> (PNG beside it), <c>pixelsPerUnit</c>, <c>sprites</c>
/// [{name, rect [x, y, w, h] from the top-left, pivot [px, py] as fractions from the bottom-left}],
/// <c>clips</c> [{name, fps, loop, frames}]. A font atlas adds <c>lineHeight</c> (at the top or on its
/// sprites) and per-sprite <c>advance</c>; a glyph is named glyph_CODE (decimal), U+HEX, the character
/// itself, or carries <c>char</c>.
/// </summary>
public static class AtlasLoader
{
    public const float DefaultPixelsPerUnit = 16f;

    /// <summary>
    /// Textures come through loadTexture, called with the resolved PNG path and the atlas name, so
    /// the caller decides about caching; ContentLibrary passes TextureAt, which keeps one texture
    /// per path.
    /// </summary>
    public static SpriteAtlas Load(string root, string fullPath, Func<string, string, Texture> loadTexture)
    {
        string shown = ContentPaths.Relative(root, fullPath);
        string name = Path.GetFileNameWithoutExtension(fullPath);
        var doc = YamlReader.ParseFile(fullPath, shown).Expect(YKind.Map);
        doc.OnlyKeys(name, "texture", "pixelsPerUnit", "sprites", "clips", "lineHeight", "font");
        var texNode = doc["texture"] ?? throw doc.Error("the atlas needs 'texture' (its PNG file)", name);
        var texPath = ContentPaths.Resolve(root, fullPath, texNode.AsString(name, "texture"), texNode.Line, name, "texture");
        var texture = loadTexture(texPath, name);
        float ppu = doc["pixelsPerUnit"]?.AsFloat(name, "pixelsPerUnit") ?? DefaultPixelsPerUnit;
        // The default is above 0, so this fails only when the key is present, and its node can be
        // used without a null check.
        if (ppu <= 0f) throw doc["pixelsPerUnit"]!.Error("must be above 0", name, "pixelsPerUnit");
        var atlas = new SpriteAtlas(name, texture, ppu);

        var sprites = doc["sprites"];
        // A font gives its line height at the top or on its glyphs.
        var lineHeightNode = doc["lineHeight"]
            ?? (sprites is { Kind: YKind.Seq } ? sprites.Items.Select(s => s["lineHeight"]).FirstOrDefault(n => n != null) : null);
        // A null font marks a plain atlas: its sprites need no character code, and
        // ContentLibrary.Font refuses it.
        PixelFont? font = lineHeightNode != null ? new PixelFont(name, lineHeightNode.AsInt(name, "lineHeight")) : null;

        if (sprites != null && !sprites.IsNull)
        {
            foreach (var s in sprites.Expect(YKind.Seq, name, "sprites").Items)
            {
                s.Expect(YKind.Map, name, "sprites");
                var spriteName = (s["name"] ?? throw s.Error("a sprite needs a name", name)).AsString(name, "name");
                var rect = ReadNumbers(s["rect"] ?? throw s.Error("a sprite needs rect [x, y, w, h]", spriteName), 4, spriteName, "rect");
                var pivotNode = s["pivot"];
                var pivot = pivotNode == null ? new Vector2(0.5f, 0.5f) : ToVector(ReadNumbers(pivotNode, 2, spriteName, "pivot"));
                // Touching the right or bottom edge is allowed: in a texture 64 wide, x 48 with w
                // 16 ends at 64 and passes, while x 49 ends at 65 and fails.
                if (rect[2] <= 0 || rect[3] <= 0 || rect[0] < 0 || rect[1] < 0 || rect[0] + rect[2] > texture.Width || rect[1] + rect[3] > texture.Height)
                    throw s["rect"]!.Error($"rect lies outside the {texture.Width}x{texture.Height} texture", spriteName, "rect");
                if (!atlas.Sprites.TryAdd(spriteName, new Sprite(spriteName, texture, new Rect(rect[0], rect[1], rect[2], rect[3]), pivot, ppu)))
                    throw s.Error("sprite name used twice in this atlas", spriteName);
                if (font != null)
                {
                    // Without an advance, the glyph gets its width cut to a whole number plus one:
                    // a rect 5 wide gives 6.
                    int advance = s["advance"]?.AsInt(spriteName, "advance") ?? (int)rect[2] + 1;
                    int code = CodePoint(s, spriteName);
                    font.Add(code, atlas.Sprites[spriteName], advance);
                }
            }
        }

        var clips = doc["clips"];
        if (clips != null && !clips.IsNull)
        {
            foreach (var c in clips.Expect(YKind.Seq, name, "clips").Items)
            {
                c.Expect(YKind.Map, name, "clips");
                c.OnlyKeys(name, "name", "fps", "loop", "frames");
                var clipName = (c["name"] ?? throw c.Error("a clip needs a name", name)).AsString(name, "name");
                float fps = c["fps"]?.AsFloat(clipName, "fps") ?? 10f;
                if (fps <= 0f) throw c["fps"]!.Error("must be above 0", clipName, "fps");
                bool loop = c["loop"]?.AsBool(clipName, "loop") ?? true;
                var framesNode = c["frames"] ?? throw c.Error("a clip needs frames", clipName);
                var frames = new List<Sprite>();
                foreach (var f in framesNode.Expect(YKind.Seq, clipName, "frames").Items)
                {
                    var fn = f.AsString(clipName, "frames");
                    // Frames are looked up in this atlas only, so a clip cannot borrow a sprite
                    // from another one.
                    if (!atlas.Sprites.TryGetValue(fn, out var sp)) throw f.Error($"no sprite '{fn}' in atlas {name}", clipName, "frames");
                    frames.Add(sp);
                }
                if (!atlas.Clips.TryAdd(clipName, new AnimationClip(clipName, [.. frames], fps, loop)))
                    throw c.Error("clip name used twice in this atlas", clipName);
            }
        }
        atlas.Font = font;
        return atlas;
    }

    /// <summary>
    /// Finds a glyph's character from 'char', then 'code', then a one-character name, then a number
    /// behind a known prefix. A 'char' that is present decides, so a bad one is an error even when
    /// the name would do.
    /// </summary>
    private static int CodePoint(YNode s, string spriteName)
    {
        var ch = s["char"];
        if (ch != null)
        {
            var text = ch.AsString(spriteName, "char");
            // Length counts UTF-16 units, so a character above U+FFFF has length 2 and needs
            // 'code' or a U+ name instead.
            if (text.Length == 1) return text[0];
            throw ch.Error("char must be one character", spriteName, "char");
        }
        var code = s["code"];
        if (code != null) return code.AsInt(spriteName, "code");
        if (spriteName.Length == 1) return spriteName[0];
        foreach (var prefix in new[] { "U+", "u", "char_", "glyph_" })
        {
            if (spriteName.StartsWith(prefix, StringComparison.Ordinal))
            {
                var digits = spriteName[prefix.Length..];
                bool hex = prefix is "U+" or "u";
                // U+0041, u41, char_65 and glyph_65 all give 65. When the rest is no number, as in
                // 'underscore' after its u, the loop goes on and ends in the error below.
                if (int.TryParse(digits, hex ? System.Globalization.NumberStyles.HexNumber : System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out int v)) return v;
            }
        }
        throw s.Error("a font sprite needs 'char' (or a one-character name)", spriteName, "char");
    }

    /// <summary>
    /// Requires exactly count entries, so callers can index the result without checking its length.
    /// </summary>
    internal static float[] ReadNumbers(YNode node, int count, string? objectName, string field)
    {
        if (node.Kind != YKind.Seq || node.Items.Count != count)
            throw node.Error($"expected a list of {count} numbers, found {node.Describe()}", objectName, field);
        var r = new float[count];
        for (int i = 0; i < count; i++) r[i] = node.Items[i].AsFloat(objectName, field);
        return r;
    }

    private static Vector2 ToVector(float[] v) => new(v[0], v[1]);
}
