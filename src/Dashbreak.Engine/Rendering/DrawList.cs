using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>
/// The items one camera draws this frame. Reused from frame to frame: it grows to the largest frame seen and then
/// allocates nothing. <see cref="Sort"/> orders by <see cref="DrawKey"/>; reading by sorted position follows it.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] mItems;
    private DrawKey[] mKeys;
    private int mCount;
    private bool mSorted;

    public DrawList(int capacity = 1024)
    {
        mItems = new DrawItem[Math.Max(16, capacity)];
        mKeys = new DrawKey[mItems.Length];
    }

    public int Count => mCount;

    /// <summary>Depth the next items are filed under (set by whoever adds them).</summary>
    public float Depth { get; set; }

    /// <summary>Order within a depth the next items are filed under.</summary>
    public int Order { get; set; }

    /// <summary>Group the next items are filed under: one per object, so its parts stay together.</summary>
    public int Group { get; set; }

    /// <summary>Part within one group the next items are filed under (after-images below, flashes above).</summary>
    public int Sub { get; set; }

    /// <summary>The item at a position of the sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly DrawItem this[int sortedIndex] => ref mItems[mSorted ? mKeys[sortedIndex].Index : sortedIndex];

    public DrawKey KeyAt(int sortedIndex) => mKeys[sortedIndex];

    public void Clear()
    {
        // drop references so hidden textures and texts can be collected
        Array.Clear(mItems, 0, mCount);
        mCount = 0;
        mSorted = false;
        Depth = 0f;
        Order = 0;
        Group = 0;
        Sub = 0;
    }

    /// <summary>Adds an item under the current depth, order and part and returns it for filling in.</summary>
    public ref DrawItem Add()
    {
        if (mCount == mItems.Length)
        {
            Array.Resize(ref mItems, mItems.Length * 2);
            Array.Resize(ref mKeys, mItems.Length);
        }

        int i = mCount++;
        mKeys[i] = new DrawKey(Depth, Order, Group, Sub, i);
        mSorted = false;
        mItems[i] = default;
        return ref mItems[i];
    }

    public void AddQuad(object? texture, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, float srcLeft, float srcTop, float srcRight, float srcBottom, Color color, BlendMode blend = BlendMode.Alpha)
    {
        ref DrawItem d = ref Add();
        d.Kind = DrawItemKind.Quad;
        d.Blend = blend;
        d.Texture = texture;
        d.P0 = bottomLeft;
        d.P1 = bottomRight;
        d.P2 = topRight;
        d.P3 = topLeft;
        d.SrcLeft = srcLeft;
        d.SrcTop = srcTop;
        d.SrcRight = srcRight;
        d.SrcBottom = srcBottom;
        d.Color = color;
    }

    /// <param name="origin">World point of the text's anchor.</param>
    /// <param name="pixelRight">World vector of one font pixel to the right.</param>
    /// <param name="pixelDown">World vector of one font pixel down.</param>
    public void AddText(string text, float fontSize, Vector3 origin, Vector3 pixelRight, Vector3 pixelDown, Color color, TextAnchor anchor, TextAlignment alignment, float wrapWidth = 0f)
    {
        ref DrawItem d = ref Add();
        d.Kind = DrawItemKind.Text;
        d.Text = text;
        d.FontSize = fontSize;
        d.P0 = origin;
        d.P1 = pixelRight;
        d.P2 = pixelDown;
        d.Color = color;
        d.Anchor = anchor;
        d.Alignment = alignment;
        d.WrapWidth = wrapWidth;
    }

    /// <summary>Orders the items by key; equal depth, order, group and part keep the order they were added in.</summary>
    public void Sort()
    {
        // the index in the key makes every key distinct, so an unstable sort gives the stable order
        mKeys.AsSpan(0, mCount).Sort();
        mSorted = true;
    }
}
