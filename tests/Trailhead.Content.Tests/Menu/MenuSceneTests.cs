/*
 * Plays the menu scene without a window, pressing its buttons and keys, and checks the panels, the
 * stored profile values and the scene load that follow. The constructor gives each test an empty
 * in-memory profile, a data folder of its own and a host with three scenes, and Dispose closes
 * them and puts the old data folder back. Coins, unlocked levels and jeep choices are written to
 * ProfileStore before StartMenu, so that the menu is built from them. The profile store, the
 * manager and the header source are static, which is why the class belongs to the World collection
 * and does not run beside that collection's other tests.
 */
using System.Reflection;
using Trailhead.Content.Jeeps;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Ads;
using Trailhead.Content.Levels;
using Trailhead.Game.Levels;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Tests.Menu;

[Collection("World")]
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each test its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", "menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the folder.
    /// </summary>
    private readonly string _oldData = Application.DataFolder;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Game time at which the GamePlay scene was built; -1 while it has not been loaded.
    /// </summary>
    private double _gamePlayAt = -1;

    public MenuSceneTests()
    {
        Directory.CreateDirectory(_folder);
        Application.DataFolder = _folder;
        Log.EchoToConsole = false;
        // An earlier world test may have left its instances here. With the manager cleared, the
        // null check in StartMenu speaks for this test's scene alone.
        AdsManager.instance = null;
        MainMenuManager._ins = null;
        ProfileStore.UseMemoryOnly();
        // The order matters, since StartMenu starts scene 1, the menu. GamePlay builds nothing and
        // only notes the time, so a test can see that the load happened and when.
        _host = new HeadlessHost(
        [
            new SceneDefinition("Bootstrap", static _ => { }),
            new SceneDefinition("MainMenu", MenuScene.Build),
            new SceneDefinition("GamePlay", _ => _gamePlayAt = GameTime.Time),
        ]);
    }

    /// <summary>
    /// The host closes first, while the store and the folder it ran with are still there. A folder
    /// that cannot be deleted because of an IOException is left behind rather than failing the
    /// test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        ProfileStore.Close();
        MainMenuManager._ins = null;
        Application.DataFolder = _oldData;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private MainMenuManager StartMenu()
    {
        _host.Start(1);
        _host.Step();
        return MainMenuManager._ins ?? throw new InvalidOperationException("the menu scene made no live manager");
    }

    /// <summary>
    /// Runs two frames after the press so that the panel it opens is up before the next press.
    /// Tests that need the moment right after a press call UIAutomation.Click themselves.
    /// </summary>
    private void Click(string command)
    {
        UIAutomation.Click(command);
        _host.RunFrames(2);
    }

    [Fact]
    public void EveryModeHasItsNameItsPreambleItsCardAndAGridOfItsOwnLevels()
    {
        LevelInfo.CheckModes();
        var m = StartMenu();
        // Must stay in the order of ModeIndex, which picks the grid below.
        SceneObject[] grids = [m.LevelSelectPanel, m.LevelSelectPanel2, m.LevelSelectPanel3];
        Assert.Equal(LevelInfo.Modes, grids.Length);
        Assert.Equal(LevelInfo.Modes, LevelModes.Names.Count);
        foreach (var mode in Enum.GetValues<LevelMode>())
        {
            // The index counts from 0 and the mode buttons from 1: index 1 goes with grids[1] and
            // ModeSelect(2).
            var i = LevelInfo.ModeIndex(mode);
            Assert.False(string.IsNullOrWhiteSpace(LevelModes.Names[i]));
            Assert.NotNull(LevelLibrary.Preamble(mode));
            Assert.NotNull(m.ModeSelectPanel.Find(MenuCommands.ModeSelect(i + 1)));
            for (var level = LevelInfo.FirstOf(mode); level <= LevelInfo.LastOf(mode); level++)
                Assert.NotNull(grids[i].Find("Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void TheLevelGridAndTheLoadingScreenNameTheLevelFromItsFile()
    {
        var m = StartMenu();
        var grid = m.LevelSelectPanel2;
        Assert.Equal("VALLEY RUN", grid.Find("Level11/Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal("TWIN BRIDGES", grid.Find("Level19/Caption")!.GetComponent<Text>()!.Value);

        Click("Play");
        Click("SelectJeep1");
        Click("ModeSelect2");
        // A single step, because the loading screen is read before GamePlay replaces the menu. It
        // counts levels within their mode, so level 11, the first of the second mode, shows as
        // LEVEL 1.
        UIAutomation.Click("Level11");
        _host.Step();
        Assert.Equal("TRAIL DRIVE  -  LEVEL 1:  VALLEY RUN", m.LoadingPanels.Find("Status")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void PlayThenAModeThenLevelOneStoresTheChoiceAndLoadsGamePlayThreeSecondsLater()
    {
        var m = StartMenu();
        Click("Play");
        Assert.True(m.JeepGerage.ActiveSelf);
        Click("SelectJeep1");
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeeps));
        Click("ModeSelect1");
        // Taken before the press with no frame in between, so the difference below is the whole
        // wait. The range around 3 seconds leaves room for the length of a frame.
        var chosenAt = GameTime.Time;
        UIAutomation.Click("Level1");
        _host.Step();
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Levels));
        Assert.True(m.LoadingPanels.ActiveInHierarchy);
        Assert.True(_host.RunUntil(() => _gamePlayAt >= 0, 5));
        Assert.InRange(_gamePlayAt - chosenAt, 2.95, 3.1);
    }

    [Fact]
    public void EnterGoesOnInTheModePlayedLastAndPlaysItsFurthestUnlockedLevel()
    {
        // The key's number is a place within a grid, shared by the modes: 2 and 3 open the second
        // and third level of each, here 12 and 13.
        ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(2), 1);
        ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(3), 1);
        // Level 12 was played last, so the focus must land on mode 2, and then on 13, the furthest
        // one open there, not on 12 again.
        ProfileStore.SetInt(ProfileKeys.Levels, 12);
        StartMenu();
        Click("Play");
        Click("SelectJeep1");
        Assert.Equal("ModeSelect2", _host.World.GetSystem<UISystem>().Focused?.Name);
        VirtualInput.TapKey(Key.Enter);
        _host.RunFrames(3);
        Assert.Equal("Level13", _host.World.GetSystem<UISystem>().Focused?.Name);
        VirtualInput.TapKey(Key.Enter);
        _host.RunFrames(3);
        Assert.Equal(13, ProfileStore.GetInt(ProfileKeys.Levels));
    }

    [Fact]
    public void TheTurntableShowsThePlayersOwnJeepAsTheyDressedItUntilTheGarageOpens()
    {
        ProfileStore.SetInt(ProfileKeys.Jeeps, 3);
        ProfileStore.SetInt(ProfileKeys.BodyChosenOf(3), 1);
        // Stored paints count from 1, so the 2 here is Body(3)[1] in the check below.
        ProfileStore.SetInt(ProfileKeys.BodyTextureOf(3), 2);
        ProfileStore.SetInt(ProfileKeys.RoofOf(3), 0);
        var m = StartMenu();
        _host.Step();
        var stand = SceneObject.FindByName("ChosenJeep")!;
        Assert.True(stand.ActiveInHierarchy);
        var hull = stand.Find("Look/Hull")!.GetComponent<MeshRenderer>()!;
        Assert.Equal("bison-hull", hull.Mesh!.Name);
        Assert.Same(JeepPaints.Body(3)[1], hull.SharedMaterials[JeepLooks.BodySlot(3)].MainTexture);
        Assert.False(stand.Find("Look/RoofCarrier")!.ActiveSelf);

        Click("Play");
        Assert.True(m.JeepGerage.ActiveSelf);
        Assert.False(stand.ActiveInHierarchy);
    }

    [Fact]
    public void EveryObjectTheManagerNamesIsInTheScene()
    {
        var m = StartMenu();
        // Goes through the public fields by reflection, so a field added to the manager is checked
        // without a change here. Value types and strings are skipped, as they refer to no scene
        // object.
        foreach (var f in typeof(MainMenuManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
            var value = f.GetValue(m);
            Assert.True(value is not null, $"{f.Name} is not set");
            if (value is System.Collections.IList list) Assert.True(list.Count > 0, $"{f.Name} is empty");
        }
        Assert.Equal(6, m.GerageCameraPos.Count);
        Assert.True(m.Music.Count >= 3);
        foreach (var paints in new[] { m.Tyres, m.Jeep2TyresTexture, m.Jeep3TyresTexture, m.BodyTetures, m.Jeep2BodyTetxure, m.Jeep3BodyTetxure })
            Assert.Equal(4, paints.Count);
        // More than three materials means that slot 3 exists; for the doors below, slot 2.
        // Assert.All passes on an empty list, but the loop above has already refused those.
        Assert.All(m.Jeep1Body, b => Assert.True(b.GetComponent<MeshRenderer>()!.SharedMaterials.Length > 3));
        Assert.All(m.Jeep2Door, d => Assert.True(d.GetComponent<MeshRenderer>()!.SharedMaterials.Length > 2));
    }

    [Fact]
    public void ALevelWhoseFileCannotBeReadShowsBrokenAndTheOthersPlayOn()
    {
        // Levels 12 and 13 are both unlocked, so only the unreadable file can explain why 12
        // cannot be pressed.
        ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(2), 1);
        ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(3), 1);
        // Only level 12 throws; the other levels still get their real headers. The source is
        // process-wide, so the finally block must put the library's own back or later tests would
        // find level 12 broken.
        Trailhead.Game.Levels.LevelInfo.UseHeaders(level => level == 12
            ? throw new Trailhead.Game.Levels.Loading.LevelFormatException("Levels12.level", 4, "'height=1e30' holds a number out of range")
            : Trailhead.Content.Levels.LevelLibrary.Header(level));
        try
        {
            var m = StartMenu();
            Click("Play");
            Click("SelectJeep1");
            Click("ModeSelect2");
            Assert.True(UIAutomation.FindButton("Level11") is { IsClickable: true });
            Assert.True(UIAutomation.FindButton("Level13") is { IsClickable: true });
            Assert.Null(UIAutomation.FindButton("Level12"));
            Assert.Equal(BrokenLevel.CaptionText, m.LevelSelectPanel2.Find("Level12/Caption")!.GetComponent<Text>()!.Value);
            // Asked for anyway (the next-level return after level 11): it does not start.
            m.LevelSelectFunctions(12);
            // Longer than the wait of about 3 seconds before a level loads, so a start that was
            // merely delayed would show.
            _host.RunSeconds(4);
            Assert.Equal(-1, _gamePlayAt);
        }
        finally
        {
            Trailhead.Game.Levels.LevelInfo.UseHeaders(Trailhead.Content.Levels.LevelLibrary.Header);
        }
    }

    [Fact]
    public void LockedLevelsCannotBePressedAndTheFirstOfEachGridCan()
    {
        // Opens the second level of each grid and leaves the third locked: 1 and 2 can be pressed
        // but not 3, and likewise 11 and 12 but not 13.
        ProfileStore.SetInt(ProfileKeys.UnlockedLevelOf(2), 1);
        StartMenu();
        Click("Play");
        Click("SelectJeep1");
        foreach (var (mode, first) in new[] { ("ModeSelect1", 1), ("ModeSelect2", 11), ("ModeSelect3", 21) })
        {
            Click(mode);
            Assert.True(UIAutomation.FindButton("Level" + first) is { IsClickable: true });
            Assert.True(UIAutomation.FindButton("Level" + (first + 1)) is { IsClickable: true });
            Assert.Null(UIAutomation.FindButton("Level" + (first + 2)));
            // Returns to the mode cards, where the next round presses its button.
            Click("LevelBack");
        }
    }

    [Fact]
    public void EscapeGoesBackOnePanelAtATime()
    {
        var m = StartMenu();
        // Calls the handler directly instead of tapping Escape. The steps are: close the roof
        // choice but stay in the garage, return to the menu, open the exit question, then close it
        // again without quitting.
        var back = m.SceneObject.GetComponent<MenuBackKey>()!;
        Click("Play");
        Click("Roof");
        back.Back();
        Assert.False(m.OkButtons.ActiveSelf);
        Assert.True(m.JeepSelectPanel.ActiveSelf);
        back.Back();
        Assert.True(m.MenuPanel.ActiveSelf);
        back.Back();
        Assert.True(m.ExitPanel.ActiveSelf);
        back.Back();
        Assert.True(m.MenuPanel.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void BuyingJeepTwoFromTheGarageButtons()
    {
        // Jeep 2 costs 3000, so 3500 coins leave 500, both in the profile and on the label.
        ProfileStore.SetInt(ProfileKeys.Score, 3500);
        var m = StartMenu();
        Click("Play");
        Click("NextJeep");
        Click("Buy2");
        Assert.Equal(500, ProfileStore.GetInt(ProfileKeys.Score));
        Assert.Equal("500", m.CashText.Value);
        Assert.True(UIAutomation.FindButton("SelectJeep2") is { IsClickable: true });
    }
}
