/*
 * Starts the whole game from its bootstrap scene on a profile without a usable jeep. The profile
 * is filled before the host starts, a listener collects the log's warnings during the run, and the
 * assertions then compare the profile, the scene and the log.
 */
using Trailhead.Content.Scenes;
using Trailhead.Engine.Core;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// A hand-edited or repaired profile that asks for the next level but names no jeep: the level starts with jeep 1
/// and says why in the log, instead of a black screen with errors.
/// </summary>
[Collection("World")]
public sealed class ChosenJeepTests
{
    /// <summary>
    /// Null leaves the jeep key unwritten and 7 is stored as it is; each case must give its own
    /// reason.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData(7, "names no jeep")]
    public void TheNextLevelStartsWithJeepOneWhenTheProfileNamesNoJeep(int? jeeps, string reason)
    {
        using var game = new RealGame("chosen-jeep");
        var warnings = new List<string>();
        void Heard(LogLevel level, string line)
        {
            if (level >= LogLevel.Warning) warnings.Add(line);
        }
        Log.Written += Heard;
        try
        {
            ProfileStore.SetInt(ProfileKeys.Next, 1);
            // With Next set, level 23 moves on to 24 during the start.
            ProfileStore.SetInt(ProfileKeys.Levels, 23);
            if (jeeps is { } j) ProfileStore.SetInt(ProfileKeys.Jeeps, j);
            // Component errors are caught and counted, so the run goes on and the count can be
            // checked at the end.
            game.Host.World.CatchComponentErrors = true;
            game.Host.Start(GameScenes.Bootstrap);
            Assert.True(game.Host.RunUntil(() => SceneLoader.ActiveIndex == GameScenes.GamePlay && JeepController._ins is { IsAlive: true }, 60), "level 24 never started");
            game.Host.RunSeconds(2);

            Assert.Equal(24, ProfileStore.GetInt(ProfileKeys.Levels));
            Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Jeeps));
            Assert.True(JeepController._ins!.SceneObject.ActiveInHierarchy, "no jeep is shown");
            Assert.Contains(warnings, w => w.Contains(reason, StringComparison.Ordinal) && w.Contains("jeep 1", StringComparison.Ordinal));
            Assert.Equal(0, game.Host.World.ErrorCount);
            Assert.NotNull(GameManager._ins);
        }
        finally
        {
            // The event is static, so the listener is removed even after a failure.
            Log.Written -= Heard;
        }
    }
}
