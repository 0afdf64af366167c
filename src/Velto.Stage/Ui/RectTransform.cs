using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// The placement of an interface object inside its parent's rectangle, in canvas reference units (y up):
/// anchors as fractions of the parent's rectangle, the pivot as a fraction of its own, the pivot's offset from
/// the anchors and the size beyond the anchors' span. The computed rectangle is cached and recomputed only when
/// this, an ancestor, a scale along the chain or the window changed. A rectangle whose parent is not a rectangle
/// (the canvas's own object, usually) is placed in the whole canvas, which covers the window.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    private bool dirty = true;
    private int epochSeen = -1;
    private int version;
    private RectTransform? parentSeen;
    private int parentVersionSeen = -1;
    private Vector2 scaleSeen;
    private Vector2 canvasSeen;
    private Rect rect;
    private Vector2 canvasPivot;
    private Vector2 canvasScale = Vector2.One;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point the object is placed, scaled and turned about, as a fraction of its size from the bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the span of the anchors: the whole size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The rectangle relative to the pivot, unscaled.</summary>
    public Rect Rect
    {
        get
        {
            Validate();
            return rect;
        }
    }

    /// <summary>The rectangle on the canvas, scales along the chain included: what is drawn and what is hit.</summary>
    public Rect CanvasRect
    {
        get
        {
            Validate();
            var min = canvasPivot + (canvasScale * rect.Min);
            var max = canvasPivot + (canvasScale * rect.Max);
            return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>Where the pivot lies on the canvas.</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            Validate();
            return canvasPivot;
        }
    }

    /// <summary>The product of the local scales from the canvas down to this object.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Validate();
            return canvasScale;
        }
    }

    /// <summary>Changes whenever the computed rectangle was recomputed, so dependants can tell when to redo their work.</summary>
    public int LayoutVersion
    {
        get
        {
            Validate();
            return version;
        }
    }

    /// <summary>Sets both anchors and the size so the rectangle keeps the given insets from the parent's edges.</summary>
    public void SetInsets(float left, float bottom, float right, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - ((left + right) * pivot.X), bottom - ((bottom + top) * pivot.Y));
    }

    /// <summary>Changes the size along the anchors' span so the rectangle becomes <paramref name="size"/> wide or high.</summary>
    public void SetSizeWithCurrentAnchors(Vector2 size)
    {
        var parentSize = (Parent as RectTransform)?.Rect.Size ?? CanvasArea.Size;
        SizeDelta = size - ((anchorMax - anchorMin) * parentSize);
    }

    // Outside a running stage (a tree being built) the canvas has its reference size.
    private Rect CanvasArea
    {
        get
        {
            var size = IsAttached ? SceneObject.Scene.Stage.Rendering.Screen.CanvasSize : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    private protected override void LocalScaleChanged()
    {
        if (IsAttached)
        {
            SceneObject.Scene.LayoutChanged();
        }
    }

    protected internal override void OnTransformParentChanged()
    {
        dirty = true;
        SceneObject.Scene.LayoutChanged();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A rectangle value of \"{Name}\" must be finite.");
        }

        field = value;
        dirty = true;
        if (IsAttached)
        {
            SceneObject.Scene.LayoutChanged();
        }
    }

    private void Validate()
    {
        // Nothing the rectangle depends on changed since it was last checked: no walk up the chain.
        var scene = IsAttached ? SceneObject.Scene : null;
        if (scene is not null && scene.LayoutEpoch == epochSeen)
        {
            return;
        }

        ValidateChain();
        if (scene is not null)
        {
            epochSeen = scene.LayoutEpoch;
        }
    }

    private void ValidateChain()
    {
        var parentRect = Parent as RectTransform;
        Rect within;
        Vector2 origin;
        Vector2 scale;
        int parentVersion;
        if (parentRect is not null)
        {
            parentRect.Validate();
            within = parentRect.rect;
            origin = parentRect.canvasPivot;
            scale = parentRect.canvasScale;
            parentVersion = parentRect.version;
        }
        else
        {
            // The top of an interface tree fills the canvas, whose origin is its bottom-left corner.
            within = CanvasArea;
            if (within.Size != canvasSeen)
            {
                canvasSeen = within.Size;
                dirty = true;
            }

            origin = Vector2.Zero;
            scale = Vector2.One;
            parentVersion = 0;
        }

        var localScale = new Vector2(LocalScale.X, LocalScale.Y);
        if (!dirty && parentRect == parentSeen && parentVersion == parentVersionSeen && localScale == scaleSeen)
        {
            return;
        }

        var anchorLow = within.Min + (within.Size * anchorMin);
        var anchorHigh = within.Min + (within.Size * anchorMax);
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotInParent = anchorLow + ((anchorHigh - anchorLow) * pivot) + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        canvasPivot = origin + (scale * pivotInParent);
        canvasScale = scale * localScale;
        parentSeen = parentRect;
        parentVersionSeen = parentVersion;
        scaleSeen = localScale;
        dirty = false;
        version++;
    }
}
