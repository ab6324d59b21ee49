using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle (the nearest parent with a <see cref="UIRect"/>, else the
/// <see cref="Canvas"/>). Fractions run from (0, 0) at the parent's top-left to (1, 1) at its bottom-right: Y grows
/// downwards. <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in the canvas's reference units
/// (pixels of a 1280×720 screen by default), scaled with the window.
/// <para>Layout: the anchors mark a point or a region of the parent; the element is that region grown by
/// <see cref="SizeDelta"/>, with its <see cref="Pivot"/> moved by <see cref="AnchoredPosition"/> from the anchors'
/// pivot point. The transform's <c>LocalScale</c> (x, y) and <see cref="Rotation"/> (degrees, clockwise on
/// screen) turn and scale it about the pivot, together with its children (panel tweens, the steering wheel).</para>
/// Results are cached and recomputed only when this element, a parent, the canvas or the window changed.
/// </summary>
public sealed partial class UIRect : Component
{
    private static int s_stampCounter;

    private Vector2 _anchorMin = Vector2.Zero;
    private Vector2 _anchorMax = Vector2.One;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;
    private float _rotation;
    private int _version;

    private int _cachedVersion = -1;
    private uint _cachedTransformVersion;
    private object? _cachedParent;
    private int _cachedParentStamp;
    private LayoutFrame _frame;

    /// <summary>Top-left corner of the anchor region, as fractions of the parent (0..1, Y down).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _version++; } }

    /// <summary>Bottom-right corner of the anchor region, as fractions of the parent (0..1, Y down).</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _version++; } }

    /// <summary>The point of this element, as fractions of its own size, that <see cref="AnchoredPosition"/> places (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _version++; } }

    /// <summary>Offset of the pivot from the anchors' pivot point, in reference units (+X right, +Y down).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; _version++; } }

    /// <summary>Size added to the anchor region, in reference units; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; _version++; } }

    /// <summary>Turn about the pivot in degrees, clockwise on screen; children turn with it.</summary>
    public float Rotation { get => _rotation; set { _rotation = value; _version++; } }

    /// <summary>When true and shown, only controls inside this element take pointer, focus and shortcut input (pause, win and lose panels).</summary>
    public bool Modal { get; set; }

    /// <summary>Kept from drawing and input while shown, with everything below it: a message waiting its turn in a <see cref="MessageLane"/>.</summary>
    public bool Withheld { get; internal set; }

    /// <summary>Rectangle in window pixels before this element's own scale and rotation (and its parents').</summary>
    public ScreenRect LayoutRect => Frame.Rect;

    /// <summary>Bounding box on screen in window pixels, after every scale and rotation.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var f = Frame;
            if (!f.HasVisual) return f.Rect;
            var r = f.Rect;
            var a = Vector2.Transform(r.Min, f.Visual);
            var b = Vector2.Transform(new Vector2(r.Right, r.Y), f.Visual);
            var c = Vector2.Transform(r.Max, f.Visual);
            var d = Vector2.Transform(new Vector2(r.X, r.Bottom), f.Visual);
            return ScreenRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Canvas scale: window pixels per reference unit.</summary>
    public float CanvasScale => Frame.Scale;

    /// <summary>True when the window point <paramref name="screenPoint"/> falls on this element (rotation and scale respected).</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var f = Frame;
        if (!f.HasVisual) return f.Rect.Contains(screenPoint);
        if (!Matrix3x2.Invert(f.Visual, out var inv)) return false;
        return f.Rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>Takes a point of the layout rectangle to the screen (applies scales and rotations).</summary>
    public Vector2 ToScreen(Vector2 layoutPoint)
    {
        var f = Frame;
        return f.HasVisual ? Vector2.Transform(layoutPoint, f.Visual) : layoutPoint;
    }

    /// <summary>Takes a window point into the layout rectangle's pixels (undoes scales and rotations).</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        var f = Frame;
        if (!f.HasVisual || !Matrix3x2.Invert(f.Visual, out var inv)) return screenPoint;
        return Vector2.Transform(screenPoint, inv);
    }

    internal LayoutFrame Frame
    {
        get
        {
            var parent = ResolveParent(out var parentFrame);
            var tv = SceneObject is null ? 0u : Transform.Version;
            if (_cachedVersion == _version && _cachedTransformVersion == tv && ReferenceEquals(_cachedParent, parent) && _cachedParentStamp == parentFrame.Stamp)
                return _frame;
            _frame = Compute(parentFrame);
            _cachedVersion = _version;
            _cachedTransformVersion = tv;
            _cachedParent = parent;
            _cachedParentStamp = parentFrame.Stamp;
            return _frame;
        }
    }

    private LayoutFrame Compute(in LayoutFrame parent)
    {
        var s = parent.Scale;
        var p = parent.Rect;
        var aMin = new Vector2(p.X + p.Width * _anchorMin.X, p.Y + p.Height * _anchorMin.Y);
        var aMax = new Vector2(p.X + p.Width * _anchorMax.X, p.Y + p.Height * _anchorMax.Y);
        var size = aMax - aMin + _sizeDelta * s;
        var pivotPoint = aMin + (aMax - aMin) * _pivot + _anchoredPosition * s;
        var min = pivotPoint - size * _pivot;
        var rect = new ScreenRect(min.X, min.Y, size.X, size.Y);

        var visual = parent.Visual;
        var hasVisual = parent.HasVisual;
        var scale = SceneObject is null ? Vector3.One : Transform.LocalScale;
        if (_rotation != 0f || scale.X != 1f || scale.Y != 1f)
        {
            var local = Matrix3x2.CreateTranslation(-pivotPoint)
                * Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivotPoint);
            visual = hasVisual ? local * visual : local;
            hasVisual = true;
        }
        return new LayoutFrame(rect, visual, hasVisual, s, Interlocked.Increment(ref s_stampCounter));
    }

    /// <summary>The nearest parent rectangle: a parent's UIRect, else the canvas on this object or above, else the screen.</summary>
    private object? ResolveParent(out LayoutFrame frame)
    {
        var obj = SceneObject;
        if (obj is null) { frame = Canvas.ScreenFrame(null); return null; }
        var own = obj.GetComponent<Canvas>();
        if (own is not null) { frame = own.Frame; return own; }
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            var r = o.GetComponent<UIRect>();
            if (r is not null) { frame = r.Frame; return r; }
            var c = o.GetComponent<Canvas>();
            if (c is not null) { frame = c.Frame; return c; }
        }
        frame = Canvas.ScreenFrame(obj.World);
        return null;
    }

    internal static int NextStamp() => Interlocked.Increment(ref s_stampCounter);
}
