using Trailhead.Engine.Core;

namespace Trailhead.Engine.UI;

/// <summary>The game's default UI colours and shapes (dark panels, an amber accent, rounded corners).</summary>
public static class UITheme
{
    public static readonly Color Panel = Color.FromHex("#1B2027EE");
    public static readonly Color PanelLight = Color.FromHex("#2A313BF2");
    public static readonly Color Button = Color.FromHex("#F2A93B");
    public static readonly Color ButtonSecondary = Color.FromHex("#3A4350");
    public static readonly Color ButtonDanger = Color.FromHex("#D9534F");
    public static readonly Color Accent = Color.FromHex("#F2A93B");
    public static readonly Color TextDark = Color.FromHex("#1B1F24");
    public static readonly Color TextLight = Color.FromHex("#F4F6F8");
    public static readonly Color TextMuted = Color.FromHex("#A9B3BF");
    public static readonly Color Focus = Color.FromHex("#FFFFFF");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>Corner radius of panels, in reference units.</summary>
    public const float PanelRadius = 22f;

    /// <summary>Corner radius of buttons and fields, in reference units.</summary>
    public const float ButtonRadius = 14f;
}
