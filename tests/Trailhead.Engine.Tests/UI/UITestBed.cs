using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Tests.UI;

/// <summary>A headless world with one empty scene and a canvas, plus the steps UI tests repeat.</summary>
internal sealed class UITestBed : IDisposable
{
    public UITestBed(int width = 1280, int height = 720)
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(new[] { new SceneDefinition("Empty", static _ => { }) });
        Host.Start();
        UI = Host.World.GetSystem<UISystem>();
        UI.SetVirtualScreen(width, height);
        Canvas = UIFactory.Canvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public UISystem UI { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    public Button Button(string name, UIRect rect, string command = "", SceneObject? parent = null) =>
        UIFactory.Button(parent ?? Root, name, rect, command, name);

    /// <summary>A button that counts its events in the returned log ("pressed", "released", "clicked").</summary>
    public (Button Button, List<string> Log) Logged(string name, UIRect rect, string command = "", SceneObject? parent = null)
    {
        var b = Button(name, rect, command, parent);
        var log = new List<string>();
        b.Pressed += _ => log.Add("pressed");
        b.Released += _ => log.Add("released");
        b.Clicked += _ => log.Add("clicked");
        return (b, log);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>Mouse to <paramref name="at"/> with the left button down or up, then one frame.</summary>
    public void Mouse(Vector2 at, bool down)
    {
        VirtualInput.SetMouse(at, down);
        Step();
    }

    public static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<UIRect>()!.ScreenRect.Center;

    public void Dispose() => Host.Dispose();
}
