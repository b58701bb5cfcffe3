/*
 * Makes enlarged preview pictures of an atlas. Save shows the whole sheet as Pack lays it out,
 * while SaveZoom ignores the packing and lines up a selection of sprites in rows. Both compose at
 * original size and enlarge at the end, so backgrounds and gaps grow with the art.
 */
namespace Bramble.ArtGen.Core;

/// <summary>Renders an atlas enlarged on a checkerboard so its sprites can be judged by eye.</summary>
public static class ContactSheet
{
    public static void Save(Atlas atlas, string folder, int scale = 4)
    {
        var sheet = atlas.Pack(out _);
        var back = new Canvas(sheet.Width, sheet.Height);
        for (var y = 0; y < back.Height; y++)
        {
            for (var x = 0; x < back.Width; x++)
            {
                // Squares of 8 sheet pixels, which are 32 pixels wide at the default scale.
                var light = ((x / 8) + (y / 8)) % 2 == 0;
                back.Set(x, y, light ? new Rgba(150, 160, 150) : new Rgba(125, 135, 125));
            }
        }
        back.Blit(sheet, 0, 0);
        // Blend semi-transparent pixels (water) over the board rather than replacing it.
        for (var y = 0; y < sheet.Height; y++)
        {
            for (var x = 0; x < sheet.Width; x++)
            {
                var c = sheet.Get(x, y);
                if (c.A is > 0 and < 255)
                {
                    back.Set(x, y, Blend(back.Get(x, y), c));
                }
            }
        }
        PngEncoder.Save(back.Scale(scale), Path.Combine(folder, atlas.Name + "_sheet.png"));
    }

    /// <summary>The first frame of every clip (or every sprite when there are no clips) side by side, enlarged.</summary>
    public static void SaveZoom(Atlas atlas, string folder, int scale = 8)
    {
        // The atlas refuses repeated sprite names, so no key can clash here.
        var sprites = atlas.Sprites.ToDictionary(s => s.Name, s => s.Image);
        // Takes up to two different frames from each clip: frames a_0, a_0, a_1 give a_0 and a_1.
        var picks = atlas.Clips.Count > 0 ? atlas.Clips.SelectMany(c => c.Frames.Distinct().Take(2)).ToList() : atlas.Sprites.Select(s => s.Name).ToList();
        var w = picks.Sum(n => sprites[n].Width + 2);
        var h = picks.Max(n => sprites[n].Height);
        // The width stops at 160 and the rows are estimated: a total of 400 gives 2 + 400 / 160 =
        // 4 rows, leaving slack for space lost at row ends.
        var strip = new Canvas(Math.Min(w, 160), h * (2 + w / 160));
        int x = 0, y = 0;
        foreach (var n in picks)
        {
            var img = sprites[n];
            if (x + img.Width > strip.Width)
            {
                x = 0;
                y += h;
            }
            strip.FillRect(x, y, img.Width, h, new Rgba(140, 150, 140));
            // Aligns sprites of different heights along the bottom of the row.
            strip.Blit(img, x, y + h - img.Height);
            x += img.Width + 2;
        }
        PngEncoder.Save(strip.Scale(scale), Path.Combine(folder, atlas.Name + "_zoom.png"));
    }

    /// <summary>
    /// Mixes each channel by the upper colour's alpha: alpha 51 is 0.2, so 200 over 100 gives 120.
    /// </summary>
    public static Rgba Blend(Rgba under, Rgba over)
    {
        var a = over.A / 255.0;
        return new Rgba(
            (byte)Math.Round(under.R * (1 - a) + over.R * a),
            (byte)Math.Round(under.G * (1 - a) + over.G * a),
            (byte)Math.Round(under.B * (1 - a) + over.B * a));
    }
}
