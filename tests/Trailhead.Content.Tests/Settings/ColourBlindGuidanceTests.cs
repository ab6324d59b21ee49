using Trailhead.Content.Tests.GamePlay;
using Trailhead.Engine.Core;
using Trailhead.Game.Settings;

namespace Trailhead.Content.Tests.Settings;

/// <summary>
/// Colour-blind safe guidance in the real level scenes: the pointers, the checkpoint gates and the crane's two markers
/// carry shapes of their own, and without the setting they keep their plain look.
/// </summary>
[Collection("World")]
public sealed class ColourBlindGuidanceTests : IDisposable
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PointersGatesAndCraneMarkersCarryTheirShapesOnlyWithTheSetting(bool safe)
    {
        GuidanceLook.ColourBlindSafe = safe;
        using (RealLevel.Start(11))
        {
            Assert.Equal(safe ? 4 : 0, Named("Arrowhead"));
            Assert.Equal(safe, Named("chevron left") > 0);
        }
        using (RealLevel.Start(1))
        {
            Assert.Equal(safe ? 1 : 0, Named("Collar"));
            Assert.Equal(safe ? 4 : 0, Named("Bed frame"));
        }
    }

    private static int Named(string name)
    {
        var n = 0;
        foreach (var root in World.Current!.ActiveScene!.RootObjects) Count(root, name, ref n);
        return n;
    }

    private static void Count(SceneObject o, string name, ref int n)
    {
        if (o.Name == name) n++;
        foreach (var c in o.Transform.Children) Count(c.SceneObject, name, ref n);
    }

    public void Dispose() => GuidanceLook.ColourBlindSafe = false;
}
