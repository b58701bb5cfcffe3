/*
 * Paints one still picture of the interface from back to front: scenery, menu panel and buttons,
 * status row, world cards and small icons, then a line of sample text. Save places everything at
 * fixed pixel positions and calls Panel to stretch bordered art to the size wanted. Sprites are
 * looked up by exact name, so a missing one stops the preview with an exception.
 */
using Bramble.ArtGen.Atlases;

namespace Bramble.ArtGen.Core;

/// <summary>A 640×360 mock-up of the main menu and head-up display, to judge the interface art and font.</summary>
public static class UiPreview
{
    public static void Save(IReadOnlyList<Atlas> atlases, string path)
    {
        var s = atlases.SelectMany(a => a.Sprites).ToDictionary(e => e.Name, e => e.Image);
        var c = new Canvas(640, 360);
        var far = s["bg_far"].Scale(2);
        c.Blit(far, 0, 0);
        c.Blit(s["bg_mid"].Scale(2), 0, 0);
        c.Blit(s["bg_near"].Scale(2), 0, 0);

        var logo = s["logo_idle_0"];
        c.Blit(logo, 320 - logo.Width / 2, 24);

        // A 9-sliced panel, 200×150, with three buttons.
        Panel(c, s["panel_idle_0"], 220, 80, 200, 150, UiAtlas.PanelBorder);
        string[] labels = ["Play", "Characters", "Help"];
        string[] states = ["button_hover_0", "button_normal_0", "button_pressed_0"];
        for (var i = 0; i < 3; i++)
        {
            // Buttons sit 32 apart at y = 100, 132 and 164, which leaves 196 for the disabled one
            // below.
            var y = 100 + i * 32;
            Panel(c, s[states[i]], 250, y, 140, 24, UiAtlas.ButtonBorder);
            // The pressed button's label is drawn 2 pixels lower, to follow the pushed-in look.
            var sink = i == 2 ? 2 : 0;
            FontAtlas.DrawText(c, 320 - FontAtlas.Measure(labels[i]) / 2, y + 6 + sink, labels[i], Palette.Cream);
        }
        Panel(c, s["button_disabled_0"], 250, 196, 140, 24, UiAtlas.ButtonBorder);
        FontAtlas.DrawText(c, 320 - FontAtlas.Measure("Locked") / 2, 202, "Locked", Palette.StonePale);

        // HUD row.
        var x = 8;
        foreach (var (icon, text) in new[] { ("icon_coin_0", "07"), ("icon_key_0", "1/3"), ("icon_bullet_0", "4"), ("icon_lives_0", "x9") })
        {
            c.Blit(s[icon], x, 8);
            FontAtlas.DrawText(c, x + 19, 12, text, Palette.White);
            x += 56;
        }
        FontAtlas.DrawText(c, 540, 12, "0000035", Palette.White);
        c.Blit(s["icon_heart_0"], 8, 28);
        c.Blit(s["healthbar_frame_0"], 26, 31);
        // Cropping shows a part-filled bar without squeezing the art. It goes 2 pixels right of
        // and below the frame's corner, and after the frame so that it lies on top.
        var fill = s["healthbar_fill_0"].Crop(0, 0, 30, 6);
        c.Blit(fill, 28, 33);

        // World cards and the small icons.
        for (var w = 1; w <= 3; w++)
        {
            c.Blit(s[$"worldcard_{w}_0"], 40 + (w - 1) * 200 + (w == 2 ? 0 : 0), 250);
        }
        c.Blit(s["icon_lock_0"], 40 + 400 + 40, 274);
        x = 460;
        foreach (var icon in new[] { "icon_sound_on_0", "icon_sound_off_0", "icon_pause_0", "icon_play_0", "icon_home_0", "icon_restart_0", "icon_next_0", "icon_help_0", "icon_close_0" })
        {
            // x starts at 460, so the nine icons land at 40, 60 and so on up to 200.
            c.Blit(s[icon], x - 440 + 20, 56);
            x += 20;
        }
        c.Blit(s["star_full_0"], 560, 40);
        c.Blit(s["star_full_0"], 578, 40);
        c.Blit(s["star_empty_0"], 596, 40);
        FontAtlas.DrawText(c, 8, 340, "The quick brown fox jumps over the lazy dog! 0123456789 (+25) [ok]?", Palette.White);
        PngEncoder.Save(c.Scale(2), path);
    }

    // Draws a 9-slice: corners as they are, edges and centre stretched by repetition.
    private static void Panel(Canvas target, Canvas src, int x, int y, int w, int h, int b)
    {
        for (var j = 0; j < h; j++)
        {
            // Maps a target row to a source row. With b = 4, a source 16 high and h = 24, row 3
            // reads 3, row 12 wraps back to 4 and row 20 reads 12. The source must be larger than
            // 2 * b both ways, or the remainder has no middle to repeat.
            var sy = j < b ? j : j >= h - b ? src.Height - (h - j) : b + (j - b) % (src.Height - 2 * b);
            for (var i = 0; i < w; i++)
            {
                var sx = i < b ? i : i >= w - b ? src.Width - (w - i) : b + (i - b) % (src.Width - 2 * b);
                var p = src.Get(sx, sy);
                // Skipping clear pixels lets the backdrop show around the panel's corners.
                if (!p.IsClear)
                {
                    target.Set(x + i, y + j, p);
                }
            }
        }
    }
}
