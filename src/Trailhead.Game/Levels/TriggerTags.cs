namespace Trailhead.Game.Levels;

/// <summary>
/// The tags of the volumes and objects the level play reacts to, each written once. Level files name them in
/// "tag=" settings; a lint test checks that every tag in the thirty level files is one of <see cref="Known"/>.
/// </summary>
public static class TriggerTags
{
    /// <summary>What an object carries when nothing asked for a tag.</summary>
    public const string Untagged = "Untagged";

    public const string CheckPoints = "CheckPoints", FinishPoints = "FinishPoints", FinishPointsParking = "FinishPointsParking";
    public const string Failed = "Failed", CutScene = "CutScene", HouseDoor = "HouseDoor";
    public const string Coins = "Coins", Coins500 = "Coins500", Coins50 = "Coins50";
    public const string CoinsBox = "CoinsBox", ChocoBox = "ChocoBox", StarBox = "StarBox";
    public const string Cards = "Cards", Body2Texture = "Body2Texture", Body3Texture = "Body3Texture", Body4Texture = "Body4Texture";
    public const string RimsTexture = "RimsTexture", Rims2Texture = "Rims2Texture", Rims3Texture = "Rims3Texture", Rims4Texture = "Rims4Texture";

    /// <summary>The herds' animals, and the volumes where each one stops.</summary>
    public const string Animals = "Animals", Target = "Target";

    /// <summary>The crane's hook, and the load it carries onto the jeep.</summary>
    public const string Hook = "Hook", Unloads = "Unloads";

    /// <summary>Every tag the game gives meaning to.</summary>
    public static IReadOnlySet<string> Known { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        Untagged, CheckPoints, FinishPoints, FinishPointsParking, Failed, CutScene, HouseDoor, Coins, Coins500, Coins50,
        CoinsBox, ChocoBox, StarBox, Cards, Body2Texture, Body3Texture, Body4Texture,
        RimsTexture, Rims2Texture, Rims3Texture, Rims4Texture, Animals, Target, Hook, Unloads,
    };
}
