using Trailhead.AdNetwork;
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;

namespace Trailhead.Autopilot.Tests;

/// <summary>
/// A cargo level started as the game starts, in this process, with the autopilot taking it from the menu to the
/// crane; there it takes its hands off (<see cref="HandsOff"/>) so a test can work the crane, and can hand back.
/// </summary>
internal sealed class CraneLevelRun : IDisposable
{
    private readonly AutopilotSystem _autopilot;

    public CraneLevelRun(int level)
    {
        FreshGame.UpTo(level);
        Host = new HeadlessHost(GameScenes.BuildList(), new HostOptions());
        Host.World.CatchComponentErrors = true;
        _autopilot = Host.World.GetSystem<AutopilotSystem>();
        Pilot = new Pilot(level);
        _autopilot.Pilot = Pilot;
        Host.Start(GameScenes.Bootstrap);
        Assert.True(Host.RunUntil(() => UIAutomation.FindButton(CraneButtons.All[0]) is not null || Pilot.Done, 120), "the crane's buttons never showed");
        Assert.False(Pilot.Done, Pilot.Problem);
        HandsOff();
        // The level's opening ad closes by itself when nobody is there to close it.
        Host.RunSeconds(3);
        Crane = SceneObject.FindByName("Crane")!.Transform;
        Hook = SceneObject.FindWithTag("Hook")!.Transform;
    }

    public HeadlessHost Host { get; }
    public Pilot Pilot { get; }
    public Transform Crane { get; }
    public Transform Hook { get; }

    /// <summary>The autopilot lets go of everything; from here the test works the crane.</summary>
    public void HandsOff()
    {
        _autopilot.Pilot = null;
        foreach (var c in CraneButtons.All) UIAutomation.Release(c);
    }

    /// <summary>Gives the crane back to the autopilot and lets it play the level to its end.</summary>
    public void PlayOn()
    {
        _autopilot.Pilot = Pilot;
        Host.RunUntil(() => Pilot.Done, Pilot.MaxSimSeconds);
    }

    /// <summary>Gives the crane back to the autopilot until <paramref name="until"/> holds, then takes its hands off again.</summary>
    public void PlayUntil(Func<bool> until, double seconds)
    {
        _autopilot.Pilot = Pilot;
        Assert.True(Host.RunUntil(until, seconds), $"the autopilot did not get there in {seconds} s");
        HandsOff();
    }

    /// <summary>Holds one crane button with the mouse on its face for <paramref name="frames"/> frames.</summary>
    public void HoldWithMouse(string command, int frames)
    {
        var button = UIAutomation.FindButton(command);
        Assert.NotNull(button);
        var rect = button.SceneObject.GetComponent<UIRect>()!;
        var face = rect.ToScreen(rect.LayoutRect.Center);
        VirtualInput.SetMouse(face, true);
        Host.RunFrames(frames);
        VirtualInput.SetMouse(face, false);
        Host.RunFrames(3);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames.</summary>
    public void HoldKey(Key key, int frames)
    {
        VirtualInput.PressKey(key);
        Host.RunFrames(frames);
        VirtualInput.ReleaseKey(key);
        Host.RunFrames(3);
    }

    public void Dispose()
    {
        Host.Dispose();
        Trailhead.Game.Profile.ProfileStore.Close();
        LaunchOptions.Reset();
        AdKitOptions.Reset();
    }
}
