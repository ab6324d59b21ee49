using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>How a canvas turns reference units into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of width/reference width and height/reference height: everything always fits.</summary>
    Fit,

    /// <summary>Height/reference height: text and buttons keep their share of the window's height.</summary>
    MatchHeight,
}

/// <summary>
/// Root of a UI tree. Every element below it with a <see cref="UIRect"/> is laid out against the whole window,
/// measured in reference units (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>) and scaled uniformly
/// with the window. Canvases draw in <see cref="SortOrder"/> (higher on top, and first to get the pointer), after
/// the 3D view. Hidden objects below it are neither drawn nor given input.
/// </summary>
public sealed class Canvas : Component
{
    private float _referenceWidth = 1280f;
    private float _referenceHeight = 720f;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    private bool _keepsFullSize;
    private int _version;
    private int _cachedVersion = -1;
    private int _cachedW, _cachedH;
    private float _cachedUserScale;
    private LayoutFrame _frame;
    private static float s_userScale = 1f;

    /// <summary>Smallest share of the fitted size the player can shrink the screens to.</summary>
    public const float MinUserScale = 0.85f;

    /// <summary>Largest text size the player can choose, as a share of the designed size.</summary>
    public const float MaxUserScale = 1.5f;

    /// <summary>
    /// The player's screen text size, process-wide, <see cref="MinUserScale"/> to <see cref="MaxUserScale"/>. Below 1
    /// every canvas is drawn that share of the size that fits the window. Above 1 the screens keep their size (they
    /// are laid out to fill the window, so anything bigger would push anchored controls into each other) and only the
    /// text grows, by <see cref="TextGrowth"/>: each text inside its own box, where auto-shrink and wrapping keep it,
    /// so a label that has no room to grow stays as it was and nothing spills onto its neighbours.
    /// </summary>
    public static float UserScale
    {
        get => s_userScale;
        set => s_userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinUserScale, MaxUserScale);
    }

    /// <summary>How much larger than designed text is drawn: the player's scale above 1, else 1.</summary>
    public static float TextGrowth => Math.Max(1f, s_userScale);

    public float ReferenceWidth { get => _referenceWidth; set { _referenceWidth = Math.Max(1f, value); _version++; } }

    public float ReferenceHeight { get => _referenceHeight; set { _referenceHeight = Math.Max(1f, value); _version++; } }

    public CanvasScaleMode ScaleMode { get => _scaleMode; set { _scaleMode = value; _version++; } }

    /// <summary>
    /// Not shrunk by a player's text size below 1: for a screen laid out to fill the window with rows of text (the
    /// controls table), where a smaller size would only push its text under the floor and onto its neighbours.
    /// </summary>
    public bool KeepsFullSize { get => _keepsFullSize; set { _keepsFullSize = value; _version++; } }

    /// <summary>Drawing and input order among canvases: higher draws later (on top) and is hit first. Ties go to the canvas shown last.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// When set, the keyboard and pad focus reaches this canvas's controls only inside a shown modal panel. A play
    /// screen sets it: while no panel is open its arrows, Enter and A belong to the game (steering, the handbrake),
    /// and only its buttons' own shortcut keys press them.
    /// </summary>
    public bool FocusOnlyInModal { get; set; }

    /// <summary>Window pixels per reference unit right now.</summary>
    public float Scale => Frame.Scale;

    internal int RegistrationIndex { get; set; }

    internal LayoutFrame Frame
    {
        get
        {
            var (w, h) = UISystem.ScreenSizeOf(SceneObject?.World);
            var user = s_userScale;
            if (_cachedVersion == _version && _cachedW == w && _cachedH == h && _cachedUserScale == user) return _frame;
            var scale = (_keepsFullSize ? 1f : Math.Min(1f, user)) * (_scaleMode == CanvasScaleMode.MatchHeight
                ? h / _referenceHeight
                : Math.Min(w / _referenceWidth, h / _referenceHeight));
            _frame = new LayoutFrame(new ScreenRect(0, 0, w, h), Matrix3x2.Identity, false, scale, UIRect.NextStamp());
            _cachedVersion = _version;
            _cachedW = w;
            _cachedH = h;
            _cachedUserScale = user;
            return _frame;
        }
    }

    /// <summary>The frame of elements outside any canvas: the whole window at scale 1.</summary>
    internal static LayoutFrame ScreenFrame(World? world)
    {
        var (w, h) = UISystem.ScreenSizeOf(world);
        // Stamp from the size so cached children notice a resize without a canvas to tell them.
        return new LayoutFrame(new ScreenRect(0, 0, w, h), Matrix3x2.Identity, false, 1f, -(w * 31 + h));
    }

    protected internal override void OnEnabled() => World.GetSystem<UISystem>().AddCanvas(this);

    protected internal override void OnDisabled() => SceneObject.World?.FindSystem<UISystem>()?.RemoveCanvas(this);
}
