/*
 * Builds a small level from text and counts the marks that the gate, the finish and the warning
 * field carry besides their colour. The marks are recognised by the names of child objects,
 * "chevron" or "hatch". The switch for them is static, so Dispose turns it off again.
 */
using Trailhead.Engine.Core;
using Trailhead.Game.Levels.Loading;
using Trailhead.Game.Settings;

namespace Trailhead.Game.Tests.Settings;

[Collection("World")]
public sealed class GuidanceLookTests : IDisposable
{
    private const string Level = """
        level 13 title="Marks"
        terrain size=60 cells=10 height=0 seed=1
        marker JeepStart at=0,-20
        trigger Gate tag=CheckPoints at=0,0 size=8,4,1.5 look=gate
        trigger Finish tag=FinishPoints at=0,20 size=8,4,2 look=finish
        trigger Danger tag=Fail at=10,10 size=6,2,6 look=zone
        """;

    // (colour-blind safe guidance on, what the gate, the finish and the warning field carry besides their colour)
    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(true, 2, 0, 4)]
    public void GatesAndWarningFieldsCarryAShapeOnlyWhenThePlayerAsksAndTheFinishKeepsItsChequers(bool safe, int gateMarks, int finishMarks, int hatch)
    {
        // Set before the level is built, since the marks are objects made along with it.
        GuidanceLook.ColourBlindSafe = safe;
        var root = LevelTemplate.FromText("Levels13.level", Level);

        Assert.Equal(gateMarks, Count(root.Find("Gate")!, "chevron"));
        Assert.Equal(finishMarks, Count(root.Find("Finish")!, "chevron"));
        Assert.Equal(hatch, Count(root.Find("Danger")!, "hatch"));
    }

    /// <summary>
    /// Looks at direct children only; marks nested deeper would not be counted.
    /// </summary>
    private static int Count(SceneObject obj, string prefix) =>
        obj.Transform.Children.Count(c => c.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose() => GuidanceLook.ColourBlindSafe = false;
}
