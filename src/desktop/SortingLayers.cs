namespace Bramble.Desktop;

/// <summary>The sorting layers from back to front; renderers draw by layer, then order, then depth.</summary>
internal static class SortingLayers
{
    public static readonly string[] Order = ["Background", "Default", "Foreground", "UI"];

    /// <summary>A layer's rank, or -1 for a name not in the list (drawn with "Default").</summary>
    public static int Rank(string name)
    {
        for (int i = 0; i < Order.Length; i++)
            if (string.Equals(Order[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static int DefaultRank { get; } = Rank(Platform.Renderer.DefaultSortingLayer);
}
