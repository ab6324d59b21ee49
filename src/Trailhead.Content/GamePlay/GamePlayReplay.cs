using System.Numerics;
using Trailhead.Content.UI;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Records;
using Trailhead.Vehicles;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>Above the level's canvas (HUD and panels), below the settings and the controls overlay.</summary>
    private const int ReplayCanvasOrder = 12;

    /// <summary>The win panel's key for the replay: free in every context of the level play.</summary>
    private const Key WatchKey = Key.P;

    /// <summary>The win panel's WATCH button: the replay of the run just won.</summary>
    private static void WatchButton(SceneObject card, RunReplay replay, UIRect rect) =>
        UIFactory.Button(card, "Watch", rect, "Watch", "WATCH", UITheme.ButtonSecondary, UITheme.TextLight, 28f)
            .Runs(replay.Watch).WithKeys(WatchKey);

    /// <summary>
    /// The replay's bar (the run's clock and progress, speed, camera, exit) on a canvas of its own, its camera with a
    /// chase and an orbit driver, and the component that runs it, on the level play's manager.
    /// </summary>
    private static void BuildReplay(RunReplay replay, Canvas playCanvas, SceneObject manager)
    {
        var replayCanvas = UIFactory.Canvas("ReplayCanvas", ReplayCanvasOrder);
        // The arrow keys turn the orbit camera here; they do not walk a focus ring over the bar.
        replayCanvas.FocusOnlyInModal = true;
        var canvas = replayCanvas.SceneObject;
        var bar = UIFactory.Panel(canvas, "ReplayBar", UIRect.At(Anchors.Bottom, new Vector2(0f, -22f), new Vector2(860f, 84f)), UITheme.Panel, 18f).SceneObject;
        var track = UIFactory.Panel(bar, "Track", new UIRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), SizeDelta = new(-36f, 4f), AnchoredPosition = new(0f, -7f) }, UITheme.PanelLight, 2f).SceneObject;
        var progress = UIFactory.Panel(track, "Progress", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(0f, 1f) }, UITheme.Accent, 2f);

        UIFactory.Label(bar, "Caption", UIRect.At(Anchors.TopLeft, new Vector2(24f, 8f), new Vector2(180f, 24f)), "REPLAY", 18f, TextAlignment.MiddleLeft, UITheme.Accent, bold: true);
        var clock = UIFactory.Label(bar, "ReplayClock", UIRect.At(Anchors.TopLeft, new Vector2(24f, 32f), new Vector2(180f, 34f)), "0:00 / 0:00", 28f, TextAlignment.MiddleLeft, UITheme.TextLight, bold: true);

        var speed = UIFactory.Button(bar, "ReplaySpeed", BarButton(-130f, 200f), "ReplaySpeed", RunReplay.NormalSpeedLabel, UITheme.ButtonSecondary, UITheme.TextLight, 24f)
            .Runs(replay.ToggleSpeed).WithKeys(Key.X, GamepadButton.X);
        var camera = UIFactory.Button(bar, "ReplayCamera", BarButton(100f, 240f), "ReplayCamera", RunReplay.ChaseLabel, UITheme.ButtonSecondary, UITheme.TextLight, 24f)
            .Runs(replay.ToggleCamera).WithPrompt(DrivingActions.CameraView, RunReplay.ChaseLabel);
        UIFactory.Button(bar, "ReplayExit", BarButton(320f, 170f), "ReplayExit", "EXIT", UITheme.Button, UITheme.TextDark, 24f)
            .Runs(replay.Exit).WithKeys(Key.Escape, GamepadButton.B);

        var hint = UIFactory.Label(canvas, "OrbitHint", UIRect.At(Anchors.Bottom, new Vector2(0f, -116f), new Vector2(860f, 30f)),
            "Drag with the mouse or use the arrow keys to turn the camera, the wheel to zoom", 20f, TextAlignment.MiddleCenter, UITheme.TextLight);
        hint.Shadow = true;
        canvas.SetActive(false);

        var view = new SceneObject("ReplayView");
        var chase = view.AddComponent<CarCamera>();
        chase.SwitchAction = null;
        // Over any camera of the level that might still be on.
        chase.Camera.Depth = 10f;
        var orbit = view.AddComponent<ReplayOrbit>();
        orbit.Enabled = false;
        view.SetActive(false);

        replay.PlayCanvas = playCanvas;
        replay.Bar = canvas;
        replay.View = view;
        replay.Chase = chase;
        replay.Orbit = orbit;
        replay.ClockText = clock;
        replay.SpeedText = speed.Label;
        replay.CameraText = camera.Label;
        replay.Progress = progress.SceneObject.GetComponent<UIRect>();
        replay.OrbitHint = hint.SceneObject;
        manager.AddComponent(replay);
    }

    private static UIRect BarButton(float x, float width) => UIRect.At(Anchors.Center, new Vector2(x, -4f), new Vector2(width, 56f));
}
