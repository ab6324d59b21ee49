using Trailhead.Content.Scenes;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Tests.Layout;

/// <summary>
/// The screens at the smallest and largest window the game supports and two between, at the smallest and largest text
/// size: every control the player can reach at a time lies inside the window and clear of every other one, every text
/// is drawn at least <see cref="TextFloor.Pixels"/> high and clear of every other text, and larger text keeps inside
/// its box.
/// </summary>
[Collection("World")]
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly RealGame _game = new("layout");

    public static TheoryData<int, int, float> Sizes => new()
    {
        { 1024, 576, 1f }, { 1280, 720, 1f }, { 1366, 768, 1f }, { 1920, 1080, 1f }, { 3840, 2160, 1f },
        { 1024, 576, Canvas.MinUserScale },   // the smallest window with the smallest text the settings allow
        { 1024, 576, Canvas.MaxUserScale },   // ... and with the largest: the text grows, the controls stay apart
        { 3840, 2160, Canvas.MaxUserScale },
        { 1280, 1024, 1f },                   // a squarer screen: the layouts fit its width
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void MenuScreensKeepTheirControlsApart(int width, int height, float uiScale)
    {
        Prepare(width, height, uiScale);
        _game.Host.Start(GameScenes.Menu);
        Run();
        Check("main menu");
        UIAutomation.Click("Settings");
        Run();
        Check("settings");
        UIAutomation.Click("SettingsKeys");
        Run();
        for (var page = 0; page < ControlsCatalogue.Groups.Length; page++)
        {
            Check($"bindings page {page}");
            UIAutomation.Click("BindingsNext");
            Run();
        }
        UIAutomation.Click("BindingsBack");
        Run();
        UIAutomation.Click("SettingsDone");
        Run();
        VirtualInput.TapKey(Key.F1);
        Run();
        Check("controls overlay");
        VirtualInput.TapKey(Key.F1);
        Run();
        UIAutomation.Click(MenuCommands.Play);
        Run(30);
        Check("garage");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void LevelScreensKeepTheirControlsApart(int width, int height, float uiScale)
    {
        Prepare(width, height, uiScale);
        ProfileStore.SetInt(ProfileKeys.Levels, 13);
        ProfileStore.SetInt(ProfileKeys.Jeeps, 1);
        _game.Host.Start(GameScenes.GamePlay);
        Run(10);
        Check("engine start");
        var gm = _game.Host.World.ActiveScene!.RootObjects.Select(o => o.GetComponent<GameManager>()).Single(g => g is not null)!;
        gm.GamePlayFunctions(GamePlayCommands.EngineOn);
        _game.Host.RunUntil(() => gm.m_startTimer, 5);
        Run();
        Check("driving");
        gm.GamePlayFunctions(GamePlayCommands.Pause);
        Run();
        Check("pause panel");
        // The clock stays in sight above the pause panel's card.
        var clock = gm.m_timerLabel.SceneObject.Parent!.GetComponent<UIRect>()!.ScreenRect;
        var card = gm.Paused_Panel.Find("Card")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(card.Y >= clock.Bottom, $"the pause panel's card ({card}) covers the clock ({clock})");
    }

    private void Prepare(int width, int height, float uiScale)
    {
        _game.Host.World.GetSystem<UISystem>().SetVirtualScreen(width, height);
        SettingsStore.Current.UiScale = uiScale;
        SettingsApplier.Apply(SettingsStore.Current, _game.Host.World);
    }

    private void Run(int frames = 2) => _game.Host.RunFrames(frames);

    private void Check(string screen)
    {
        var ui = _game.Host.World.GetSystem<UISystem>();
        var window = new ScreenRect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var controls = UIAutomation.ReachableControls().Where(c => c.SceneObject.GetComponent<UIRect>() is not null).ToList();
        Assert.NotEmpty(controls);
        var problems = new List<string>();
        for (var i = 0; i < controls.Count; i++)
        {
            var a = Rect(controls[i]);
            if (a.X < window.X - 0.5f || a.Y < window.Y - 0.5f || a.X + a.Width > window.Width + 0.5f || a.Y + a.Height > window.Height + 0.5f)
                problems.Add($"{controls[i].SceneObject.Name} is outside the window ({a})");
            for (var j = i + 1; j < controls.Count; j++)
            {
                var b = Rect(controls[j]);
                if (Overlap(a, b)) problems.Add($"{controls[i].SceneObject.Name} overlaps {controls[j].SceneObject.Name}");
            }
        }
        var texts = new List<DrawnText>();
        ui.DrawnTexts(texts);
        var seen = new List<DrawnText>();
        foreach (var text in texts)
        {
            if (text.Hidden) continue;
            var value = text.Text.Value;
            if (text.PartlyHidden) problems.Add($"\"{value}\" sticks out from under a panel over it");
            if (text.LinePixels < TextFloor.Pixels - 0.01f) problems.Add($"\"{value}\" is drawn {text.LinePixels:0.0} px high");
            // Larger text grows inside its own box: one that cannot shrink back would spill onto its neighbours.
            if (Canvas.TextGrowth > 1f && !text.Text.AutoShrink) problems.Add($"\"{value}\" does not shrink to its box at the larger text size");
            foreach (var other in seen)
                if (Overlap(text.Glyphs, other.Glyphs)) problems.Add($"\"{value}\" is drawn over \"{other.Text.Value}\"");
            seen.Add(text);
        }
        Assert.True(problems.Count == 0, $"{screen} at {ui.ScreenWidth}x{ui.ScreenHeight}, UI scale {Canvas.UserScale}: " + string.Join("; ", problems.Distinct()));
    }

    private static ScreenRect Rect(Selectable s) => s.SceneObject.GetComponent<UIRect>()!.ScreenRect;

    // Touching edges are fine; a shared strip of more than a pixel is not.
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 1f
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 1f;

    public void Dispose() => _game.Dispose();
}
