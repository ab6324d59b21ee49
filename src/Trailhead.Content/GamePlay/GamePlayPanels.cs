/*
 * Builds the level's pause, weather, win, lose and parking finish panels and a full-screen black
 * image, all of them hidden, and stores their roots and changing texts on the GameManager.
 * BuildPanels does the work: Overlay makes each modal with its card and title, and small layout
 * helpers place rows and buttons on that card. Most buttons send a command to the manager, while
 * settings, controls and the replay are called directly. BuildPanels must run before
 * BuildPanelStings, which adds sounds to the win and lose panels found on the manager. Positions
 * assume a canvas 720 units high, with y growing downwards.
 */
using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Records;
using Trailhead.Game.Settings;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// Fills the whole screen behind each card made by Overlay; at 55% alpha the level stays
    /// visible underneath.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>Where the clock panel ends, in reference units from the top: the panels' cards start below it.</summary>
    private const float ClockBottom = 16f + 70f, CardGap = 10f;

    /// <summary>Pause, win, lose and weather panels, the parking finish banner and the black overlay.</summary>
    private static void BuildPanels(GameManager gm, SceneObject canvas, SettingsPanel settings, ControlsOverlay help, RunReplay replay)
    {
        // Made without Overlay, so it has no dimming and is not asked to be modal. The offset of
        // -120 puts it above the centre of the screen.
        gm.LevelCompletedPanel = UIFactory.Panel(canvas, "LevelCompletedPanel", UIRect.At(Anchors.Center, new Vector2(0f, -120f), new Vector2(520f, 110f)), new Color(0.12f, 0.45f, 0.2f, 0.92f), 24f).SceneObject;
        UIFactory.Label(gm.LevelCompletedPanel, "Text", UIRect.Fill(8f), "PARKED!", 56f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        gm.LevelCompletedPanel.SetActive(false);

        // At 572 high, a centred card would start at 74, under the clock, so Overlay moves it down
        // 22. The height also has to hold five rows: the last starts at 454 and ends at 522.
        gm.Paused_Panel = Overlay(canvas, "Paused_Panel", "PAUSED", new Vector2(460f, 572f), out var pause);
        // The key that pauses also resumes.
        UIFactory.Button(pause, "Resume", PanelRow(0), GamePlayCommands.Resume, "RESUME", UITheme.Button, UITheme.TextDark, 28f).Sends(gm).WithPrompt(PlayActions.Pause, "RESUME");
        // Settings and Controls call their own objects through Runs instead of sending a command
        // to the manager, so their command strings need no constant in GamePlayCommands.
        var open = UIFactory.Button(pause, "Settings", PanelRow(1), "Settings", "SETTINGS", UITheme.ButtonSecondary, UITheme.TextLight, 28f);
        open.WithKeys(Key.O);
        open.Runs(settings.Open);
        var controls = UIFactory.Button(pause, "Controls", PanelRow(2), "Controls", "CONTROLS", UITheme.ButtonSecondary, UITheme.TextLight, 28f);
        controls.Runs(help.Open);
        PanelButton(gm, pause, GamePlayCommands.Restart, "RESTART", 3, Key.R, UITheme.ButtonSecondary);
        PanelButton(gm, pause, GamePlayCommands.Home, "MAIN MENU", 4, Key.M, UITheme.ButtonSecondary);

        gm.WeatherPanel = Overlay(canvas, "WeatherPanel", "WEATHER", new Vector2(620f, 360f), out var weather);
        // Each command string serves as both the button's object name and the command it sends, so
        // the entries must stay distinct.
        var choices = new[] { (GamePlayCommands.Day, "DAY", new Color(0.98f, 0.78f, 0.3f)), (GamePlayCommands.Night, "NIGHT", new Color(0.35f, 0.42f, 0.75f)), (GamePlayCommands.Thunder, "STORM", new Color(0.55f, 0.58f, 0.62f)) };
        for (var i = 0; i < choices.Length; i++)
        {
            var (command, label, colour) = choices[i];
            // Centres fall at -190, 0 and 190; with buttons 170 wide that leaves gaps of 20. A
            // fourth choice would need a new start offset and a wider card.
            UIFactory.Button(weather, command, UIRect.At(Anchors.Top, new Vector2(-190f + i * 190f, 110f), new Vector2(170f, 120f)), command, label, colour, UITheme.TextDark, 28f).Sends(gm);
        }
        UIFactory.Button(weather, "WeatherOff", UIRect.At(Anchors.Bottom, new Vector2(0f, -30f), new Vector2(240f, 64f)), GamePlayCommands.WeatherOff, "DONE", UITheme.ButtonSecondary, UITheme.TextLight, 28f)
            .Sends(gm).WithKeys(Key.Escape);

        gm.Win_Panel = Overlay(canvas, ObjectNames.WinPanel, "LEVEL COMPLETE", new Vector2(640f, 560f), out var win);
        for (var i = 0; i < 3; i++)
        {
            // Slots are named from 1 while the loop counts from 0. The middle one sits 14 higher,
            // at 82 instead of 96, which gives the row its arch.
            var slot = UIFactory.Image(win, ObjectNames.StarSlot(i + 1), UIRect.At(Anchors.Top, new Vector2(-120f + i * 120f, 96f - (i == 1 ? 14f : 0f)), new Vector2(92f, 92f)), new Color(1f, 1f, 1f, 0.12f), StarTexture());
            var star = UIFactory.Image(slot.SceneObject, ObjectNames.Star, UIRect.Fill(), new Color(1f, 0.82f, 0.2f), StarTexture());
            // The gold star is a child filling its faint slot and starts hidden, so the slot shows
            // alone until the star is activated. Stars are added left to right, so index 0 in
            // gm.Stars is the left one.
            star.SceneObject.SetActive(false);
            gm.Stars.Add(star.SceneObject);
        }
        gm.WinText = WinRow(win, "Level bonus", 0, "WinText");
        gm.RewardwinText = WinRow(win, "Coins collected", 1, "RewardwinText");
        gm.TotalWinText = WinRow(win, "Total", 2, "TotalWinText");
        // Starts empty and takes the space between the Total row, which ends at 416, and the
        // buttons, which start at 468 on this 560 high card.
        gm.RecordText = UIFactory.Label(win, "RecordText", UIRect.At(Anchors.Top, new Vector2(0f, 424f), new Vector2(560f, 36f)), "", 24f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        var winButtons = new[] { (GamePlayCommands.Home, "MENU", UITheme.ButtonSecondary, Key.M), (GamePlayCommands.Restart, "REPLAY", UITheme.ButtonSecondary, Key.R), (GamePlayCommands.Next, "NEXT", UITheme.Button, Key.Enter) };
        for (var i = 0; i < winButtons.Length; i++)
        {
            var (command, label, colour, key) = winButtons[i];
            // Column 2 is skipped for the WATCH button added after the loop: MENU and REPLAY take
            // 0 and 1, and NEXT, at index 2, goes to column 3.
            UIFactory.Button(win, command, WinButton(i < 2 ? i : i + 1), command, label, colour,
                command == GamePlayCommands.Next ? UITheme.TextDark : UITheme.TextLight, 28f).Sends(gm).WithKeys(key);
        }
        WatchButton(win, replay, WinButton(2));

        gm.Lose_Panel = Overlay(canvas, ObjectNames.LosePanel, "LEVEL FAILED", new Vector2(520f, 360f), out var lose);
        // Relies on Overlay naming its heading "Title"; renaming it there would make this lookup
        // fail while the panels are being built.
        lose.Find("Title")!.GetComponent<Text>()!.Color = new Color(1f, 0.45f, 0.4f);
        UIFactory.Label(lose, "Reason", UIRect.At(Anchors.Top, new Vector2(0f, 100f), new Vector2(440f, 60f)), "Out of time or off the trail. Try again!", 24f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        UIFactory.Button(lose, "Restart", UIRect.At(Anchors.Bottom, new Vector2(-110f, -30f), new Vector2(200f, 64f)), GamePlayCommands.Restart, "RETRY", UITheme.Button, UITheme.TextDark, 28f).Sends(gm).WithKeys(Key.Enter);
        UIFactory.Button(lose, "Home", UIRect.At(Anchors.Bottom, new Vector2(110f, -30f), new Vector2(200f, 64f)), GamePlayCommands.Home, "MENU", UITheme.ButtonSecondary, UITheme.TextLight, 28f).Sends(gm).WithKeys(Key.M);

        gm.BlackPanel = UIFactory.Image(canvas, "BlackPanel", UIRect.Fill(), Color.Black).SceneObject;
        gm.BlackPanel.SetActive(false);
    }

    /// <summary>
    /// A dimmed full-screen modal with a card and its title, centred, or moved down just enough to clear the clock
    /// (which keeps counting above a pause); <paramref name="card"/> receives the card.
    /// </summary>
    private static SceneObject Overlay(SceneObject canvas, string name, string title, Vector2 size, out SceneObject card)
    {
        var overlay = UIFactory.Panel(canvas, name, UIRect.Fill(), Dim, 0f, modal: true).SceneObject;
        // The card's top when centred is half of what 720 leaves over, and it must not be above 96
        // (clock 86 plus gap 10). A height of 560 gives a top of 80, so it moves down 16; a height
        // of 360 gives 180, and the negative result is clamped to 0.
        var down = MathF.Max(0f, ClockBottom + CardGap - (720f - size.Y) / 2f);
        card = UIFactory.Panel(overlay, "Card", UIRect.At(Anchors.Center, new Vector2(0f, down), size), UITheme.Panel, UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 18f), new Vector2(size.X - 40f, 60f)), title, 44f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Text colour follows the fill: dark on the primary button colour, light on any other.
    /// </summary>
    private static void PanelButton(GameManager gm, SceneObject card, string command, string label, int row, Key key, Color colour) =>
        UIFactory.Button(card, command, PanelRow(row), command, label, colour,
            colour == UITheme.Button ? UITheme.TextDark : UITheme.TextLight, 28f).Sends(gm).WithKeys(key);

    // The win panel's four buttons in one row across the card: menu, play again, watch the run, next.
    private static UIRect WinButton(int column) => UIRect.At(Anchors.Bottom, new Vector2(-225f + column * 150f, -28f), new Vector2(140f, 64f));

    /// <summary>
    /// Rows are 68 high at a step of 86, leaving 18 between them; row 0 starts at 110, below the
    /// title.
    /// </summary>
    private static UIRect PanelRow(int row) => UIRect.At(Anchors.Top, new Vector2(0f, 110f + row * 86f), new Vector2(300f, 68f));

    /// <summary>
    /// Returns only the value label, which shows "0" until it is set; the caption never changes.
    /// Row 2 is the total and gets the tinted bar, bold caption and accent colour, so the row
    /// number decides style as well as position.
    /// </summary>
    private static Text WinRow(SceneObject card, string caption, int row, string name)
    {
        var y = 218f + row * 70f;
        var bar = UIFactory.Panel(card, name + "Row", UIRect.At(Anchors.Top, new Vector2(0f, y), new Vector2(520f, 58f)), row == 2 ? new Color(0.95f, 0.66f, 0.23f, 0.2f) : UITheme.PanelLight, 12f).SceneObject;
        UIFactory.Label(bar, "Caption", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(0.6f, 1f), SizeDelta = new(-24f, 0f), AnchoredPosition = new(12f, 0f) }, caption, 26f, TextAlignment.MiddleLeft, UITheme.TextLight, bold: row == 2);
        return UIFactory.Label(bar, name, new UIRect { AnchorMin = new(0.6f, 0f), AnchorMax = new(1f, 1f), SizeDelta = new(-24f, 0f), AnchoredPosition = new(-12f, 0f) }, "0", 30f, TextAlignment.MiddleRight, row == 2 ? UITheme.Accent : UITheme.TextLight, bold: true);
    }

    /// <summary>
    /// Shared by all star images and kept between builds, so colour belongs on the Image; changing
    /// these pixels would alter every star.
    /// </summary>
    private static Texture? _star;

    /// <summary>A five-pointed star, white on clear, for tinting.</summary>
    private static Texture StarTexture()
    {
        if (_star is not null) return _star;
        const int size = 64;
        var t = new Texture(size, size, "star");
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees and steps by 36, so point 0 lies at (32, 3). Even points use
            // the outer radius 30, odd ones the inner 12.5.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? 30f : 12.5f;
            points[i] = new Vector2(32f + MathF.Cos(a) * r, 33f + MathF.Sin(a) * r);
        }
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var inside = false;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Even-odd test: each edge crossed to the right of the pixel's centre flips the
                // result, and k trails i so the last point joins the first. Near the middle,
                // (32.5, 33.5) crosses one edge on its right and is inside. The first condition
                // skips horizontal edges, so the division never meets a zero.
                for (int i = 0, k = points.Length - 1; i < points.Length; k = i++)
                    if ((points[i].Y > p.Y) != (points[k].Y > p.Y) &&
                        p.X < (points[k].X - points[i].X) * (p.Y - points[i].Y) / (points[k].Y - points[i].Y) + points[i].X)
                        inside = !inside;
                // Clear pixels stay white with zero alpha, so smoothing between neighbouring
                // pixels would not darken the star's edge.
                t.SetPixel(x, y, inside ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        t.MarkChanged();
        return _star = t;
    }
}
