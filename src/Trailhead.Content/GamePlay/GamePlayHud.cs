using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels.Guidance;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;
using Trailhead.Vehicles;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    private static readonly Color HudButton = new(0.1f, 0.12f, 0.15f, 0.72f);
    private static readonly Color PointerYellow = new(0.98f, 0.76f, 0.18f, 0.92f), PointerInk = new(0.1f, 0.08f, 0.02f);

    /// <summary>
    /// The screen overlay while driving: pause and weather at the top left, the level and the clock at the top, the
    /// cabin buttons down the right side (below the banner), the driving controls at the bottom, the engine start in
    /// the middle, the mirror frames, and the message lane with the tutorial hint and the tips. Returns the lane.
    /// </summary>
    private static MessageLane BuildHud(GameManager gm, SceneObject canvas, int chosen)
    {
        var hud = Child("Hud", canvas);
        hud.AddComponent(UIRect.Fill());
        var lane = BuildLane(hud);

        // Escape (or Start on a pad) pauses, as desktop players expect; the pause panel's Resume answers the same key.
        var pauseButton = UIFactory.Button(hud, "Pause", UIRect.At(Anchors.TopLeft, new Vector2(20f, 20f), new Vector2(64f, 64f)), GamePlayCommands.Pause, "II", HudButton, UITheme.TextLight, 30f).Sends(gm);
        pauseButton.ShortcutAction = PlayActions.Pause;
        UIFactory.Button(hud, "Weather", UIRect.At(Anchors.TopLeft, new Vector2(96f, 20f), new Vector2(120f, 64f)), GamePlayCommands.Weather, "SKY", HudButton, UITheme.TextLight, 24f)
            .Sends(gm).WithPrompt(PlayActions.Sky, "SKY");

        // The clock panel names the mode beside the level's number, so level 1 of each mode tells which it is.
        var top = UIFactory.Panel(hud, "ClockPanel", UIRect.At(Anchors.Top, new Vector2(0f, 16f), new Vector2(400f, 70f)), new Color(0.08f, 0.09f, 0.11f, 0.78f), 18f).SceneObject;
        var mode = LevelModes.NameOf(ProfileStore.GetInt(ProfileKeys.Levels));
        UIFactory.Label(top, "ModeCaption", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(0.44f, 0.4f), SizeDelta = new(-12f, 0f) }, mode, 16f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        UIFactory.Label(top, "LevelCaption", new UIRect { AnchorMin = new(0f, 0.4f), AnchorMax = new(0.22f, 1f), SizeDelta = Vector2.Zero }, "LEVEL", 15f, TextAlignment.MiddleRight, UITheme.TextMuted, bold: true);
        gm.LevelText = UIFactory.Label(top, "LevelText", new UIRect { AnchorMin = new(0.22f, 0.4f), AnchorMax = new(0.44f, 1f) }, "1", 34f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        UIFactory.Image(top, "Divider", new UIRect { AnchorMin = new(0.44f, 0.15f), AnchorMax = new(0.44f, 0.85f), SizeDelta = new(2f, 0f) }, new Color(1f, 1f, 1f, 0.2f));
        UIFactory.Label(top, "TimeCaption", new UIRect { AnchorMin = new(0.44f, 0f), AnchorMax = new(1f, 0.4f) }, "TIME LEFT", 16f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        gm.m_timerLabel = UIFactory.Label(top, "Timer", new UIRect { AnchorMin = new(0.44f, 0.4f), AnchorMax = new(1f, 1f) }, "- - : - -", 34f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);

        // The cabin buttons and their pointers belong to the jeep: while the crane is worked they are away. (They
        // stay in the mirror and hood views, which these same buttons close again.)
        var cabin = Child("CabinButtons", hud);
        cabin.AddComponent(UIRect.Fill());
        cabin.AddComponent(new ChildrenFollow { Other = gm.CraneCamera, WhileHidden = true });
        var side = new[] { (GamePlayCommands.Race, "RACE", PlayActions.Race), (GamePlayCommands.LeftMirror, "< MIRROR", PlayActions.LeftMirror),
            (GamePlayCommands.RightMirror, "MIRROR >", PlayActions.RightMirror), (GamePlayCommands.HoodCamera, "HOOD CAM", PlayActions.HoodCamera),
            (GamePlayCommands.Controll, "CONTROLS", PlayActions.ControlScheme) };
        for (var i = 0; i < side.Length; i++)
        {
            var (command, label, action) = side[i];
            UIFactory.Button(cabin, command, UIRect.At(Anchors.TopRight, new Vector2(-20f, 78f + i * 62f), new Vector2(168f, 54f)), command, label, HudButton, UITheme.TextLight, 22f)
                .Sends(gm).WithPrompt(action, label);
        }

        // The pointers take their turns through the callout sequence (which keeps them away at the crane too).
        var guide = BuildPointers(hud, lane, side.Length);

        var controls = CarControlsLayout.Build(hud, gm.Jeeps[chosen - 1].GetComponent<CarController>());
        gm.RccControlls = controls.SceneObject;
        gm.RccControlls.SetActive(false);
        BuildSpeedReadout(gm.RccControlls, gm.Jeeps[chosen - 1].GetComponent<CarController>()!);
        if (controls.BrakeButton is { } brake)
        {
            brake.Pressed += _ => gm.BreakOn();
            brake.Released += _ => gm.BreakOff();
        }

        // The cabin frames of the mirror views: the mirror's picture in a rounded frame, over the mirror camera's view,
        // under the clock where no button or hint sits (one view is open at a time).
        gm.LeftMirror = MirrorFrame(hud, "LeftMirrorFrame", new Vector2(0f, 96f), Anchors.Top, "LEFT MIRROR");
        gm.RightMirror = MirrorFrame(hud, "RightMirrorFrame", new Vector2(0f, 96f), Anchors.Top, "RIGHT MIRROR");
        var driver = gm.Jeeps[chosen - 1].GetComponent<JeepController>()!;
        MirrorTiltButtons(gm.LeftMirror, "LeftMirror", driver.LeftMirrorSlider.GetComponent<MirrorAdjust>()!);
        MirrorTiltButtons(gm.RightMirror, "RightMirror", driver.RightMirrorSlider.GetComponent<MirrorAdjust>()!);
        var compass = BuildCompass(hud, gm, chosen, lane);

        gm.EnginePanel = Child("EnginePanel", hud, false);
        gm.EnginePanel.AddComponent(UIRect.At(Anchors.Center, new Vector2(0f, 40f), new Vector2(300f, 300f)));
        var ring = UIFactory.Image(gm.EnginePanel, "Ring", UIRect.Fill(), new Color(0.1f, 0.12f, 0.15f, 0.75f));
        ring.CornerRadius = 150f;
        var start = UIFactory.Button(gm.EnginePanel, "EngineOn", UIRect.Fill(30f), GamePlayCommands.EngineOn, "START\nENGINE", new Color(0.85f, 0.2f, 0.18f), UITheme.TextLight, 34f).Sends(gm);
        start.WithPrompt(PlayActions.EngineStart, "START\nENGINE", "\n");
        start.SceneObject.GetComponent<Image>()!.CornerRadius = 120f;
        var pulse = new AnimationClip("engine start").Scale(1f, 1.12f, 0.25f, Ease.OutCubic).Scale(1.12f, 0.9f, 0.5f, Ease.InOutCubic, 0.25f).Scale(0.9f, 1f, 0.5f, Ease.OutCubic, 0.75f).Looping();
        var anim = gm.EnginePanel.AddComponent<Animator>();
        anim.Controller = new AnimatorController("engine panel").State("Start", pulse);
        anim.Enabled = false;

        // The prompt sits with the engine panel, so it never shows while the crane is being worked.
        var startLine = UIFactory.Label(gm.EnginePanel, "StarEngineOn", UIRect.At(Anchors.Center, new Vector2(0f, 182f), new Vector2(560f, 48f)),
            "", 26f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        startLine.Outline = true;
        HintPrompt.Names(startLine, "Press START ENGINE ({0}) to begin", "Press START ENGINE to begin", PlayActions.EngineStart);
        gm.StarEngineOn = startLine.SceneObject;

        gm.TuturialPanel = UIFactory.Panel(hud, "TuturialPanel", LaneSlot(120f), new Color(0.08f, 0.09f, 0.11f, 0.8f), 16f).SceneObject;
        lane.Add(gm.TuturialPanel, LanePriority.Tip);
        var mirrors = UIFactory.Label(gm.TuturialPanel, "Hint", UIRect.Fill(14f), "", 20f, TextAlignment.MiddleLeft);
        mirrors.WordWrap = true;
        HintPrompt.Names(mirrors, "Check your mirrors before you pull away:\n{0} and {1} open the left and right mirror.",
            "Check your mirrors before you pull away:\nthe MIRROR buttons open the left and right mirror.", PlayActions.LeftMirror, PlayActions.RightMirror);

        var failBox = UIFactory.Panel(hud, "FailCounter", UIRect.At(Anchors.TopLeft, new Vector2(228f, 20f), new Vector2(70f, 64f)), HudButton, 14f).SceneObject;
        gm.FailCountText = UIFactory.Label(failBox, "FailCountText", UIRect.Fill(4f), "0", 26f, TextAlignment.MiddleCenter, new Color(1f, 0.55f, 0.5f), bold: true);
        failBox.SetActive(false);
        BuildRecovery(hud, gm.RccControlls, gm.RccCamera.GetComponent<CarCamera>());
        FollowTheHands(hud, controls, cabin, guide);
        // The level's name keeps its place under the clock; the tips, and the compass that shares the spot, wait
        // until it has gone.
        var title = BuildTitleCard(hud);
        lane.Add(title, LanePriority.Title, keepsItsPlace: true);
        compass.HiddenBy = [.. compass.HiddenBy, title];
        hud.AddComponent(new CalloutSequence { Guide = guide, Tips = guide.CheckPointManage[0].SceneObject, EnginePanel = gm.EnginePanel, TutorialPanel = gm.TuturialPanel });
        return lane;
    }

    /// <summary>
    /// The on-screen controls and the side buttons with their pointers fade while the keyboard or a pad drives and
    /// come back with the mouse; the speedometer stays.
    /// </summary>
    private static void FollowTheHands(SceneObject hud, CarControls controls, SceneObject cabin, Pointer guide)
    {
        var presence = (ScreenControlsPresence)hud.AddComponent(new ScreenControlsPresence());
        SceneObject?[] faded = [controls.AccelerateButton?.SceneObject, controls.BrakeButton?.SceneObject, controls.HandbrakeButton?.SceneObject,
            controls.ButtonsGroup, controls.TiltGroup, controls.WheelGroup, controls.SceneObject.Find("ResetJeep"), cabin];
        foreach (var o in faded)
            if (o is not null) presence.Groups.Add(o.AddComponent<UIGroup>());
        foreach (var step in guide.CheckPointManage[0].Children)
            if (step.SceneObject.Find("Tag") is { } arrow) presence.Groups.Add(arrow.AddComponent<UIGroup>());
    }

    /// <summary>
    /// The on-screen pointers that walk a new player through the cabin buttons, one at a time, in the order the
    /// level play's commands advance them: race, a mirror, the controls, the hood camera; the last step shows nothing.
    /// Each is a short arrow tag beside its button, clear of the clock above, and a tip in the message lane that says
    /// what the button does. The guide itself sits beside its steps, so hiding them leaves it running.
    /// </summary>
    private static Pointer BuildPointers(SceneObject hud, MessageLane lane, int sideButtons)
    {
        var parent = Child("Pointers", hud);
        parent.AddComponent(UIRect.Fill());
        int[] rows = [0, 1, sideButtons - 1, 3];
        // Each names the keys or pad buttons bound now: "RACE (R)" after the keyboard, "RACE (Y)" after the pad. The
        // tip is a sentence in the message lane; the step's arrow tag beside the button is what points at it.
        (string Format, string Plain, InputAction[] Actions)[] hints =
        [
            ("Tap RACE for the next tip.\nRACE ({0}): next pointer", "Tap RACE for the next tip.\nRACE: next pointer", [PlayActions.Race]),
            ("Check a mirror.\nMIRROR ({0}, {1}): look behind; tap again to close", "Check a mirror.\nMIRROR: look behind; tap again to close", [PlayActions.LeftMirror, PlayActions.RightMirror]),
            ("Try other controls.\nCONTROLS ({0}): buttons, tilt or wheel", "Try other controls.\nCONTROLS: buttons, tilt or wheel", [PlayActions.ControlScheme]),
            ("Try the hood camera.\nHOOD CAM ({0}): look round from the seat", "Try the hood camera.\nHOOD CAM: look round from the seat", [PlayActions.HoodCamera]),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var step = Child("Pointer" + (i + 1), parent, i == 0);
            step.AddComponent(UIRect.Fill());
            // The arrow sits level with its button, in the gap left of the column; the clock ends above the first.
            var arrow = UIFactory.Panel(step, "Tag", UIRect.At(Anchors.TopRight, new Vector2(-196f, 78f + rows[i] * 62f), new Vector2(64f, 54f)), PointerYellow, 14f);
            arrow.RaycastTarget = false;
            if (GuidanceLook.ColourBlindSafe) PointerShape(arrow.SceneObject, arrow);
            UIFactory.Label(arrow.SceneObject, "Arrow", UIRect.Fill(4f), ">>", 24f, TextAlignment.MiddleCenter, PointerInk, bold: true);
            var pulse = arrow.SceneObject.AddComponent<Animator>();
            pulse.Controller = AnimatorPresets.Pulse(1.05f, 0.9f);
            var tip = UIFactory.Panel(step, CalloutSequence.TipName, LaneSlot(78f), PointerYellow, 14f);
            tip.RaycastTarget = false;
            lane.Add(tip.SceneObject, LanePriority.Tip);
            var label = UIFactory.Label(tip.SceneObject, "Hint", UIRect.Fill(8f), "", 18f, TextAlignment.MiddleLeft, PointerInk, bold: true);
            label.WordWrap = true;
            HintPrompt.Names(label, hints[i].Format, hints[i].Plain, hints[i].Actions);
        }
        Child("PointersDone", parent, false);
        return (Pointer)Child("PointerGuide", hud).AddComponent(new Pointer { CheckPointManage = [parent.Transform] });
    }

    /// <summary>
    /// Colour-blind safe guidance: a pointer is a dark-rimmed tag with a dark arrowhead at the end that points at its
    /// button, so it reads as a pointer against any ground by its shape and contrast, not by its yellow.
    /// </summary>
    private static void PointerShape(SceneObject step, Image tag)
    {
        var dark = new Color(0.08f, 0.08f, 0.1f);
        tag.OutlineWidth = 3f;
        tag.OutlineColor = dark;
        var head = UIFactory.Image(step, "Arrowhead", UIRect.At(Anchors.Right, new Vector2(4f, 0f), new Vector2(26f, 26f)), dark);
        head.SceneObject.GetComponent<UIRect>()!.Rotation = 45f;
        head.RaycastTarget = false;
    }

    /// <summary>The speedometer at the bottom middle, with the driving controls (so it shows while the jeep is driven).</summary>
    private static void BuildSpeedReadout(SceneObject controls, CarController car)
    {
        var dial = UIFactory.Panel(controls, "Speed", UIRect.At(Anchors.Bottom, new Vector2(0f, -16f), new Vector2(140f, 76f)), new Color(0.08f, 0.09f, 0.11f, 0.72f), 18f);
        dial.RaycastTarget = false;
        var number = UIFactory.Label(dial.SceneObject, "SpeedText", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 0.64f) }, "0", 40f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        UIFactory.Label(dial.SceneObject, "SpeedUnit", new UIRect { AnchorMin = new(0f, 0.64f), AnchorMax = new(1f, 1f) }, "km/h", 16f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        dial.SceneObject.AddComponent(new SpeedReadout { Car = car, Label = number });
    }

    /// <summary>
    /// The way back to the trail: a RESET button (F, or down on the pad's d-pad) with the driving controls, and the black fade the
    /// jeep is brought back behind, over the HUD and under the panels.
    /// </summary>
    private static void BuildRecovery(SceneObject hud, SceneObject controls, CarCamera? camera)
    {
        var fade = UIFactory.Image(hud, "RecoveryFade", UIRect.Fill(), Color.Black);
        fade.RaycastTarget = false;
        var recovery = hud.AddComponent(new JeepRecovery { Fade = fade, Camera = camera }) as JeepRecovery ?? throw new InvalidOperationException();
        var reset = UIFactory.Button(controls, "ResetJeep", UIRect.At(Anchors.TopLeft, new Vector2(20f, 96f), new Vector2(196f, 50f)), "ResetJeep", "RESET", HudButton, UITheme.TextLight, 20f);
        reset.WithPrompt(PlayActions.ResetJeep, "RESET");
        reset.Runs(recovery.Recover);
    }

    /// <summary>
    /// The open mirror's two tilt buttons left of its frame (clear of the cabin buttons and their pointers), held to
    /// tilt it (Page Up and Page Down do the same). Once a view has been open a while the level play tilts its mirror
    /// down by itself, as if the down button were held; a press of either button takes the mirror back into the
    /// player's hands, so the up button is never dead.
    /// </summary>
    private static void MirrorTiltButtons(SceneObject frame, string side, MirrorAdjust tilt)
    {
        Button Tilt(string name, string label, float y, InputAction action)
        {
            var b = UIFactory.Button(frame, side + name, UIRect.At(Anchors.Left, new Vector2(-124f, y), new Vector2(112f, 60f)), side + name, label, HudButton, UITheme.TextLight, 17f);
            b.WithPrompt(action, label, "\n");
            b.Handler = Button.OwnAction;
            return b;
        }
        var up = Tilt("TiltUp", "TILT UP", -34f, PlayActions.MirrorTiltUp);
        var down = Tilt("TiltDown", "TILT DOWN", 34f, PlayActions.MirrorTiltDown);
        up.Pressed += _ =>
        {
            if (!down.IsHeld) tilt.PointDown_MirrorAnimReverse();
            tilt.PointUp_MirroAnim();
        };
        up.Released += _ => tilt.PointUp_MirroAnimReverse();
        down.Pressed += _ => tilt.PointDown_MirrorAnim();
        down.Released += _ => tilt.PointDown_MirrorAnimReverse();
    }

    private static SceneObject MirrorFrame(SceneObject hud, string name, Vector2 at, Vector2 anchor, string caption)
    {
        var frame = UIFactory.Panel(hud, name, UIRect.At(anchor, at, new Vector2(180f + 20f, 112f + 40f)), new Color(0.05f, 0.05f, 0.06f, 0.92f), 20f).SceneObject;
        var glass = UIFactory.Image(frame, "Glass", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 1f), SizeDelta = new(-20f, -40f), AnchoredPosition = new(0f, -8f) }, Color.White, MirrorTexture);
        glass.CornerRadius = 12f;
        glass.MirrorX = true; // a mirror shows the road behind turned left for right, as the real one does
        UIFactory.Label(frame, "Caption", new UIRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), SizeDelta = new(0f, 30f) }, caption, 15f, TextAlignment.MiddleCenter, UITheme.TextMuted, bold: true);
        frame.SetActive(false);
        return frame;
    }
}
