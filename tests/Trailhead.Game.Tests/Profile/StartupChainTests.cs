/*
 * Plays the start of the game in a headless host: the bootstrap scene's ways on to the menu, the
 * device's quality check and the settings applied when the menu or a level starts. Loads are
 * recorded through SceneLoaded, hooked up before the host starts, so a correct run reads 0 for the
 * bootstrap scene and then 1 for the menu. Time scale, quality and launch options are static
 * state, which is why the tests share the "World" collection and put values back.
 */
using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Tests.Profile;

/// <summary>The bootstrap scene's two advances (splash timer, end of the ads start-up) and the device check.</summary>
[Collection("World")]
public sealed class StartupChainTests : IDisposable
{
    public StartupChainTests()
    {
        Log.EchoToConsole = false;
        LaunchOptions.Reset();
    }

    public void Dispose()
    {
        LaunchOptions.Reset();
        // xUnit runs this after every test case, so a level picked by one row of the device check
        // does not reach the next.
        RenderSettings.QualityLevel = 2;
    }

    /// <summary>Stands in for the ads start-up: survives loads like the ads manager and ends after a delay.</summary>
    private sealed class AdsStartupEnd : Component
    {
        public float After;

        protected override void OnStarted()
        {
            // Without this the splash's load would take the object and its sequence away, and the
            // late second call to LoadNextScene, the very case under test, would never come.
            SceneObject.KeepAcrossLoads(SceneObject);
            StartSequence(End());
        }

        private IEnumerator End()
        {
            yield return Wait.ForSeconds(After);
            BootstrapAdvance.LoadNextScene();
        }
    }

    private static HeadlessHost Host(float adsAfter, List<int> loads)
    {
        var list = new List<SceneDefinition>
        {
            new("Bootstrap", _ =>
            {
                new SceneObject("Splash").AddComponent<Splash>();
                var ads = new SceneObject("Ads");
                ads.AddComponent(new AdsStartupEnd { After = adsAfter });
            }),
            new("Menu", _ => new SceneObject("MenuManager")),
            new("GamePlay", _ => new SceneObject("GameManager")),
        };
        var host = new HeadlessHost(list);
        host.World.SceneLoaded += s => loads.Add(s.BuildIndex);
        host.Start();
        return host;
    }

    /// <summary>
    /// With 0.25 the ads move the scene on and the splash's call at one second must do nothing.
    /// With 3 the splash does it, and the ads' call arrives when the menu is already active. A
    /// second advance would load the third scene and the list would read 0, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(0.25f)] // the ads start-up ends first
    [InlineData(0.99f)]
    [InlineData(1f)] // both in the same frame
    [InlineData(1.02f)]
    [InlineData(3f)] // the splash timer first, the ads much later, from the menu
    public void TheBootstrapSceneMovesOnToTheMenuExactlyOnce(float adsAfter)
    {
        var loads = new List<int>();
        using var host = Host(adsAfter, loads);
        host.RunSeconds(5);
        Assert.Equal(new[] { 0, 1 }, loads);
        Assert.Equal(1, SceneLoader.ActiveIndex);
    }

    [Fact]
    public void TheSplashWaitsOneSecondOfGameTime()
    {
        var loads = new List<int>();
        // Ads that take 60 seconds leave the splash timer as the only way on within this run.
        using var host = Host(60f, loads);
        // At half speed one game second takes two real ones: after 1.9 seconds the timer stands at
        // 0.95, and after 2.1 at 1.05.
        GameTime.TimeScale = 0.5f;
        host.RunSeconds(1.9);
        Assert.Equal(new[] { 0 }, loads);
        host.RunSeconds(0.2);
        Assert.Equal(new[] { 0, 1 }, loads);
    }

