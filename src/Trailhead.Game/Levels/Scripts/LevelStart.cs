using Trailhead.Engine.Core;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Levels.Scripts;

/// <summary>What both level scripts do first: show the chosen jeep and stand it on the level's start marker.</summary>
internal static class LevelStart
{
    /// <summary>
    /// Shows jeep "Jeeps" of the level play and records it as <see cref="GameManager.JeepPos"/>. The jeep takes the
    /// marker's position relative to its parent (level files place markers at the level's top, where that is the
    /// same as the world position) and the marker's world rotation.
    /// </summary>
    public static Transform PlaceJeep(Transform marker)
    {
        var gm = GameManager._ins ?? throw new InvalidOperationException("the level script needs a live level play (GameManager)");
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        if (j < 1 || j > gm.Jeeps.Count)
            throw new InvalidOperationException($"\"Jeeps\" is {j}, but the level play has {gm.Jeeps.Count} jeeps");
        var jeep = gm.Jeeps[j - 1];
        jeep.SetActive(true);
        var t = jeep.Transform;
        gm.JeepPos = t;
        t.Position = marker.LocalPosition;
        t.Rotation = marker.Rotation;
        return t;
    }
}
