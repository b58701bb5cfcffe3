namespace Bramble.Desktop;

/// <summary>The sorting layers from back to front; renderers draw by layer, then order, then depth.</summary>
internal static class SortingLayers
{
    public static readonly string[] Order = ["Background", "Default", "Foreground", "UI"];

    /// <summary>A layer's rank; names not in the list draw with "Default".</summary>
    public static int Rank(string name)
    {
        for (int i = 0; i < Order.Length; i++)
            if (string.Equals(Order[i], name, StringComparison.Ordinal)) return i;
        return DefaultRank;
    }

    public static bool IsKnown(string name) => Array.IndexOf(Order, name) >= 0;

    public static int DefaultRank => Array.IndexOf(Order, Platform.Renderer.DefaultSortingLayer);
}
