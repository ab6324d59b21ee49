using System.Collections;

namespace Trailhead.Autopilot;

public sealed partial class Pilot
{
    private IEnumerator LoadCargo()
    {
        Doing = "loading the cargo with the crane";
        yield return Until(() => Shown("EngineOn"), 240, "the cargo on the jeep");
    }
}
