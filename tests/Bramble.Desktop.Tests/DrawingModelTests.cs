/*
 * Checks the drawing rules that can be worked out without an open window. The sorting tests build
 * scenes, run one frame so that the camera and renderers are live, and read the order DrawList
 * collects; the packed key is checked on its own against a field-by-field comparison. The others
 * call the pure helpers directly: cutting repeated pictures, ringing and trimming images, fitting
 * the view, picking the start scene and naming screenshots.
 */
using System.Numerics;
using Bramble.Platform;

namespace Bramble.Desktop.Tests;

public class DrawingModelTests
{
    [Fact]
    public void Renderers_sort_by_layer_then_order_then_depth_then_scene_order_and_off_screen_ones_are_left_out()
    {
        using var e = new Engine();
        e.Scenes.Register("T", s =>
        {
            var cam = s.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            Add(s, "fore", "Foreground", 0, 0f);
            Add(s, "default far", "Default", 0, 5f);
            Add(s, "default near", "Default", 0, -1f);
            Add(s, "default order 2", "Default", 2, 0f);
            Add(s, "back", "Background", 9, 0f);
            // An unknown layer is sorted as Default and named in the log. With order 0 and depth
            // -1 it ties with "default near" and follows it because it was added later.
            Add(s, "unknown layer", "Mystery", 0, -1f);
            Add(s, "default order -1", "Default", -1, 0f);
            Add(s, "off screen", "Default", 0, 0f, x: 100f);
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        var list = new DrawList();
        list.Collect(e);
        // Layer outranks order, so "back" comes first despite its order of 9. Within Default,
        // order -1 precedes 0, and at order 0 the depth of 5 is drawn before -1.
        Assert.Equal(
            ["back", "default order -1", "default far", "default near", "unknown layer", "default order 2", "fore"],
            list.Items.Select(i => i.Renderer.Owner.Name));
        Assert.Contains(e.Log.Lines, l => l.Text.Contains("'Mystery'"));
    }

    [Fact]
    public void The_packed_draw_key_sorts_as_layer_order_depth_far_first_then_scene_order()
    {
        (int rank, int order, float z)[] cases =
        [
            (1, 0, 0f), (1, 0, -0f), (1, int.MinValue, 0f), (1, int.MaxValue, 0f), (1, -1, 0f), (0, 5, 0f), (3, -5, 0f),
            (1, 0, 5f), (1, 0, -5f), (1, 0, float.PositiveInfinity), (1, 0, float.NegativeInfinity), (1, 0, float.NaN),
            (1, 0, 1e-30f), (1, 0, -1e-30f), (1, 0, float.NaN), (1, 0, 0f),
        ];
        // The order the fields compare in: layer, order, depth (far first), scene order.
        var expected = Enumerable.Range(0, cases.Length).ToList();
        expected.Sort((a, b) =>
        {
            int c = cases[a].rank.CompareTo(cases[b].rank);
            if (c == 0) c = cases[a].order.CompareTo(cases[b].order);
            // The sides are swapped so that larger depths come first. CompareTo treats 0 and -0 as
            // equal and NaN as less than negative infinity, so the key must let the zeros tie and
            // put NaN last.
            if (c == 0) c = cases[b].z.CompareTo(cases[a].z);
            // List.Sort does not keep equal items in order, so the index has to settle ties.
            return c != 0 ? c : a.CompareTo(b);
        });
        var byKey = Enumerable.Range(0, cases.Length)
            .OrderBy(i => DrawList.Item.KeyOf(cases[i].rank, cases[i].order, cases[i].z, i)).ToList();
        Assert.Equal(expected, byKey);
    }

    /// <summary>
    /// With three layers, the first case has at most 3 × 3 × 2 = 18 groups and the second up to 3 ×
    /// 40 × 1 = 120.
    /// </summary>
    [Theory]
    // A crowd in a few groups (sorted in one pass) and one in more groups than that pass takes (sorted whole).
    [InlineData(3, 2)]
    [InlineData(40, 1)]
    public void A_crowd_sorts_by_layer_order_depth_then_scene_order_however_many_groups_it_falls_into(int orders, int depths)
    {
        using var e = new Engine();
        // The fixed seed gives the same crowd on each run, so a failure can be repeated.
        var random = new Random(3);
        var made = new List<(string name, int rank, int order, float z)>();
        string[] layers = ["Background", "Default", "Foreground"];
        e.Scenes.Register("T", s =>
        {
            var cam = s.CreateObject("Cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddBehaviour<Camera>();
            for (int i = 0; i < 200; i++)
            {
                int rank = random.Next(layers.Length), order = random.Next(orders);
                float z = random.Next(depths);
                Add(s, $"r{i}", layers[rank], order, z);
                made.Add(($"r{i}", rank, order, z));
            }
        });
        e.Scenes.Load("T");
        e.Frame(1f / 60f);
        var list = new DrawList();
        list.Collect(e);
        // The list was filled as the objects were created, so its index is the scene order that
        // settles ties.
        var expected = made.Select((m, i) => (m, i)).OrderBy(x => x.m.rank).ThenBy(x => x.m.order).ThenByDescending(x => x.m.z).ThenBy(x => x.i).Select(x => x.m.name);
        Assert.Equal(expected, list.Items.Select(i => i.Renderer.Owner.Name));
    }

    /// <summary>
    /// Makes a line one unit wide and high whose object's z is its depth. The x goes into both the
    /// position and the end points, so 100 puts it well outside the view.
    /// </summary>
    private static void Add(Scene s, string name, string layer, int order, float z, float x = 0f)
    {
        var o = s.CreateObject(name);
        o.LocalPosition = new Vector3(x, 0f, z);
        var r = o.AddBehaviour<LineRenderer>();
        (r.start, r.end, r.sortingLayer, r.sortingOrder) = (new Vector2(x, 0f), new Vector2(x + 1f, 1f), layer, order);
    }

    /// <summary>
    /// With tiling 2 and offset 0.5 the picture runs from 0.5 to 2.5 and wraps at 1 and 2. Those
    /// points lie at 0.25 and 0.75 of the length, which gives three stretches.
    /// </summary>
    public static TheoryData<float, float, float[]> Repeats => new()
    {
        // tiling, offset → (from, to, picture from, picture to) per stretch
        { 1f, 0f, [0f, 1f, 0f, 1f] },
        { 2f, 0f, [0f, 0.5f, 0f, 1f, 0.5f, 1f, 0f, 1f] },
        { 1f, 0.25f, [0f, 0.75f, 0.25f, 1f, 0.75f, 1f, 0f, 0.25f] },
        { 1f, -0.25f, [0f, 0.25f, 0.75f, 1f, 0.25f, 1f, 0f, 0.75f] },
        { 2f, 0.5f, [0f, 0.25f, 0.5f, 1f, 0.25f, 0.75f, 0f, 1f, 0.75f, 1f, 0f, 0.5f] },
    };

    [Theory, MemberData(nameof(Repeats))]
    public void A_repeating_picture_splits_where_it_wraps(float tiling, float offset, float[] expected)
    {
        // The caller provides the buffer and Segments returns how many entries it filled; only
        // those are read.
        Span<WorldPass.Segment> segs = stackalloc WorldPass.Segment[16];
        int n = WorldPass.Segments(tiling, offset, segs);
        var got = new List<float>();
        for (int i = 0; i < n; i++) got.AddRange([segs[i].From, segs[i].To, segs[i].TexFrom, segs[i].TexTo]);
        Assert.Equal(expected.Length, got.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], 4);
    }

    [Fact]
    public void An_image_on_the_shared_page_is_ringed_by_its_own_edge_pixels()
    {
        // A 2×2 image of pixels 1, 2 / 3, 4 (each pixel's four bytes alike): a sample just past an edge reads that edge.
        byte[] image = [.. new byte[] { 1, 2, 3, 4 }.SelectMany(v => Enumerable.Repeat(v, 4))];
        // A ring one pixel wide turns 2×2 into 4×4, with the corners repeating the nearest corner
        // pixel.
        var ringed = TextureCache.Ringed(image, 2, 2);
        byte[] expected =
        [
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        ];
        Assert.Equal(expected, Enumerable.Range(0, 16).Select(i => ringed[i * 4]));
        // Without an image the result is opaque white throughout, ring included.
        Assert.All(TextureCache.Ringed(null, 2, 3), b => Assert.Equal(255, b));
    }

    [Fact]
    public void A_sprite_is_drawn_as_the_part_with_visible_pixels()
    {
        // A 6×4 texture, transparent but for pixels (2, 1), (4, 1) and (3, 2).
        var pixels = new byte[6 * 4 * 4];
        // Only the alpha byte, the fourth of each pixel, is set; 40 of 255 already counts as
        // visible.
        foreach (var (x, y) in new[] { (2, 1), (4, 1), (3, 2) }) pixels[(y * 6 + x) * 4 + 3] = 40;
        var texture = new Texture("t", 6, 4, pixels);
        // The visible pixels span x 2 to 4 and y 1 to 2, hence a part 3 wide and 2 high.
        Assert.Equal(new OpaqueBounds.Part(2, 1, 3, 2), OpaqueBounds.Find(texture, new Rect(0, 0, 6, 4)));
        // The part is measured from the rectangle's corner: (4, 1) becomes (1, 0) and (3, 2)
        // becomes (0, 1), while (2, 1) lies outside.
        Assert.Equal(new OpaqueBounds.Part(0, 0, 2, 2), OpaqueBounds.Find(texture, new Rect(3, 1, 3, 3)));
        // A fully transparent rectangle gives an empty part, not null, since null means drawing
        // the whole.
        Assert.True(OpaqueBounds.Find(texture, new Rect(0, 3, 6, 1))!.Value.IsEmpty);
        // Off whole pixels, outside the texture, or without pixels in memory: drawn whole.
        Assert.Null(OpaqueBounds.Find(texture, new Rect(0.5f, 0, 4, 4)));
        Assert.Null(OpaqueBounds.Find(texture, new Rect(4, 0, 4, 4)));
        Assert.Null(OpaqueBounds.Find(new Texture("n", 6, 4), new Rect(0, 0, 6, 4)));
    }

    [Theory]
    [InlineData(1280, 720, 4, 0, 0)]
    [InlineData(1920, 1080, 6, 0, 0)]
    [InlineData(1366, 768, 4, 43, 24)]
    [InlineData(1000, 1000, 3, 20, 230)]
    [InlineData(200, 100, 1, -60, -40)]
    public void The_world_scales_by_a_whole_number_and_sits_in_the_middle(int w, int h, int scale, int left, int top)
    {
        // For 1366×768 both sides hold the 320×180 view 4 times, and the left margin is (1366 -
        // 1280) / 2 = 43. At 200×100 the scale stays at 1 and the margins turn negative, so the
        // view is cut evenly on both sides.
        var (s, viewport) = RaylibRenderer.Fit(w, h);
        Assert.Equal(scale, s);
        Assert.Equal(new Rect(left, top, 320 * scale, 180 * scale), viewport);
    }

    [Fact]
    public void The_start_scene_is_the_named_one_else_the_main_menu_else_the_first()
    {
        using var e = new Engine();
        e.Scenes.Register("Intro", _ => { });
        Assert.Equal("Intro", WindowProgram.StartScene(e, null));
        e.Scenes.Register("MainMenu", _ => { });
        Assert.Equal("MainMenu", WindowProgram.StartScene(e, null));
        Assert.Equal("Intro", WindowProgram.StartScene(e, "Intro"));
        // A requested scene that is not registered gives null instead of falling back to the main
        // menu.
        Assert.Null(WindowProgram.StartScene(e, "Nowhere"));
    }

    /// <summary>
    /// The space and the slash each become a dash; a slash left in would be taken as a folder
    /// separator.
    /// </summary>
    [Fact]
    public void Screenshot_names_are_safe_file_names() =>
        Assert.Equal("World-01-01-20261223-081502.png", Screenshots.NameFor("World 01/01", new DateTime(2026, 12, 23, 8, 15, 2)));
}
