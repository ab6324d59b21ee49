using Trailhead.Content.Audio;
using Trailhead.Content.Settings;
using Trailhead.Content.UI;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Game.Menu;
using Trailhead.Rewards;

using Trailhead.Content.Levels;

namespace Trailhead.Content.Menu;

/// <summary>
/// Builds the menu scene: the showroom with its turntable and the three garage jeeps, the preview camera and its six
/// poses, and every panel the menu manager names — main menu, garage controls with the customization pages, mode
/// choice, three level grids, loading screen, rewards, quit confirmation — plus the rewards kit, the music and the
/// click sound. Frame thread, inside the scene build.
/// </summary>
internal static partial class MenuBuilder
{
    public static void Build(SceneBuildContext context)
    {
        _ = context;
        LevelLibrary.Register(); // the level grids and the loading screen name each level from its file's header
        var mm = new MainMenuManager();

        BuildShowroom();
        BuildGarageJeeps(mm);
        BuildPreviewCamera(mm);

        var canvas = UIFactory.Canvas("MenuCanvas", 10).SceneObject;
        var click = new SceneObject("ClickSound", canvas).AddComponent<AudioSource>();
        click.Clip = GameSounds.ButtonClick;
        click.Volume = SoundLevels.Click;
        _click = click;

        BuildTopBar(mm, canvas);
        BuildMainMenu(mm, canvas, SettingsScreen.Build());
        ControlsOverlayScreen.Build();
        ScreenshotNotes.BuildOnTop();
        BuildGarageControls(mm, canvas);
        BuildModeChoice(mm, canvas);
        BuildLevelGrids(mm, canvas);
        BuildRewards(mm, canvas);
        BuildQuitConfirmation(mm, canvas);
        BuildLoading(mm, canvas);

        var manager = new SceneObject("MainMenuManager");
        var music = manager.AddComponent<AudioSource>();
        mm.Music.AddRange(GameMusic.MenuClips);
        music.Clip = mm.Music[0];
        music.Loop = true;
        music.Volume = SoundLevels.MenuMusic;
        music.PlayOnStart = true;
        music.Channel = AudioChannel.Music;
        manager.AddComponent(mm);
        manager.AddComponent(new MenuBackKey { Menu = mm });
        _click = null;
    }

    private static AudioSource? _click;

    /// <summary>Every click of <paramref name="button"/> sends its command to the menu's dispatcher.</summary>
    private static Button Sends(this Button button, MainMenuManager mm)
    {
        button.Clicked += b => mm.MainMenuManagerFunctions(b.Command);
        button.Handler = MenuCommands.Handler;
        return button.Clicks();
    }

    /// <summary>Every click of <paramref name="button"/> runs <paramref name="action"/>.</summary>
    private static Button Does(this Button button, Action action) => button.Runs(action).Clicks();

    /// <summary>The button plays the click sound.</summary>
    private static Button Clicks(this Button button)
    {
        if (_click is { } source) button.Clicked += _ => source.PlayOneShot(source.Clip);
        return button;
    }

    private static SceneObject Child(string name, SceneObject? parent, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(active);
        return o;
    }

    /// <summary>The rewards kit's timed and daily prizes, then the hooks that pay them into the profile (the hooks find the kit when they start).</summary>
    private static void BuildRewardsKit(SceneObject parent)
    {
        var kit = new SceneObject("RewardsKit", parent);
        kit.AddComponent(new TimedRewards
        {
            IntervalMinutes = 30f,
            Rewards = [new Prize("Coin bag", 250), new Prize("Fuel can", 400), new Prize("Gold chest", 750)],
        });
        kit.AddComponent(new DailyRewards
        {
            Rewards = [new Prize("Coin pouch", 200), new Prize("Coin pouch", 300), new Prize("Coin sack", 450),
                new Prize("Coin sack", 600), new Prize("Coin crate", 800), new Prize("Coin crate", 1000), new Prize("Week chest", 1500)],
        });
        kit.AddComponent<IntegrationTimedRewards>();
        kit.AddComponent<IntegrationDailyRewards>();
    }
}
