using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Crane;

namespace Trailhead.Content.Tests.GamePlay;

/// <summary>
/// The log stays quiet while a player works the crane: holding each of its eight buttons for a second logs nothing
/// frame by frame, so no line comes back more than once per press.
/// </summary>
[Collection("World")]
public sealed class QuietLogTests
{
    [Fact]
    public void HoldingEachCraneButtonLogsNothingFrameByFrame()
    {
        using var level = RealLevel.Start(1);
        var lines = new List<string>();
        void Keep(LogLevel _, string message) => lines.Add(message);
        Log.Written += Keep;
        try
        {
            foreach (var button in CraneButtons.All)
            {
                UIAutomation.Hold(button);
                level.Host.RunSeconds(1);
                UIAutomation.Release(button);
                level.Host.RunFrames(2);
            }
        }
        finally
        {
            Log.Written -= Keep;
        }
        var repeated = lines.GroupBy(l => l).Where(g => g.Count() > CraneButtons.All.Count).Select(g => $"\"{g.Key}\" x{g.Count()}").ToList();
        Assert.True(repeated.Count == 0, "logged over and over while a button was held: " + string.Join(", ", repeated));
    }
}
