namespace Bramble.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    // screen → first start's window: the largest whole scale of 320×180 left beside the window manager
    [InlineData(1280, 720, 960, 540)]
    [InlineData(1366, 768, 960, 540)]
    [InlineData(1920, 1080, 1600, 900)]
    [InlineData(1920, 1200, 1600, 900)]
    [InlineData(2560, 1440, 2240, 1260)]
    [InlineData(3840, 2160, 3520, 1980)]
    [InlineData(800, 600, 640, 360)]
    [InlineData(320, 180, 320, 180)]
    public void The_first_start_fits_the_largest_whole_scale_into_the_usable_screen(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), WindowSize.ForScreen(sw, sh));

    [Fact]
    public void A_window_cut_by_the_window_manager_refits_to_a_whole_scale() =>
        Assert.Equal((960, 540), WindowSize.Fitting(1278, 695));

    [Theory]
    // a size saved on another screen is kept only where the whole window lies on this one
    [InlineData(960, 540, 800, 600, false)]
    [InlineData(960, 540, 1280, 720, true)]
    [InlineData(1280, 720, 1280, 720, true)]
    [InlineData(640, 720, 1280, 600, false)]
    [InlineData(1600, 900, 0, 0, true)]
    public void A_saved_size_is_kept_only_where_it_fits_the_screen(int w, int h, int sw, int sh, bool fits) =>
        Assert.Equal(fits, WindowSize.FitsScreen(w, h, sw, sh));
}
