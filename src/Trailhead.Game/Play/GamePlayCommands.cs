namespace Trailhead.Game.Play;

/// <summary>
/// The command strings of the level play's buttons, each written once: the builders, the dispatchers
/// (<see cref="GameManager.GamePlayFunctions"/> and <see cref="GameManager.TextureCahngeFunctions"/>), the autopilot
/// and the tests all name them from here. The strings themselves are fixed; a lint test checks that every button of
/// the real scene sends one its dispatcher knows.
/// </summary>
public static class GamePlayCommands
{
    public const string EngineOn = "EngineOn", Race = "Race", LeftMirror = "LeftMirror", RightMirror = "RightMirror";
    public const string Restart = "Restart", Pause = "Pause", Resume = "Resume", Home = "Home", Next = "Next";
    public const string Controll = "Controll", HoodCamera = "HoodCamera";
    public const string Weather = "Weather", WeatherOff = "WeatherOff", Day = "Day", Night = "Night", Thunder = "Thunder";

    /// <summary>Name of <see cref="GameManager.GamePlayFunctions"/> as a button's handler.</summary>
    public const string Handler = "GamePlay";

    /// <summary>Every command <see cref="GameManager.GamePlayFunctions"/> runs.</summary>
    public static IReadOnlySet<string> All { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        EngineOn, Race, LeftMirror, RightMirror, Restart, Pause, Resume, Home, Next, Controll, HoodCamera,
        Weather, WeatherOff, Day, Night, Thunder,
    };
}

/// <summary>The answers of the in-play paint offers, run by <see cref="GameManager.TextureCahngeFunctions"/>.</summary>
public static class OfferCommands
{
    public const string AcceptBody1 = "Yes Texture1", AcceptBody2 = "Yes Texture2", AcceptBody3 = "Yes Texture3", AcceptBody4 = "Yes Texture4";
    public const string AcceptRims1 = "YesRimTexture1", AcceptRims2 = "YesRimTexture2", AcceptRims3 = "YesRimTexture3", AcceptRims4 = "YesRimTexture4";
    public const string Decline = "NoTexture1";

    private static readonly string[] Body = [AcceptBody1, AcceptBody2, AcceptBody3, AcceptBody4];
    private static readonly string[] Rims = [AcceptRims1, AcceptRims2, AcceptRims3, AcceptRims4];

    /// <summary>The answer that accepts body paint <paramref name="paint"/> (1 to 4) or rims paint <paramref name="paint"/>.</summary>
    public static string Accept(int paint, bool rims) => paint is >= 1 and <= 4
        ? (rims ? Rims : Body)[paint - 1]
        : throw new ArgumentOutOfRangeException(nameof(paint), paint, "paints are 1 to 4");

    /// <summary>True for an answer that accepts a body or rims paint.</summary>
    public static bool Accepts(string command) => Array.IndexOf(Body, command) >= 0 || Array.IndexOf(Rims, command) >= 0;

    /// <summary>Name of <see cref="GameManager.TextureCahngeFunctions"/> as a button's handler.</summary>
    public const string Handler = "Offers";

    /// <summary>Every answer the offer dispatcher runs.</summary>
    public static IReadOnlySet<string> All { get; } = new HashSet<string>([.. Body, .. Rims, Decline], StringComparer.Ordinal);
}
