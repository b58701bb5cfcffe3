namespace Bramble.Desktop;

/// <summary>
/// The window's size on a first start: the largest whole scale of the 320×180 picture whose window fits
/// the screen's usable area, so the picture stays crisp and fills the window.
/// </summary>
internal static class WindowSize
{
    /// <summary>
    /// What a window manager's title bar, frame and panels take from a screen, in pixels, when the usable
    /// area itself is not known: a 1280×720 screen leaves about 1278×695 to a window.
    /// </summary>
    public const int ReservedWidth = 16, ReservedHeight = 64;

    /// <summary>The largest whole scale of 320×180 inside an area (at least 1).</summary>
    public static int ScaleFitting(int width, int height) =>
        Math.Max(1, Math.Min(width / WorldPass.Width, height / WorldPass.Height));

    /// <summary>The first start's window for a usable area of the screen.</summary>
    public static (int width, int height) Fitting(int usableWidth, int usableHeight)
    {
        int k = ScaleFitting(usableWidth, usableHeight);
        return (WorldPass.Width * k, WorldPass.Height * k);
    }

    /// <summary>The first start's window for a whole screen, leaving room for the window manager.</summary>
    public static (int width, int height) ForScreen(int screenWidth, int screenHeight) =>
        Fitting(screenWidth - ReservedWidth, screenHeight - ReservedHeight);

    /// <summary>Whether a window of this size lies on a screen of that size (an unknown screen takes any).</summary>
    public static bool FitsScreen(int width, int height, int screenWidth, int screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight);
}
