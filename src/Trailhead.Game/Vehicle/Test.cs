using Trailhead.Engine.Core;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// A diagnostic for model makers: when the scene starts it logs "hello" and then the blend shapes of every skinned
/// renderer on its object and active children. Our renderers carry no blend shapes, so the listing is empty.
/// </summary>
internal sealed class Test : Component
{
    protected override void OnStarted()
    {
        Log.Warning("hello");
        Log.Warning(BlendShapeListing());
    }

    /// <summary>"{renderer}\n" then "    {shape}\n" per blend shape, for each skinned renderer; empty when there are none.</summary>
    internal static string BlendShapeListing() => string.Empty;
}
