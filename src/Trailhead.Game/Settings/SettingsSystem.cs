using Trailhead.Engine.Core;

namespace Trailhead.Game.Settings;

/// <summary>
/// The settings' part of the world: when it joins a world it puts the current settings into force (volumes, feel,
/// UI scale, guidance look). The launcher adds it before the first frame.
/// </summary>
public sealed class SettingsSystem : EngineSystem
{
    protected override void OnAttached() => SettingsApplier.Apply(SettingsStore.Current, World);
}
