using System.Numerics;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Platform.UI;

/// <summary>
/// A transform placed in its parent's rectangle: the anchors are fractions of the parent's rectangle,
/// the size is the anchors' span plus <see cref="sizeDelta"/>, and <see cref="anchoredPosition"/> is
/// the pivot's offset from the anchors' reference point. Under a screen canvas world positions
/// are screen pixels (origin bottom left, y up), like touch positions.
/// </summary>
public sealed class RectTransform : Transform, ISizeTarget
{
    Vector2 anchorMinValue = new(0.5f);
    Vector2 anchorMaxValue = new(0.5f);
    Vector2 pivotValue = new(0.5f);
    Vector2 sizeDeltaValue = new(100, 100);
    Vector2 anchoredPositionValue;
    float depth;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => anchorMinValue = value;
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => anchorMaxValue = value;
    }

    /// <summary>The point the rectangle is placed and scaled about, as fractions of its size.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => pivotValue = value;
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => anchoredPositionValue = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var max = offsetMax;
            sizeDeltaValue = max - value;
            anchoredPositionValue = value + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var min = offsetMin;
            sizeDeltaValue = value - min;
            anchoredPositionValue = min + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new Rect(-pivotValue * size, size);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var point = Reference() + anchoredPositionValue;
            return new Vector3(point.X, point.Y, depth);
        }
        set
        {
            anchoredPositionValue = new Vector2(value.X, value.Y) - Reference();
            depth = value.Z;
        }
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var delta = sizeDeltaValue;
        var span = ParentSize() * (anchorMaxValue - anchorMinValue);
        if (i == 0)
            delta.X = size - span.X;
        else
            delta.Y = size - span.Y;
        sizeDeltaValue = delta;
    }

    /// <summary>The world rectangle's bounds: screen pixels, origin bottom left, y up.</summary>
    internal Rect ScreenRect
    {
        get
        {
            var r = rect;
            var matrix = localToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), matrix);
            var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), matrix);
            return Rect.MinMaxRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        }
    }

    /// <summary>World units per canvas unit (the canvas's scale factor, times any scaling in between).</summary>
    internal float ScreenScale => lossyScale.X == 0 ? 1 : MathF.Abs(lossyScale.X);

    /// <summary>Places the rectangle at the top left of its parent, with the given size and offset downwards.</summary>
    internal void PlaceTopLeft(float left, float top, float width, float height)
    {
        anchorMinValue = anchorMaxValue = new Vector2(0, 1);
        sizeDeltaValue = new Vector2(width, height);
        anchoredPositionValue = new Vector2(left + width * pivotValue.X, -top - height * (1 - pivotValue.Y));
    }

    Vector2 ParentSize() => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    Vector2 Reference()
    {
        if (parent is not RectTransform p)
            return Vector2.Zero;
        var area = p.rect;
        var min = area.position + anchorMinValue * area.size;
        var max = area.position + anchorMaxValue * area.size;
        return min + (max - min) * pivotValue;
    }

    /// <summary>A rectangle's axis.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }
}
