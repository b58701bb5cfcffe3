using System.Runtime.InteropServices;
using Bramble.Platform;

namespace Bramble.Desktop;

/// <summary>The world's renderers in drawing order: sorting layer, then order in layer, then depth (far first), then scene order.</summary>
internal sealed class DrawList
{
    /// <summary>
    /// A renderer and its place in the drawing order, packed in one number so sorting compares two words: the
    /// layer's rank, the order in the layer, the depth (far first) and the scene order, high to low. The scene
    /// order makes every key unique, so the sort is stable.
    /// </summary>
    public readonly record struct Item(UInt128 Key, Renderer Renderer) : IComparable<Item>
    {
        public int CompareTo(Item other) => Key.CompareTo(other.Key);

        public static UInt128 KeyOf(int rank, int order, float z, int sequence)
        {
            ulong high = (ulong)(uint)rank << 32 | (uint)(order ^ int.MinValue);
            ulong low = (ulong)FarFirst(z) << 32 | (uint)sequence;
            return new UInt128(high, low);
        }

        /// <summary>
        /// Depths as unsigned numbers that rise as the depth falls: far (large z) first; 0 and -0 alike; a depth
        /// that is not a number last, as a comparison of floats puts it below every number.
        /// </summary>
        private static uint FarFirst(float z)
        {
            if (float.IsNaN(z)) return uint.MaxValue;
            uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
            uint rising = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            return ~rising;
        }
    }

    private readonly List<Renderer> _found = [];
    private readonly List<Item> _items = [];
    private readonly HashSet<string> _reportedLayers = [];

    /// <summary>The list itself: the world pass walks it by index every frame.</summary>
    public List<Item> Items => _items;

    /// <summary>
    /// Collects the enabled renderers the main camera sees, sorted for drawing. What is seen comes from the
    /// frame's visibility step, which has just tested every renderer's bounds against the same view.
    /// </summary>
    public void Collect(Engine engine)
    {
        _found.Clear();
        _items.Clear();
        engine.FindAll(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (!r.IsVisible) continue;
            int rank = SortingLayers.Rank(r.sortingLayer);
            if (rank < 0)
            {
                rank = SortingLayers.DefaultRank;
                if (_reportedLayers.Add(r.sortingLayer))
                    engine.Log.Info($"sorting layer '{r.sortingLayer}' on '{r.Owner.Name}' is not one of {string.Join(", ", SortingLayers.Order)}; drawn with Default");
            }
            _items.Add(new Item(Item.KeyOf(rank, r.sortingOrder, Depth(r.Owner), i), r));
        }
        if (!SortByGroups())
        {
            // Sorted as comparable structs: the comparison of two words is inlined rather than called through a delegate.
            CollectionsMarshal.AsSpan(_items).Sort();
        }
    }

    /// <summary>Most groups (layer, order in layer, depth) a frame's renderers are sorted by in one pass.</summary>
    private const int MostGroups = 32;
    private readonly UInt128[] _groups = new UInt128[MostGroups];
    private readonly int[] _groupCount = new int[MostGroups];
    private byte[] _itemGroup = [];
    private Item[] _sorted = [];

    /// <summary>
    /// The items arrive in scene order, the key's last part, so sorting them by the rest (layer, order, depth)
    /// while keeping that arrival order sorts them by the whole key. A crowd shares a handful of such groups:
    /// counted and laid out group by group, that takes one pass. False, with the items untouched, when they
    /// fall into more groups than that.
    /// </summary>
    private bool SortByGroups()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        if (_itemGroup.Length < items.Length) _itemGroup = new byte[Math.Max(items.Length, _itemGroup.Length * 2)];
        int groups = 0, last = -1;
        for (int i = 0; i < items.Length; i++)
        {
            var group = items[i].Key >> 32;
            int g = last >= 0 && _groups[last] == group ? last : Array.IndexOf(_groups, group, 0, groups);
            if (g < 0)
            {
                if (groups == MostGroups) return false;
                g = groups++;
                _groups[g] = group;
                _groupCount[g] = 0;
            }
            _groupCount[g]++;
            _itemGroup[i] = (byte)g;
            last = g;
        }
        // The groups in key order (a handful), each given its first place in the sorted list.
        Span<int> order = stackalloc int[groups];
        for (int g = 0; g < groups; g++) order[g] = g;
        for (int a = 1; a < groups; a++)
            for (int b = a; b > 0 && _groups[order[b]] < _groups[order[b - 1]]; b--) (order[b], order[b - 1]) = (order[b - 1], order[b]);
        Span<int> next = stackalloc int[groups];
        int at = 0;
        foreach (int g in order)
        {
            next[g] = at;
            at += _groupCount[g];
        }
        if (_sorted.Length < items.Length) _sorted = new Item[Math.Max(items.Length, _sorted.Length * 2)];
        for (int i = 0; i < items.Length; i++) _sorted[next[_itemGroup[i]]++] = items[i];
        _sorted.AsSpan(0, items.Length).CopyTo(items);
        Array.Clear(_sorted, 0, items.Length);
        return true;
    }

    /// <summary>The object's world depth, added up from its parents' as the object's world position does, without its x and y.</summary>
    private static float Depth(SceneObject o) => o.Parent == null ? o.LocalPosition.Z : o.LocalPosition.Z + Depth(o.Parent);
}
