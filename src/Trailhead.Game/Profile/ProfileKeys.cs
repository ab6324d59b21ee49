using Trailhead.Game.Vehicle;
using System.Globalization;

namespace Trailhead.Game.Profile;

/// <summary>
/// Every key the game stores in the <see cref="ProfileStore"/>, in one place. Each constant is named after its key
/// and holds it exactly as the game has always written it, odd spellings included ("Tuturial", "BodyTexture" for
/// jeep 1 only, "Roof" for jeep 1 but "Jeep3Roof" for jeep 3). Jeeps are numbered 1 to 3, textures 1 to 4.
/// </summary>
public static class ProfileKeys
{
    /// <summary>Level last chosen, 1 to 30.</summary>
    public const string Levels = "Levels";

    /// <summary>Jeep last chosen, 1 to 3.</summary>
    public const string Jeeps = "Jeeps";

    /// <summary>Coin balance.</summary>
    public const string Score = "Score";

    /// <summary>Prefix of the unlock keys ("UnlockedLevel4"); alone, the menu's first-start mark.</summary>
    public const string UnlockedLevel = "UnlockedLevel";

    /// <summary>1 = the level play asked the menu to start the following level.</summary>
    public const string Next = "Next";

    /// <summary>1 day, 2 night, 3 thunder.</summary>
    public const string Weather = "Weather";

    /// <summary>1 = level 1 has been completed at least once.</summary>
    public const string Tuturial = "Tuturial";

    public const string BuyJeep2 = "BuyJeep2";
    public const string BuyJeep3 = "BuyJeep3";

    /// <summary>1 = a body texture was chosen for that jeep.</summary>
    public const string Jeep1Body = "Jeep1Body";
    public const string Jeep2Body = "Jeep2Body";
    public const string Jeep3Body = "Jeep3Body";

    /// <summary>Body texture number (1 to 4) of jeep 1.</summary>
    public const string BodyTexture = "BodyTexture";
    public const string Jeep2BodyTexture = "Jeep2BodyTexture";
    public const string Jeep3BodyTexture = "Jeep3BodyTexture";

    /// <summary>1 = a rims texture was chosen for that jeep.</summary>
    public const string Jeep1Tyre = "Jeep1Tyre";
    public const string Jeep2Tyre = "Jeep2Tyre";
    public const string Jeep3Tyre = "Jeep3Tyre";

    /// <summary>Rims texture number (1 to 4) of jeep 1.</summary>
    public const string TyreTexture = "TyreTexture";
    public const string Jeep2TyreTexture = "Jeep2TyreTexture";
    public const string Jeep3TyreTexture = "Jeep3TyreTexture";

    /// <summary>1 = spare back tyre shown on jeep 1, 0 = hidden.</summary>
    public const string BackTyre = "BackTyre";
    public const string Jeep2BackTyre = "Jeep2BackTyre";
    public const string Jeep3BackTyre = "Jeep3BackTyre";

    /// <summary>1 = roof carrier shown on jeep 1, 0 = hidden.</summary>
    public const string Roof = "Roof";
    public const string Jeep2Roof = "Jeep2Roof";
    public const string Jeep3Roof = "Jeep3Roof";

    /// <summary>1 = front carrier shown, 0 = hidden.</summary>
    public const string Jeep1Horns = "Jeep1Horns";
    public const string Jeep2Horns = "Jeep2Horns";
    public const string Jeep3Horns = "Jeep3Horns";

    /// <summary>Index, from 0, of the menu music clip.</summary>
    public const string Music = "Music";

    /// <summary>Running total of the timed and daily reward prizes (separate from "Score").</summary>
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";

    /// <summary>1 = the player has loaded the jeep with the crane once: the crane's button hints stay away from then on.</summary>
    public const string CraneLoaded = "CraneLoaded";

