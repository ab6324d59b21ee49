using Trailhead.Vehicles;

namespace Trailhead.Game.Vehicle;

/// <summary>
/// Everything the game keeps per garage jeep, in one table: its name and tagline in the garage, its price, its
/// handling, where its paints go on its renderers, where its exhaust ends and the bars of its stats sheet. Every
/// place that needs a per-jeep fact asks <see cref="Of"/>; the managers' per-jeep fields (Jeep1Body, Jeep2Price and
/// the like) are picked with <see cref="Pick{T}"/>. Any thread.
/// </summary>
public sealed record JeepInfo
{
    public const int First = 1;

    /// <summary>Material slot of the rim paint on every jeep's rim renderers.</summary>
    public const int RimSlot = 0;

    private static readonly JeepInfo[] Table =
    [
        new()
        {
            Number = 1, Name = "SCOUT", Tagline = "Open-top trail runner with a roll cage", Price = 0, Tuning = JeepTuning.Scout,
            BodySlot = 3, DoorSlot = 0, ExhaustZ = 2f, Stats = [0.6f, 0.7f, 0.5f, 0.45f],
        },
        new()
        {
            Number = 2, Name = "RANGER", Tagline = "Long hard-top built for the long haul", Price = 3000, Tuning = JeepTuning.Ranger,
            BodySlot = 0, DoorSlot = 2, ExhaustZ = 2.2f, Stats = [0.75f, 0.65f, 0.7f, 0.7f],
        },
        new()
        {
            Number = 3, Name = "BISON", Tagline = "Heavy pickup that shrugs off rocks", Price = 7000, Tuning = JeepTuning.Bison,
            BodySlot = 0, DoorSlot = 0, ExhaustZ = 2.42f, Stats = [0.85f, 0.85f, 0.95f, 0.9f],
        },
    ];

    /// <summary>The last jeep's number: the garage holds jeeps <see cref="First"/> to <see cref="Last"/>.</summary>
    public static int Last => Table.Length;

    /// <summary>The garage's jeeps in order.</summary>
    public static IReadOnlyList<JeepInfo> All => Table;

    /// <summary>The jeep's number, 1 to <see cref="Last"/>: its place in the garage and the digit in its save keys.</summary>
    public int Number { get; private init; }

    /// <summary>The name on its garage panel and stats sheet.</summary>
    public string Name { get; private init; } = "";

    public string Tagline { get; private init; } = "";

    /// <summary>Coins it costs in the garage; 0 for the jeep every player starts with.</summary>
    public int Price { get; private init; }

    public JeepTuning Tuning { get; private init; } = JeepTuning.Scout;

    /// <summary>Material slot of the body paint on the jeep's body renderers.</summary>
    public int BodySlot { get; private init; }

    /// <summary>Material slot of the body paint on the jeep's door renderers.</summary>
    public int DoorSlot { get; private init; }

    /// <summary>Where its exhaust pipe ends behind the rear bumper, metres along the jeep.</summary>
    public float ExhaustZ { get; private init; }

    /// <summary>The stats sheet's bars, 0 to 1: top speed, grip, toughness, load.</summary>
    public IReadOnlyList<float> Stats { get; private init; } = [];

    public static bool IsJeep(int jeep) => jeep >= First && jeep <= Last;

    /// <summary>The facts of jeep <paramref name="jeep"/>; any other number is a fault of the caller.</summary>
    public static JeepInfo Of(int jeep) =>
        IsJeep(jeep) ? Table[jeep - First] : throw new ArgumentOutOfRangeException(nameof(jeep), jeep, $"jeeps are numbered {First} to {Last}");

    /// <summary>The one of <paramref name="perJeep"/> (one entry per jeep, in order) that belongs to jeep <paramref name="jeep"/>.</summary>
    public static T Pick<T>(int jeep, params ReadOnlySpan<T> perJeep)
    {
        if (perJeep.Length != Last) throw new ArgumentException($"one entry per jeep is needed ({Last}), not {perJeep.Length}", nameof(perJeep));
        return perJeep[Of(jeep).Number - First];
    }
}
