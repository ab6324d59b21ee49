/*
 * Builds the mode choice, the three level grids and the loading screen under the menu canvas and
 * stores the panels on the MainMenuManager. The Modes table drives both the cards and the grids:
 * its row index is also the LevelMode value and the grid's number. Clicks go back to the manager,
 * as commands from the cards and back buttons, or as a direct call with a level number from the
 * tiles. State that changes after building, such as locks, records, focus and loading progress, is
 * left to components attached here, which receive the widgets they work on.
 */
using System.Globalization;
using System.Numerics;
using Trailhead.Game.Levels;
using Trailhead.Content.Ghosts;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>
    /// Row order is a contract: the index is cast to LevelMode, picks the name and, plus one, forms
    /// the mode command. Moving a row would pair its text and colour with another mode's levels.
    /// </summary>
    private static readonly (string Name, string Blurb, Color Colour)[] Modes =
    [
        (LevelModes.Names[0], "Load the jeep with the crane and haul it to the depot", Color.FromHex("#D98A2B")),
        (LevelModes.Names[1], "Race the clock through checkpoints in the hills", Color.FromHex("#3E9E5A")),
        (LevelModes.Names[2], "Squeeze the jeep into tight spots in the yard", Color.FromHex("#3A7BD5")),
    ];

    /// <summary>The mode choice: three mode cards and the way back to the garage. Opening it asks for an interstitial.</summary>
    private static void BuildModeChoice(MainMenuManager mm, SceneObject canvas)
    {
        mm.ModeSelectPanel = Overlay(canvas, "ModeSelectPanel");
        Heading(mm.ModeSelectPanel, "CHOOSE A MODE");
        // Kept for the focus callback at the end, which runs later: it reads the last level from
        // the profile, turns its mode into an index into this array, and falls back to the first
        // card when the stored number is not a level.
        var cards = new Button[Modes.Length];
        for (var i = 0; i < Modes.Length; i++)
        {
            var (name, blurb, colour) = Modes[i];
            // Commands count the modes from one and the table counts from zero, so the first card
            // sends ModeSelect(1).
            var command = MenuCommands.ModeSelect(i + 1);
            // Cards sit 390 apart, at x = -390, 0 and 390, and being 350 wide leave gaps of 40.
            // The command string doubles as the object's name, and the keys run from 1 to 3 with
            // the index.
            var button = UIFactory.Button(mm.ModeSelectPanel, command, UIRect.At(Anchors.Center, new Vector2(-390f + i * 390f, 30f), new Vector2(350f, 400f)), command, "", Card, null)
                .Sends(mm).WithKeys(Key.Digit1 + i);
            cards[i] = button;
            var card = button.SceneObject;
            card.GetComponent<Image>()!.OutlineWidth = 3f;
            card.GetComponent<Image>()!.OutlineColor = colour.WithAlpha(0.8f);
            var band = UIFactory.Image(card, "Band", UIRect.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(318f, 170f)), colour);
            band.CornerRadius = 16f;
            // The band covers the upper part of the card, so it is kept out of pointer hits and a
            // press there reaches the button.
            band.RaycastTarget = false;
            UIFactory.Label(band.SceneObject, "Number", UIRect.Fill(), (i + 1).ToString(CultureInfo.InvariantCulture), 110f, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.9f), bold: true).Shadow = true;
            // The big number is the key; on the pad the focused card's name says what presses it.
            button.PromptOn(UIFactory.Label(card, "Name", UIRect.At(Anchors.Top, new Vector2(0f, 200f), new Vector2(320f, 48f)), name, 34f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true), keyInCaption: true);
            var text = UIFactory.Label(card, "Blurb", UIRect.At(Anchors.Top, new Vector2(0f, 252f), new Vector2(300f, 76f)), blurb, 20f, TextAlignment.TopCenter, UITheme.TextMuted);
            text.WordWrap = true;
            // The range comes from LevelInfo, so the text follows if the split of levels among the
            // modes changes.
            UIFactory.Label(card, "Range", UIRect.At(Anchors.Bottom, new Vector2(0f, -18f), new Vector2(300f, 34f)),
                string.Create(CultureInfo.InvariantCulture, $"LEVELS {LevelInfo.FirstOf((LevelMode)i)} - {LevelInfo.LastOf((LevelMode)i)}"), 22f, TextAlignment.MiddleCenter, colour, bold: true);
        }
        BackButton(mm, mm.ModeSelectPanel, MenuCommands.ModeBack);
        mm.ModeSelectPanel.AddComponent<PanelsAds>();
        // Enter goes on in the mode of the level played last.
        mm.ModeSelectPanel.AddComponent(new FocusOnShow { Choose = () => ProfileStore.GetInt(ProfileKeys.Levels) is var last && LevelInfo.IsLevel(last) ? cards[LevelInfo.ModeIndex(LevelInfo.ModeOf(last))] : cards[0] });
    }

    /// <summary>Three grids of ten level buttons; every button but the first carries the lock of its number within the mode.</summary>
    private static void BuildLevelGrids(MainMenuManager mm, SceneObject canvas)
    {
        mm.LevelSelectPanel = LevelGrid(mm, canvas, 0);
        mm.LevelSelectPanel2 = LevelGrid(mm, canvas, 1);
        mm.LevelSelectPanel3 = LevelGrid(mm, canvas, 2);
    }

    /// <summary>
    /// Builds the hidden grid of one mode from its zero-based index into Modes. Two numberings run
    /// through it: n counts from 1 to PerMode within the mode, and level is the number LevelOf
    /// derives from the mode and n.
    /// </summary>
    private static SceneObject LevelGrid(MainMenuManager mm, SceneObject canvas, int mode)
    {
        var (name, _, colour) = Modes[mode];
        // The first panel carries no number: modes 0, 1 and 2 give LevelSelectPanel,
        // LevelSelectPanel2 and LevelSelectPanel3.
        var grid = Overlay(canvas, mode == 0 ? "LevelSelectPanel" : "LevelSelectPanel" + (mode + 1).ToString(CultureInfo.InvariantCulture));
        Heading(grid, name + "  -  CHOOSE A LEVEL");
        // Filled in ascending order, which the focus callback below relies on: FindLast then
        // yields the highest-numbered tile that is clickable at that moment.
        var tiles = new Button[LevelInfo.PerMode];
        for (var n = 1; n <= LevelInfo.PerMode; n++)
        {
            // Declared inside the loop so that each click handler captures its own level; a
            // handler capturing n would see the value left after the loop.
            var level = LevelInfo.LevelOf((LevelMode)mode, n);
            // Five columns, filled row by row. For n = 7 the column is 6 % 5 = 1 and the row 6 / 5
            // = 1, so the tile sits at x = -180, y = 150.
            var at = new Vector2(-360f + ((n - 1) % 5) * 180f, -40f + ((n - 1) / 5) * 190f);
            var b = UIFactory.Button(grid, ObjectNames.LevelButton(level), UIRect.At(Anchors.Center, at, new Vector2(156f, 164f)),
                ObjectNames.LevelButton(level), "", Card, null).Does(() => mm.LevelSelectFunctions(level));
            // Its number within the mode is its key (0 for the tenth), shown big on the card already.
            b.Shortcut = n == 10 ? Key.Digit0 : Key.Digit0 + n;
            tiles[n - 1] = b;
            var image = b.SceneObject.GetComponent<Image>()!;
            image.OutlineWidth = 3f;
            image.OutlineColor = colour.WithAlpha(0.85f);
            var number = UIFactory.Label(b.SceneObject, "Number", UIRect.At(Anchors.Top, new Vector2(0f, 22f), new Vector2(140f, 84f)), n.ToString(CultureInfo.InvariantCulture), 68f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
            // The level's own name under its number, so a player can find "the one with the bridges" again.
            var caption = UIFactory.Label(b.SceneObject, "Caption", UIRect.At(Anchors.Bottom, new Vector2(0f, -8f), new Vector2(144f, 48f)),
                LevelTitleCard.TitleOf(level), 17f, TextAlignment.MiddleCenter, colour, bold: true);
            caption.WordWrap = true;
            b.PromptOn(caption, keyInCaption: true);
            // Unlocked_Level takes the number within the mode, while BrokenLevel and the record
            // lines take the level from LevelOf; the two are not interchangeable.
            if (n > 1) b.SceneObject.AddComponent(new Unlocked_Level { Level = n });
            b.SceneObject.AddComponent(new BrokenLevel { Level = level, Caption = caption });
            RecordLines(b, level);
            // The first tile gets no padlock, just as it gets no Unlocked_Level above. Anything
            // meant for all tiles has to be added before this line.
            if (n == 1) continue;
            var lockIcon = LockIcon(b.SceneObject);
            // The badge is given both the padlock and the number because they share one area of
            // the tile: the number spans 22 to 106 from the top, the padlock 26 to 106.
            b.SceneObject.AddComponent(new LockBadge { Button = b, Lock = lockIcon, Number = number.SceneObject });
        }
        BackButton(mm, grid, MenuCommands.LevelBack);
        // Enter plays on where the player left off: the furthest level unlocked.
        grid.AddComponent(new FocusOnShow { Choose = () => Array.FindLast(tiles, t => t.IsClickable) });
        return grid;
    }

    /// <summary>The tile's best time and stars along its top edge and the trail master's time under its number.</summary>
    private static void RecordLines(Button button, int level)
    {
        var tile = button.SceneObject;
        var best = UIFactory.Label(tile, "Best", UIRect.At(Anchors.Top, new Vector2(0f, 3f), new Vector2(150f, 20f)), "", 16f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        // Fits between its neighbours: it ends at 90 + 18 = 108, where the caption begins (164 - 8
        // - 48 = 108).
        var master = UIFactory.Label(tile, "Master", UIRect.At(Anchors.Top, new Vector2(0f, 90f), new Vector2(150f, 18f)), "", 14f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        best.RaycastTarget = false;
        master.RaycastTarget = false;
        // Both labels start empty and are handed to the badge to fill, while the master time is
        // looked up once, here. The first level of a mode passes null for Tile, so the badge has
        // to cope without a button.
        tile.AddComponent(new LevelRecordBadge { Level = level, Best = best, Master = master, MasterTime = MasterGhosts.TimeOf(level), Tile = level == LevelInfo.FirstOf(LevelInfo.ModeOf(level)) ? null : button });
    }

    /// <summary>A padlock drawn from rounded boxes, hidden until the lock badge shows it.</summary>
    private static SceneObject LockIcon(SceneObject button)
    {
        var icon = Child("Lock", button, false);
        icon.AddComponent(UIRect.At(Anchors.Top, new Vector2(0f, 26f), new Vector2(70f, 80f)));
        // A clear box with a thick outline makes the shackle: the radius of 23 is half its width
        // of 46, which rounds the top into an arch.
        var shackle = UIFactory.Image(icon, "Shackle", UIRect.At(Anchors.Top, Vector2.Zero, new Vector2(46f, 50f)), Color.Clear);
        shackle.CornerRadius = 23f;
        shackle.OutlineWidth = 9f;
        shackle.OutlineColor = UITheme.TextMuted;
        // The body takes up 28 to 80 of the icon's height and the shackle 0 to 50, so they overlap
        // by 22 and read as one shape.
        var body = UIFactory.Image(icon, "Body", UIRect.At(Anchors.Bottom, Vector2.Zero, new Vector2(70f, 52f)), UITheme.TextMuted);
        body.CornerRadius = 10f;
        // Filled with the colour of the tile behind, so the keyhole looks cut through the body.
        var hole = UIFactory.Image(body.SceneObject, "Keyhole", UIRect.At(Anchors.Center, new Vector2(0f, -2f), new Vector2(12f, 20f)), Card);
        hole.CornerRadius = 6f;
        return icon;
    }

    /// <summary>The loading screen: a full-screen card with the level's bar over the background load of "GamePlay".</summary>
    private static void BuildLoading(MainMenuManager mm, SceneObject canvas)
    {
        // Passes its own backdrop in place of the translucent default, so the menu does not show
        // through while the level loads.
        mm.LoadingPanels = Overlay(canvas, "LoadingPanels", Color.FromHex("#0E1216"));
        var glow = UIFactory.Image(mm.LoadingPanels, "Glow", UIRect.At(Anchors.Center, new Vector2(0f, -60f), new Vector2(900f, 300f)), Amber.WithAlpha(0.06f));
        glow.CornerRadius = 150f;
        var title = UIFactory.Label(mm.LoadingPanels, "Title", UIRect.At(Anchors.Center, new Vector2(0f, -110f), new Vector2(900f, 110f)), "TRAILHEAD", 92f, TextAlignment.MiddleCenter, Sand, bold: true);
        title.Shadow = true;
        var status = UIFactory.Label(mm.LoadingPanels, "Status", UIRect.At(Anchors.Center, new Vector2(0f, -30f), new Vector2(900f, 40f)), "Heading for the trail...", 28f, TextAlignment.MiddleCenter, UITheme.TextLight);

        var track = UIFactory.Image(mm.LoadingPanels, "BarTrack", UIRect.At(Anchors.Center, new Vector2(0f, 50f), new Vector2(640f, 26f)), new Color(1f, 1f, 1f, 0.12f));
        track.CornerRadius = 13f;
        // The fill is a child stretched over the track, so resizing the track resizes the bar;
        // progress is shown through FillAmount, which starts at 0 to agree with the "0 %" label.
        var fill = UIFactory.Image(track.SceneObject, "BarFill", UIRect.Fill(), Amber);
        fill.CornerRadius = 13f;
        fill.FillAmount = 0f;
        var percent = UIFactory.Label(mm.LoadingPanels, "Percent", UIRect.At(Anchors.Center, new Vector2(0f, 92f), new Vector2(200f, 34f)), "0 %", 24f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        var tip = UIFactory.Label(mm.LoadingPanels, "Tip", UIRect.At(Anchors.Bottom, new Vector2(0f, -60f), new Vector2(900f, 60f)),
            "Tip: ease off the throttle on steep climbs; the jeep grips better when the wheels do not spin.", 22f, TextAlignment.MiddleCenter, UITheme.TextMuted);
        tip.WordWrap = true;
        mm.LoadingPanels.AddComponent(new LoadingBar { Fill = fill, Percent = percent, Status = status });
        mm.LoadingPanels.AddComponent<LoadingAds>();
    }

    /// <summary>
    /// Shared by the mode choice and the level grids, so their titles keep the same place and
    /// style.
    /// </summary>
    private static void Heading(SceneObject panel, string text)
    {
        var t = UIFactory.Label(panel, "Heading", UIRect.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(1000f, 70f)), text, 50f, TextAlignment.MiddleCenter, Sand, bold: true);
        t.Shadow = true;
    }

    /// <summary>
    /// The caller picks the command because the way back differs: ModeBack from the mode choice,
    /// LevelBack from a grid. The string also names the object.
    /// </summary>
    private static void BackButton(MainMenuManager mm, SceneObject panel, string command) =>
        UIFactory.Button(panel, command, UIRect.At(Anchors.TopLeft, new Vector2(24f, 18f), new Vector2(150f, 54f)), command, "< BACK", UITheme.ButtonSecondary, UITheme.TextLight, 24f)
            .Sends(mm);
}
