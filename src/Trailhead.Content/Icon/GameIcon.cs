using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;

namespace Trailhead.Content.Icon;

/// <summary>
/// The game's icon for the desktop's menus and task bar: a sand-coloured jeep before a mountain under an evening sky,
/// on a rounded tile. Painted with the same painters as the jeeps' paints, at any size (256 for the package).
/// </summary>
public static class GameIcon
{
    public static Texture Paint(int size = 256)
    {
        var t = new Texture(size, size, "icon");
        float U(float v) => v * size / 256f;
        var tile = new Texture(size, size, "icon tile");
        TexturePainter.Gradient(tile, Color.FromHex("#F2A93B"), Color.FromHex("#C2562B"));
        // The mountain and the ground.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var peak = MathF.Abs(x - U(150f)) * 0.9f + U(70f);
                if (y > peak) tile.SetPixel(x, y, Color.Lerp(Color.FromHex("#6B4A3A"), Color.FromHex("#4A3329"), (y - peak) / size));
                if (y > U(196f)) tile.SetPixel(x, y, Color.FromHex("#D9B77A"));
            }
        // Body, cab frame, lamp and wheels of the jeep.
        TexturePainter.Rect(tile, (int)U(46f), (int)U(136f), (int)U(160f), (int)U(44f), Color.FromHex("#E8D3A0"));
        TexturePainter.Rect(tile, (int)U(46f), (int)U(132f), (int)U(160f), (int)U(8f), Color.FromHex("#2B2B2B"));
        TexturePainter.Rect(tile, (int)U(96f), (int)U(96f), (int)U(8f), (int)U(40f), Color.FromHex("#2B2B2B"));
        TexturePainter.Rect(tile, (int)U(96f), (int)U(96f), (int)U(70f), (int)U(8f), Color.FromHex("#2B2B2B"));
        TexturePainter.Rect(tile, (int)U(158f), (int)U(96f), (int)U(8f), (int)U(40f), Color.FromHex("#2B2B2B"));
        TexturePainter.Rect(tile, (int)U(192f), (int)U(144f), (int)U(12f), (int)U(12f), Color.FromHex("#FFF4C2"));
        foreach (var cx in new[] { U(82f), U(172f) })
        {
            TexturePainter.Disc(tile, cx, U(184f), U(26f), Color.FromHex("#1E1E1E"));
            TexturePainter.Disc(tile, cx, U(184f), U(11f), Color.FromHex("#9A9A9A"));
        }
        // The rounded tile: corners stay transparent.
        var r = U(44f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Max(0f, MathF.Max(r - (x + 0.5f), x + 0.5f - (size - r)));
                var dy = MathF.Max(0f, MathF.Max(r - (y + 0.5f), y + 0.5f - (size - r)));
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var c = tile.GetPixel(x, y);
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, cover));
            }
        t.MarkChanged();
        return t;
    }
}
