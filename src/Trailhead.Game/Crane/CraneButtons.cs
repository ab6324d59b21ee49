namespace Trailhead.Game.Crane;

/// <summary>
/// The command strings of the crane's eight hold buttons, raise then lower for each joint (turn, boom, jib, hook):
/// the rig's builder, the autopilot and the tests name them from here.
/// </summary>
public static class CraneButtons
{
    public const string TurnLeft = "CraneTurnLeft", TurnRight = "CraneTurnRight";
    public const string BoomUp = "CraneBoomUp", BoomDown = "CraneBoomDown";
    public const string JibUp = "CraneJibUp", JibDown = "CraneJibDown";
    public const string HookUp = "CraneHookUp", HookDown = "CraneHookDown";

    /// <summary>Name of the crane's sliders as a button's handler.</summary>
    public const string Handler = "Crane";

    /// <summary>The eight in the pad's order: raise then lower per joint.</summary>
    public static IReadOnlyList<string> All { get; } = [TurnLeft, TurnRight, BoomUp, BoomDown, JibUp, JibDown, HookUp, HookDown];
}
