using Trailhead.Engine.Input;

namespace Trailhead.Game.Levels.Machinery;

/// <summary>
/// The keys of the yard machines in the cargo levels, as actions the player can rebind like any other. They are
/// live while the jeep is driven, so they are checked against the driving keys. A machine's line in a level file
/// names the action it answers ("key=MachineHoist"); without one it answers its own.
/// </summary>
public static class MachineActions
{
    /// <summary>Folds the truck's tail lift down, and up again on the next press.</summary>
    public static readonly InputAction TailLift = new("MachineTailLift", "Yard: tail lift", ActionContext.Driving, Key.L);

    /// <summary>Swings the workshop hoist's boom up, and down again on the next press.</summary>
    public static readonly InputAction Hoist = new("MachineHoist", "Yard: hoist", ActionContext.Driving, Key.G);

    /// <summary>Held, lets the other excavator actions work it.</summary>
    public static readonly InputAction ExcavatorHold = new("ExcavatorHold", "Excavator: hold", ActionContext.Driving, Key.B);

    public static readonly InputAction DipperOut = new("ExcavatorDipperOut", "Excavator: dipper out", ActionContext.Driving, Key.N);
    public static readonly InputAction DipperIn = new("ExcavatorDipperIn", "Excavator: dipper in", ActionContext.Driving, Key.J);
    public static readonly InputAction CabLeft = new("ExcavatorCabLeft", "Excavator: cab left", ActionContext.Driving, Key.U);
    public static readonly InputAction CabRight = new("ExcavatorCabRight", "Excavator: cab right", ActionContext.Driving, Key.Y);

    public static readonly InputAction[] All = [TailLift, Hoist, ExcavatorHold, DipperOut, DipperIn, CabLeft, CabRight];
}
