using Trailhead.Engine.Core;
using Trailhead.Game.Ads;

namespace Trailhead.Game.Profile;

/// <summary>
/// Bounds the bootstrap scene's wait for the ad network: after <see cref="KitSeconds"/> of real time spent waiting on
/// the network (its consent update, its start), the game goes on to the menu without it, said in the log; the ads
/// start later, when the network is ready. Time the consent form waits for the player does not count: the player may
/// read it as long as they like.
/// </summary>
public sealed class StartupDeadline : Component
{
    /// <summary>Real seconds the start-up waits on the ad network at most.</summary>
    public const float KitSeconds = 20f;

    private static bool _playerAnswering;
    private float _waited;

    /// <summary>Set while the consent form is up, so the player's reading time is not counted against the network.</summary>
    public static void PlayerIsAnswering(bool answering) => _playerAnswering = answering;

    protected override void OnStarted()
    {
        _playerAnswering = false;
        _waited = 0f;
    }

    protected override void Tick()
    {
        if (BootstrapAdvance.HasAdvanced)
        {
            Enabled = false;
            return;
        }
        if (!_playerAnswering) _waited += GameTime.UnscaledDeltaTime;
        if (_waited < KitSeconds) return;
        Log.Warning($"start-up: the ad network has not finished starting after {KitSeconds:0} s; the game goes on to the menu without waiting for it");
        BootstrapAdvance.LoadNextScene();
        Enabled = false;
    }
}
