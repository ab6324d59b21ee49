using System.Globalization;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Profile;

/// <summary>
/// The jeep a level is played with, "Jeeps" in the profile. Only a hand-edited or repaired profile lacks it or holds
/// a number no jeep has; the level would then start with no jeep (a black screen), so it falls back to jeep 1, which
/// every player owns, says so in the log and stores it, and every part of the level play reads the same jeep.
/// </summary>
public static class ChosenJeep
{
    public const int First = 1, Last = 3;

    /// <summary>The chosen jeep, 1 to 3, put right in the profile first when it was missing or out of range.</summary>
    public static int ForLevelPlay()
    {
        var stored = ProfileStore.HasKey(ProfileKeys.Jeeps) ? ProfileStore.GetInt(ProfileKeys.Jeeps) : (int?)null;
        if (stored is >= First and <= Last) return stored.Value;
        Log.Warning(stored is null
            ? $"profile: no jeep is chosen ({ProfileKeys.Jeeps} is missing); the level is played with jeep {First}"
            : string.Create(CultureInfo.InvariantCulture, $"profile: {ProfileKeys.Jeeps}={stored} names no jeep (they are {First} to {Last}); the level is played with jeep {First}"));
        ProfileStore.SetInt(ProfileKeys.Jeeps, First);
        return First;
    }
}