    /// <summary>Every fixed key of the table (the numbered unlock keys aside), for tools and tests.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Levels, Jeeps, Score, UnlockedLevel, Next, Weather, Tuturial, BuyJeep2, BuyJeep3,
        Jeep1Body, Jeep2Body, Jeep3Body, BodyTexture, Jeep2BodyTexture, Jeep3BodyTexture,
        Jeep1Tyre, Jeep2Tyre, Jeep3Tyre, TyreTexture, Jeep2TyreTexture, Jeep3TyreTexture,
        BackTyre, Jeep2BackTyre, Jeep3BackTyre, Roof, Jeep2Roof, Jeep3Roof,
        Jeep1Horns, Jeep2Horns, Jeep3Horns, Music, MY_REWARD_KEY,
    ];

    /// <summary>
    /// True for a key the game writes: one of <see cref="All"/>, <see cref="CraneLoaded"/>, or an unlock key
    /// ("UnlockedLevel" and a level number without leading zeros). A profile without its check line that holds any
    /// other key was damaged (a flipped bit in a name) or written by something else.
    /// </summary>
    public static bool IsWrittenByTheGame(string key)
    {
        if (key == CraneLoaded || AllKeys.Contains(key)) return true;
        if (!key.StartsWith(UnlockedLevel, StringComparison.Ordinal)) return false;
        var digits = key.AsSpan(UnlockedLevel.Length);
        return digits.Length is > 0 and <= 3 && digits[0] != '0' && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static readonly HashSet<string> AllKeys = new(All, StringComparer.Ordinal);

    /// <summary>
    /// Why <paramref name="value"/> cannot be what the file holds for <paramref name="key"/>, or null when it can:
    /// the game never writes a negative coin balance or prize total, so one read from disk is damage.
    /// </summary>
    public static string? ProblemWith(string key, int value) => value < 0 && key is Score or MY_REWARD_KEY
        ? string.Create(CultureInfo.InvariantCulture, $"{value} is negative, which a balance never is")
        : null;

    private const int CachedUnlockKeys = 32;
    private static readonly string[] UnlockKeys = MakeUnlockKeys();

    /// <summary>
    /// A family key: <paramref name="prefix"/> followed by the decimal digits of <paramref name="number"/>
    /// ('-' first for a negative number, no leading zeros, no separator): ("UnlockedLevel", 4) → "UnlockedLevel4".
    /// Allocates a new string; use <see cref="UnlockedLevelOf"/> for the unlock keys in per-frame code.
    /// </summary>
    public static string FamilyKey(string prefix, int number) =>
        string.Concat(prefix, number.ToString(CultureInfo.InvariantCulture));

    /// <summary>"UnlockedLevel" followed by <paramref name="number"/>; 0 to 31 come from a cache (no allocation).</summary>
    public static string UnlockedLevelOf(int number) =>
        number is >= 0 and < CachedUnlockKeys ? UnlockKeys[number] : FamilyKey(UnlockedLevel, number);

    /// <summary>"Jeep1Body", "Jeep2Body", "Jeep3Body" for jeep 1 to 3.</summary>
    public static string BodyChosenOf(int jeep) => Pick(jeep, Jeep1Body, Jeep2Body, Jeep3Body);

    /// <summary>"BodyTexture", "Jeep2BodyTexture", "Jeep3BodyTexture" for jeep 1 to 3.</summary>
    public static string BodyTextureOf(int jeep) => Pick(jeep, BodyTexture, Jeep2BodyTexture, Jeep3BodyTexture);

    /// <summary>"Jeep1Tyre", "Jeep2Tyre", "Jeep3Tyre" for jeep 1 to 3.</summary>
    public static string TyreChosenOf(int jeep) => Pick(jeep, Jeep1Tyre, Jeep2Tyre, Jeep3Tyre);

    /// <summary>"TyreTexture", "Jeep2TyreTexture", "Jeep3TyreTexture" for jeep 1 to 3.</summary>
    public static string TyreTextureOf(int jeep) => Pick(jeep, TyreTexture, Jeep2TyreTexture, Jeep3TyreTexture);

    /// <summary>"BackTyre", "Jeep2BackTyre", "Jeep3BackTyre" for jeep 1 to 3.</summary>
    public static string BackTyreOf(int jeep) => Pick(jeep, BackTyre, Jeep2BackTyre, Jeep3BackTyre);

    /// <summary>"Roof", "Jeep2Roof", "Jeep3Roof" for jeep 1 to 3.</summary>
    public static string RoofOf(int jeep) => Pick(jeep, Roof, Jeep2Roof, Jeep3Roof);

    /// <summary>"Jeep1Horns", "Jeep2Horns", "Jeep3Horns" for jeep 1 to 3.</summary>
    public static string HornsOf(int jeep) => Pick(jeep, Jeep1Horns, Jeep2Horns, Jeep3Horns);

    /// <summary>"BuyJeep2", "BuyJeep3" for jeep 2 and 3; jeep 1 is never bought and has no key (null).</summary>
    public static string? BuyJeepOf(int jeep) => JeepInfo.Pick<string?>(jeep, null, BuyJeep2, BuyJeep3);

    private static string Pick(int jeep, string one, string two, string three) => JeepInfo.Pick(jeep, one, two, three);

    private static string[] MakeUnlockKeys()
    {
        var keys = new string[CachedUnlockKeys];
        for (var i = 0; i < keys.Length; i++) keys[i] = FamilyKey(UnlockedLevel, i);
        return keys;
    }
}
