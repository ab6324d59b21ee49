using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Ads;

namespace Trailhead.Game.Profile;

/// <summary>
/// The splash timer: one second of game time after its scene starts, the menu (build index 1) loads.
/// In the bootstrap scene it goes through <see cref="BootstrapAdvance"/>, the same guard as the end of the ads
/// start-up, so the bootstrap scene moves on to the menu exactly once, whichever of the two comes first.
/// </summary>
internal sealed class Splash : Component
{
    /// <summary>Build index of the scene the splash leads to.</summary>
    public const int MenuIndex = 1;

    private static readonly Wait OneSecond = Wait.ForSeconds(1f);

    protected override void OnStarted() => StartSequence(Timer());

    private static IEnumerator Timer()
    {
        yield return OneSecond;
        Advance();
    }

    private static void Advance()
    {
        if (SceneLoader.ActiveIndex != MenuIndex - 1)
        {
            SceneLoader.Load(MenuIndex);
            return;
        }
        if (BootstrapAdvance.HasAdvanced)
        {
            Log.Info("splash: the start-up already moved on to the menu; the splash timer does nothing");
            return;
        }
        // From the bootstrap scene the next scene is the menu.
        BootstrapAdvance.LoadNextScene();
    }
}
