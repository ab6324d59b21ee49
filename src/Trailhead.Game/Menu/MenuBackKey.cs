using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Game.Menu;

/// <summary>
/// Escape (or gamepad B) goes back one panel in the menu: quit confirmation → main menu, rewards → main menu,
/// level grid → mode choice, mode choice → garage, feature panel → garage controls, customization page → garage,
/// garage → main menu, main menu → quit confirmation. Nothing while the loading screen, the settings or the controls overlay show.
/// </summary>
public sealed class MenuBackKey : Component
{
    public MainMenuManager Menu = null!;

    private UISystem? _ui;

    protected override void OnEnabled()
    {
        _ui = World.GetSystem<UISystem>();
        _ui.BackPressed += Back;
    }

    protected override void OnDisabled()
    {
        if (_ui is not null) _ui.BackPressed -= Back;
        _ui = null;
    }

    /// <summary>Goes back one panel from what shows now.</summary>
    public void Back()
    {
        var m = Menu;
        if (m.LoadingPanels.ActiveSelf || Settings.BackKeyClaim.Holds) return;
        if (m.ExitPanel.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.QuitNo);
        else if (m.RewardsPanels.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.CloseRewards);
        else if (m.LevelSelectPanel.ActiveSelf || m.LevelSelectPanel2.ActiveSelf || m.LevelSelectPanel3.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.LevelBack);
        else if (m.ModeSelectPanel.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.ModeBack);
        else if (m.JeepSelectPanel.ActiveSelf)
        {
            if (FeatureUp(m)) m.PanelDownAnimations();
            else if (m.OkButtons.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.OK);
            else m.MainMenuManagerFunctions(MenuCommands.BackMenu);
        }
        else if (m.MenuPanel.ActiveSelf) m.MainMenuManagerFunctions(MenuCommands.Quit);
    }

    private static bool FeatureUp(MainMenuManager m) =>
        m.Feature >= 0 && m.Feature < m.FeaturePanels.Count && m.FeaturePanels[m.Feature].GetComponent<Animator>() is { } a && a.GetBool("Up");
}
