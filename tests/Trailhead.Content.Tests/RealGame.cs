using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Input;
using Trailhead.Game.Ads;
using Trailhead.Game.Menu;
using Trailhead.Game.Profile;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Tests;

/// <summary>
/// The game's real build list on a headless host, with a data folder, profile and settings file of its own in a
/// temporary folder. Dispose puts back everything process-wide it touched (time scale, settings, bindings, the
/// menu's live instance, the data folder) and removes the folder.
/// </summary>
internal sealed class RealGame : IDisposable
{
    private readonly string _oldData = Application.DataFolder;

    public RealGame(string name)
    {
        Folder = Path.Combine(Path.GetTempPath(), "trailhead-tests", name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.DataFolder = Folder;
        Log.EchoToConsole = false;
        AdsManager.instance = null;
        MainMenuManager._ins = null;
        ProfileStore.Open(Path.Combine(Folder, "profile.json"));
        SettingsStore.Open(SettingsFile);
        Host = new HeadlessHost(GameScenes.BuildList());
    }

    public string Folder { get; }

    public string SettingsFile => Path.Combine(Folder, SettingsStore.FileName);

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GameTime.TimeScale = 1f;
        SettingsStore.Close();
        SettingsApplier.Apply(new GameSettings(), null);
        InputBindings.ResetAll();
        ProfileStore.Close();
        MainMenuManager._ins = null;
        Application.DataFolder = _oldData;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
