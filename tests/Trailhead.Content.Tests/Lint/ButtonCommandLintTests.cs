using Trailhead.Content.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;
using Trailhead.Game.Menu;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Rewards;
using Trailhead.Vehicles;

namespace Trailhead.Content.Tests.Lint;

/// <summary>
/// Every button of the real menu and level play scenes is wired to something that answers it: a button that sends
/// its command to a dispatcher sends one that dispatcher runs, and no button with a command is left unwired.
/// </summary>
[Collection("World")]
public sealed class ButtonCommandLintTests
{
    private static readonly Dictionary<string, IReadOnlySet<string>> Dispatchers = new(StringComparer.Ordinal)
    {
        [GamePlayCommands.Handler] = GamePlayCommands.All,
        [OfferCommands.Handler] = OfferCommands.All,
        [CraneButtons.Handler] = new HashSet<string>(CraneButtons.All, StringComparer.Ordinal),
        [MenuCommands.Handler] = MenuCommands.All,
    };

    // Buttons whose own wiring answers them: a direct action, the driving controls, the rewards kit's claim buttons.
    private static readonly HashSet<string> SelfAnswered = new(StringComparer.Ordinal)
    {
        Button.OwnAction, CarControlsLayout.Handler, RewardsPanel.Handler,
    };

    // "CloseP" closes the rewards panel like "CloseRewards" but without refreshing the coin label; the panel's own
    // button sends "CloseRewards", so nothing on screen sends "CloseP".
    private static readonly HashSet<string> SentByNoButton = new(StringComparer.Ordinal) { MenuCommands.CloseP };

    [Theory]
    [InlineData(GameScenes.Menu, 1)]
    [InlineData(GameScenes.GamePlay, 1)]
    [InlineData(GameScenes.GamePlay, 11)]
    [InlineData(GameScenes.GamePlay, 21)]
    public void EveryButtonSendsACommandItsHandlerRuns(int scene, int level)
    {
        var buttons = ButtonsOf(scene, level);
        Assert.NotEmpty(buttons);
        var faults = new List<string>();
        foreach (var b in buttons)
        {
            if (b.Command.Length == 0) continue;
            if (b.Handler.Length == 0) faults.Add($"'{b.SceneObject.Name}' sends \"{b.Command}\" to nothing");
            else if (Dispatchers.TryGetValue(b.Handler, out var known) && !known.Contains(b.Command))
                faults.Add($"'{b.SceneObject.Name}' sends \"{b.Command}\", which {b.Handler} does not run");
            else if (!Dispatchers.ContainsKey(b.Handler) && !SelfAnswered.Contains(b.Handler))
                faults.Add($"'{b.SceneObject.Name}' names an unknown handler \"{b.Handler}\"");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EachDispatcherCommandHasAButtonOrAKeyThatSendsIt()
    {
        // The other direction: a command the dispatcher runs that no button of the scene sends is dead, or a typo on
        // one side. (Resume and the weather rows live on panels; the back key sends the menu's own.)
        var sent = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in new[] { 1, 11, 21 })
            foreach (var b in ButtonsOf(GameScenes.GamePlay, level)) sent.Add(b.Command);
        var menu = ButtonsOf(GameScenes.Menu, 1).Select(b => b.Command).ToHashSet(StringComparer.Ordinal);
        var unsent = GamePlayCommands.All.Concat(OfferCommands.All).Concat(CraneButtons.All).Where(c => !sent.Contains(c))
            .Concat(MenuCommands.All.Where(c => !menu.Contains(c) && !SentByNoButton.Contains(c))).ToList();
        Assert.True(unsent.Count == 0, "no button sends: " + string.Join(", ", unsent));
    }

    private static List<Button> ButtonsOf(int scene, int level)
    {
        using var game = new RealGame("lint");
        ProfileStore.SetInt(ProfileKeys.Levels, level);
        game.Host.World.LoadSceneNow(scene);
        var found = new List<Button>();
        foreach (var root in game.Host.World.ActiveScene!.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
