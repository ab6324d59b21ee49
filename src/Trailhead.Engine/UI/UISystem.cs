using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Engine.Scenes;

namespace Trailhead.Engine.UI;

/// <summary>
/// Runs every <see cref="Canvas"/>: at the start of each frame, before any tick, it hands pointer, keyboard,
/// gamepad and automation input to the controls (top-most first: higher canvas sort order, then later siblings);
/// it moves the keyboard/gamepad focus (Tab, Shift+Tab, arrows, d-pad; Enter or A to press), fires shortcut keys,
/// and raises <see cref="BackPressed"/> for Escape and gamepad B; after the 3D view it draws the canvases.
/// Headless it lays out and hit-tests against a virtual screen (1280×720 unless set) and draws nothing.
/// Frame thread only.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _registered = new();
    private int _canvasCounter;
    private int _virtualWidth = 1280;
    private int _virtualHeight = 720;
    private Selectable? _focused;
    private Dropdown? _openDropdown;

    /// <summary>Draws after the 3D view and before the ad overlays.</summary>
    public override int Order => 100;

    /// <summary>Escape or gamepad B was pressed (and no drop-down list was open to close instead).</summary>
    public event Action? BackPressed;

    /// <summary>The control with the keyboard/gamepad focus, or null (the mouse clears it).</summary>
    public Selectable? Focused => _focused;

    /// <summary>The drop-down whose list is open, if any.</summary>
    public Dropdown? OpenDropdown => _openDropdown;

    /// <summary>True when the mouse is over an element that catches the pointer (so the game can ignore the click).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Width of the screen the canvases lay out against: the window, or the virtual screen headless.</summary>
    public int ScreenWidth => ScreenSize.Width;

    public int ScreenHeight => ScreenSize.Height;

    internal (int Width, int Height) ScreenSize =>
        !World.Headless && WindowHost.IsWindowOpen ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (_virtualWidth, _virtualHeight);

    /// <summary>Sets the size of the virtual screen used without a window (tests of layouts at other sizes).</summary>
    public void SetVirtualScreen(int width, int height)
    {
        _virtualWidth = Math.Max(1, width);
        _virtualHeight = Math.Max(1, height);
    }

    /// <summary>Moves the focus to <paramref name="control"/> (null clears it).</summary>
    public void SetFocus(Selectable? control)
    {
        if (control == _focused) return;
        EndSubmit();
        _focused = control;
    }

    internal static (int Width, int Height) ScreenSizeOf(World? world)
    {
        var ui = world?.FindSystem<UISystem>();
        if (ui is not null) return ui.ScreenSize;
        return (Painter.ScreenWidth, Painter.ScreenHeight);
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = ++_canvasCounter;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!_registered.Contains(s)) _registered.Add(s);
    }

    internal void RemoveSelectable(Selectable s)
    {
        _registered.Remove(s);
        if (_focused == s) SetFocus(null);
    }

    internal void SetOpenDropdown(Dropdown? d)
    {
        if (d is null) { _openDropdown = null; return; }
        if (_openDropdown is not null && _openDropdown != d) _openDropdown.Close();
        _openDropdown = d;
    }

    protected internal override void OnAttached()
    {
        World.GetSystem<InputSystem>();
        World.TreeAttached += LayOutHiddenIn;
    }

    protected internal override void BeginFrame()
    {
        Collect();
        if (InputCapture.IsCaptured)
        {
            // An overlay owns the input; queued automation waits until it is gone.
            CancelAllPresses();
            return;
        }
        RunAutomation();
        HandleMouse();
        HandleKeys();
    }

    protected internal override void ApplicationPaused(bool paused)
    {
        if (paused) CancelAllPresses();
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        CancelAllPresses();
        _automation.Clear();
        _focused = null;
        _openDropdown = null;
    }

    protected internal override void Shutdown()
    {
        UnloadFonts();
        _canvases.Clear();
        _registered.Clear();
    }

    private void RaiseBack()
    {
        var handler = BackPressed;
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) when (e is not ComponentException) { World.HandleError(null, e); }
    }
}
