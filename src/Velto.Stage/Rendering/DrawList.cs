using System.Numerics;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Stage.Rendering;

/// <summary>
/// Everything one frame draws, in draw order, plus the main camera and the sky behind it. The stage's draw
/// phase rebuilds it before the backend draws; its arrays are kept and only grow, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];
    private DrawQuad[] quads = new DrawQuad[64];
    private int quadCount;
    private UiContext context;
    private Entry[] order = new Entry[64];
    private Entry[] sorted = [];

    // The distinct (layer, order) pairs of the frame, in the order first met, with how many items each has; each
    // item's pair is noted as it is added, so the sort looks nothing up. More pairs than fit: the general sort.
    private readonly ulong[] keys = new ulong[32];
    private readonly int[] starts = new int[32];
    private readonly int[] counts = new int[32];
    private byte[] slots = new byte[64];
    private int distinct;
    private int lastSlot = -1;
    private bool tooManyPairs;

    public int Count { get; private set; }

    /// <summary>The item drawn <paramref name="index"/>-th (0 is drawn first, at the back).</summary>
    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, "No draw item has this index.");
            }

            return ref items[order[index].Index];
        }
    }

    public bool HasCamera { get; private set; }

    public Vector2 CameraPosition { get; private set; }

    public float OrthographicSize { get; private set; } = Camera.DefaultOrthographicSize;

    public Color BackgroundColor { get; private set; } = Color.Black;

    public float ReservedBottom { get; private set; }

    public bool HasSky { get; private set; }

    public Color SkyTopColor { get; private set; }

    public Color SkyBottomColor { get; private set; }

    /// <summary>The main camera's view in a window of this size (a default view when there is no camera).</summary>
    public CameraView ViewFor(float windowWidth, float windowHeight) =>
        CameraView.Create(CameraPosition, OrthographicSize, windowWidth, windowHeight, ReservedBottom);

    /// <summary>True while the walk is inside a canvas: items then are in canvas units and take the canvas's keys.</summary>
    internal bool InCanvas => context.Canvas is not null;

    /// <summary>
    /// Adds an item with the given layer and order; its hierarchy order is the order of adding, which the scene
    /// walk makes the hierarchy order. Inside a canvas the canvas's layer and order replace those given, so
    /// widgets and sprites under it interleave with the world by the canvas's keys.
    /// </summary>
    internal ref DrawItem Add(DrawItemKind kind, int sortingLayer, int sortingOrder) => ref AddRun(kind, sortingLayer, sortingOrder, 1)[0];

    /// <summary>
    /// Adds <paramref name="count"/> items of one kind and keys at once (a particle system's), cleared and keyed as
    /// <see cref="Add"/> does, for the caller to fill in; the span is valid until the next add.
    /// </summary>
    internal Span<DrawItem> AddRun(DrawItemKind kind, int sortingLayer, int sortingOrder, int count)
    {
        var inCanvas = context.Canvas is not null;
        if (inCanvas)
        {
            sortingLayer = context.Layer;
            sortingOrder = context.Order;
        }

        var first = Count;
        if (first + count > items.Length)
        {
            Grow(first + count);
        }

        var key = Entry.Pack(sortingLayer, sortingOrder);
        var slot = SlotOf(key);
        // Cleared as a block: clearing item by item cost twice as much.
        var run = items.AsSpan(first, count);
        run.Clear();
        for (var i = 0; i < run.Length; i++)
        {
            ref var item = ref run[i];
            item.Kind = kind;
            item.SortKey = new DrawSortKey(sortingLayer, sortingOrder, first + i);
            order[first + i] = new Entry(key, first + i);
            if (inCanvas)
            {
                item.Space = DrawSpace.Canvas;
                item.Clipped = context.Clipped;
                item.Clip = context.Clip;
            }
        }

        if (slot >= 0)
        {
            slots.AsSpan(first, count).Fill((byte)slot);
            counts[slot] += count;
        }

        Count = first + count;
        return run;
    }

    /// <summary>The pieces a sliced or filled item is drawn as, in its units.</summary>
    public ReadOnlySpan<DrawQuad> QuadsOf(in DrawItem item) => quads.AsSpan(item.FirstQuad, item.QuadCount);

    /// <summary>
    /// Room for up to <paramref name="capacity"/> pieces of the item just added; the caller fills them in and hands
    /// the item and how many it used to <see cref="UseQuads"/> before the next item reserves any.
    /// </summary>
    internal Span<DrawQuad> ReserveQuads(int capacity)
    {
        if (quadCount + capacity > quads.Length)
        {
            var size = quads.Length * 2;
            while (size < quadCount + capacity)
            {
                size *= 2;
            }

            Array.Resize(ref quads, size);
        }

        return quads.AsSpan(quadCount, capacity);
    }

    internal void UseQuads(ref DrawItem item, int count)
    {
        item.FirstQuad = quadCount;
        item.QuadCount = count;
        quadCount += count;
    }

    // The slot of a pair among the frame's distinct ones (-1 once there are too many): consecutive items mostly share one.
    private int SlotOf(ulong key)
    {
        if (lastSlot >= 0 && keys[lastSlot] == key)
        {
            return lastSlot;
        }

        if (tooManyPairs)
        {
            return -1;
        }

        var slot = Array.IndexOf(keys, key, 0, distinct);
        if (slot < 0)
        {
            if (distinct == keys.Length)
            {
                tooManyPairs = true;
                lastSlot = -1;
                return -1;
            }

            slot = distinct++;
            keys[slot] = key;
            counts[slot] = 0;
        }

        lastSlot = slot;
        return slot;
    }

    private void Grow(int needed)
    {
        var size = items.Length * 2;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref items, size);
        Array.Resize(ref order, size);
        Array.Resize(ref slots, size);
    }

    internal void Build(Stage stage)
    {
        Count = 0;
        quadCount = 0;
        distinct = 0;
        lastSlot = -1;
        tooManyPairs = false;
        HasSky = false;
        var camera = stage.Rendering.MainCamera;
        HasCamera = camera is not null;
        if (camera is not null)
        {
            var position = camera.Transform.Position;
            CameraPosition = new Vector2(position.X, position.Y);
            OrthographicSize = camera.OrthographicSize;
            BackgroundColor = camera.BackgroundColor;
            ReservedBottom = camera.ReservedBottom;
        }
        else
        {
            CameraPosition = Vector2.Zero;
            OrthographicSize = Camera.DefaultOrthographicSize;
            BackgroundColor = Color.Black;
            ReservedBottom = 0f;
        }

        var roots = stage.Scene.Roots;
        var layers = stage.Rendering.SortingLayers;
        for (var i = 0; i < roots.Count; i++)
        {
            context = default;
            Walk(roots[i].SceneObject, layers);
        }

        context = default;

        // Each add wrote its item's place in the order already, so the sort reads no items.
        SortByKey();
    }

    private void Walk(SceneObject obj, SortingLayers layers)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        // Only a canvas, group or mask changes what the subtree takes on; elsewhere the context passes through.
        if (obj.ShapesInterface)
        {
            var outer = context;
            UiContext.Enter(ref context, obj, layers);
            WalkContents(obj, layers);
            context = outer;
        }
        else
        {
            WalkContents(obj, layers);
        }
    }

    private void WalkContents(SceneObject obj, SortingLayers layers)
    {
        if (obj.Renderers is { } renderers)
        {
            AppendRenderers(renderers, layers);
        }

        if (!HasSky && obj.Skies is { } skies)
        {
            TakeSky(skies);
        }

        var children = obj.Transform.SwitchedOnChildren;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, layers);
        }
    }

    /// <summary>
    /// Orders the items by layer and order, keeping hierarchy order within each pair: a frame has only a handful of
    /// distinct pairs, so placing each item after the items of all smaller pairs is one pass over the items (the
    /// general sort takes over when there are too many pairs).
    /// </summary>
    private void SortByKey()
    {
        var entries = order.AsSpan(0, Count);
        if (tooManyPairs)
        {
            entries.Sort();
            return;
        }

        // Each pair's first place is the count of the items of all smaller pairs.
        for (var k = 0; k < distinct; k++)
        {
            var before = 0;
            for (var other = 0; other < distinct; other++)
            {
                before += keys[other] < keys[k] ? counts[other] : 0;
            }

            starts[k] = before;
        }

        if (sorted.Length < order.Length)
        {
            sorted = new Entry[order.Length];
        }

        var slotOf = slots.AsSpan(0, entries.Length);
        for (var i = 0; i < entries.Length; i++)
        {
            sorted[starts[slotOf[i]]++] = entries[i];
        }

        (order, sorted) = (sorted, order);
    }

    private void AppendRenderers(List<Renderer> renderers, SortingLayers layers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var first = Count;
            renderer.AppendTo(this, renderer.SortingLayerIndex(layers));
            if (context.Canvas is not null && context.Alpha < 1f)
            {
                ApplyAlpha(first, context.Alpha);
            }
        }
    }

    private void TakeSky(List<SkyGradient> skies)
    {
        for (var i = 0; i < skies.Count; i++)
        {
            var sky = skies[i];
            if (sky.IsActiveAndEnabled)
            {
                HasSky = true;
                SkyTopColor = sky.TopColor;
                SkyBottomColor = sky.BottomColor;
                return;
            }
        }
    }

    private void ApplyAlpha(int first, float alpha)
    {
        for (var i = first; i < Count; i++)
        {
            ref var item = ref items[i];
            item.Color = item.Color.WithAlpha(item.Color.A * alpha);
            item.OutlineColor = item.OutlineColor.WithAlpha(item.OutlineColor.A * alpha);
            item.ShadowColor = item.ShadowColor.WithAlpha(item.ShadowColor.A * alpha);
        }
    }

    /// <summary>An item's place in the order: layer and order packed in one key, then the hierarchy order (its index).</summary>
    private readonly struct Entry : IComparable<Entry>
    {
        public readonly ulong Key;
        public readonly int Index;

        public Entry(ulong key, int index)
        {
            Key = key;
            Index = index;
        }

        // The order's sign bit flipped makes an unsigned comparison of the pair match comparing layer, then order.
        public static ulong Pack(int sortingLayer, int sortingOrder) =>
            ((ulong)(uint)(sortingLayer ^ int.MinValue) << 32) | (uint)(sortingOrder ^ int.MinValue);

        public int CompareTo(Entry other)
        {
            var byKey = Key.CompareTo(other.Key);
            return byKey != 0 ? byKey : Index.CompareTo(other.Index);
        }
    }
}