    [Fact]
    public void ANetworkThatNeverFinishesStartingHoldsTheGameBackOnlyForABoundedTime()
    {
        var loads = new List<int>();
        var list = new List<SceneDefinition>
        {
            new("Bootstrap", _ => new SceneObject("StartupDeadline").AddComponent<StartupDeadline>()), // the ads never end
            new("Menu", _ => new SceneObject("MenuManager")),
        };
        using var host = new HeadlessHost(list);
        host.World.SceneLoaded += s => loads.Add(s.BuildIndex);
        host.Start();
        GameTime.TimeScale = 0f; // real seconds count, whatever the time scale
        // Stops one second short of the limit, and the next run ends one second past it, so the
        // load is pinned to that window.
        host.RunSeconds(StartupDeadline.KitSeconds - 1);
        Assert.Equal(new[] { 0 }, loads);
        host.RunSeconds(2);
        Assert.Equal(new[] { 0, 1 }, loads);
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void TheTimeThePlayerReadsTheConsentFormIsNotCounted()
    {
        var loads = new List<int>();
        var list = new List<SceneDefinition>
        {
            new("Bootstrap", _ => new SceneObject("StartupDeadline").AddComponent<StartupDeadline>()),
            new("Menu", _ => new SceneObject("MenuManager")),
        };
        using var host = new HeadlessHost(list);
        host.World.SceneLoaded += s => loads.Add(s.BuildIndex);
        host.Start();
        host.Step();
        StartupDeadline.PlayerIsAnswering(true);
        // Three times the limit passes with the form open; if that time counted, the menu would
        // have loaded long ago.
        host.RunSeconds(StartupDeadline.KitSeconds * 3);
        Assert.Equal(new[] { 0 }, loads);
        StartupDeadline.PlayerIsAnswering(false);
        // Only the single step before the form has counted so far, so one more full limit is
        // enough to reach the deadline.
        host.RunSeconds(StartupDeadline.KitSeconds);
        Assert.Equal(new[] { 0, 1 }, loads);
    }

    /// <summary>
    /// 2047 and 2048 sit on either side of the boundary: below it the level is 0, from it upwards
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(2047, 0)]
    [InlineData(2048, 2)]
    [InlineData(512, 0)]
    [InlineData(32768, 2)]
    public void TheDeviceCheckPicksQualityFromMemory(int memoryMb, int quality)
    {
        LaunchOptions.DeviceMemoryMb = memoryMb;
        // Starts from the opposite level, so the assertion cannot pass unless the check really
        // changed it.
        RenderSettings.QualityLevel = quality == 2 ? 0 : 2;
        var list = new List<SceneDefinition> { new("Bootstrap", _ => new SceneObject("Device").AddComponent<DeviceChecker>()) };
        using var host = new HeadlessHost(list);
        host.Start();
        host.Step();
        Assert.Equal(quality, RenderSettings.QualityLevel);
        Assert.Equal(quality, DeviceChecker.QualityFor(memoryMb));
    }

    /// <summary>
    /// Low and High are paired with memory that speaks for the opposite: 32768 MB makes the check
    /// pick 2, and 512 MB makes it pick 0.
    /// </summary>
    [Theory]
    [InlineData(QualityChoice.Low, 32768)]
    [InlineData(QualityChoice.Medium, 512)]
    [InlineData(QualityChoice.High, 512)]
    public void APlayersFixedQualityOutlivesTheDeviceCheck(QualityChoice choice, int memoryMb)
    {
        // The device check sets the quality level from memory whatever the settings say; a fixed choice must still win.
        LaunchOptions.DeviceMemoryMb = memoryMb;
        // Applied before the host starts, so the device check runs afterwards and has the chance
        // to override it.
        SettingsApplier.ApplyGraphics(choice);
        try
        {
            var list = new List<SceneDefinition> { new("Bootstrap", _ => new SceneObject("Device").AddComponent<DeviceChecker>()) };
            using var host = new HeadlessHost(list);
            host.Start();
            host.Step();
            // The check does write its level; the player's choice lives in the preset, which must
            // still be the same object, with automatic adjustment off.
            Assert.Equal(DeviceChecker.QualityFor(memoryMb), RenderSettings.QualityLevel);
            Assert.Same(SettingsApplier.PresetFor(choice), RenderSettings.Preset);
            Assert.False(QualityGovernor.Automatic);
        }
        finally
        {
            // The choice is static, so it goes back to automatic even when an assertion fails.
            SettingsApplier.ApplyGraphics(QualityChoice.Automatic);
        }
    }

    [Fact]
    public void TheMenuStartPutsTimeBackToNormal()
    {
        using var host = new HeadlessHost([new SceneDefinition("Menu", _ => { })]);
        GameTime.TimeScale = 0f;
        GameTime.TargetFrameRate = 30;
        SceneStartSettings.ForMenu();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(60, GameTime.TargetFrameRate);
    }

    [Fact]
    public void TheGamePlayStartSetsUpTheLevelBeforeTimeRunsAgain()
    {
        using var host = new HeadlessHost([new SceneDefinition("GamePlay", _ => { })]);
        GameTime.TimeScale = 0f; // "Restart" from the pause panel
        GameTime.TargetFrameRate = 30;
        // Neither -1 can come from the start code, so a callback that never ran fails the
        // comparison below.
        var seen = (Scale: -1f, Rate: -1);
        SceneStartSettings.ForGamePlay(() => seen = (GameTime.TimeScale, GameTime.TargetFrameRate));
        // During the callback the frame rate is already 60 but time still stands at 0. It runs
        // again only once the callback has returned, so no game time passes over a half-built
        // level.
        Assert.Equal((0f, 60), seen);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
