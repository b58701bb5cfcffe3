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
        // Sorted as comparable structs: the comparison of two words is inlined rather than called through a delegate.
        CollectionsMarshal.AsSpan(_items).Sort();
    }

    /// <summary>The object's world depth, added up from its parents' as the object's world position does, without its x and y.</summary>
    private static float Depth(SceneObject o) => o.Parent == null ? o.LocalPosition.Z : o.LocalPosition.Z + Depth(o.Parent);
}
