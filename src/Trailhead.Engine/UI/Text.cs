using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}

/// <summary>
/// A text label drawn in its <see cref="UIRect"/> with the UI font. Lines split at '\n' (and between words with
/// <see cref="WordWrap"/>), each aligned on its own. With
/// <see cref="AutoShrink"/> the size drops (down to <see cref="MinFontSize"/>) until the text fits the rectangle.
/// <see cref="Outline"/> and <see cref="Shadow"/> keep it readable over the 3D view.
/// </summary>
public sealed class Text : Component
{
    private string _value = "";

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Shrinks the size until the text fits its rectangle (on by default).</summary>
    public bool AutoShrink { get; set; } = true;

    /// <summary>Smallest size auto-shrink goes to, in reference units.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>A dark rim around each glyph.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>A soft drop shadow below and right of the text.</summary>
    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Whether the label catches the pointer; off by default, so labels never block their buttons.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Breaks lines between words to fit the width (messages, descriptions).</summary>
    public bool WordWrap { get; set; }

    /// <summary>Space between lines as a fraction of the size.</summary>
    public float LineSpacing { get; set; } = 0.18f;

    /// <summary>Lines and size as last laid out by the UI system (rebuilt only when the text, box or style changes).</summary>
    internal TextLayout Layout { get; private set; } = new();

    // A copy lays itself out on its own.
    protected internal override void OnCloned(Component source) => Layout = new TextLayout();
}
