using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Game.Settings;

/// <summary>
/// The settings' part of the world: when it joins a world it puts the current settings into force (volumes, feel,
/// UI scale, guidance look, bindings); when the world ends, a framed window the player dragged to a new size keeps
/// that size for the next start. The launcher adds it before the first frame.
/// </summary>
public sealed class SettingsSystem : EngineSystem
{
    protected override void OnAttached() => SettingsApplier.Apply(SettingsStore.Current, World);

    protected override void Shutdown()
    {
        if (!WindowHost.IsWindowOpen || Display.Mode != WindowMode.Windowed) return;
        if (KeepDraggedSize(SettingsStore.Current, Display.WindowedSize, Display.CurrentSize)) SettingsStore.Save();
    }

    /// <summary>
    /// Stores <paramref name="now"/> as the window size when it differs from the size the game <paramref name="asked"/>
    /// for (the player dragged the frame). A size only asked for (from the settings or --size) is not stored again.
    /// </summary>
    public static bool KeepDraggedSize(GameSettings s, (int Width, int Height) asked, (int Width, int Height) now)
    {
        if (now == asked || now.Width <= 0 || now.Height <= 0 || (s.WindowWidth, s.WindowHeight) == now) return false;
        (s.WindowWidth, s.WindowHeight) = now;
        return true;
    }
}
