using System.Collections;
using System.Numerics;
using Trailhead.Engine;

namespace Trailhead.Autopilot;

public sealed partial class Pilot
{
    // The crane pad's eight hold buttons, raise then lower for the base, boom, jib and hook.
    private static readonly string[] CraneButtons =
        ["CraneTurnLeft", "CraneTurnRight", "CraneBoomUp", "CraneBoomDown", "CraneJibUp", "CraneJibDown", "CraneHookUp", "CraneHookDown"];

    private const int ProbeFrames = 8;

    // How far each button moved the watched point per frame the last time it was held (what the player has learnt).
    private readonly Vector3?[] _buttonMotion = new Vector3?[CraneButtons.Length];

    /// <summary>
    /// Works the crane as a player does by eye: hold the button that brings the hook nearer its goal, watch how far it
    /// went, and pick again. First the hook goes over the cargo on its stand and down until the cargo hangs from it,
    /// then the hanging load goes over the jeep's load bed and down onto it. Done when the engine-start button shows.
    /// </summary>
    private IEnumerator LoadCargo()
    {
        Doing = "loading the cargo with the crane";
        yield return Until(() => _sight.Hook is not null && _sight.Stand is not null || Shown("EngineOn"), 30, "the crane and its cargo");
        if (Shown("EngineOn")) yield break;

        Doing = "taking the cargo off its stand";
        yield return Steer(() => _sight.Hook?.Transform.Position, () => _sight.Stand?.Transform.Position + new Vector3(0f, 2.5f, 0f), 0.8f, () => _sight.Loads.Count > 0, 90);
        yield return Steer(() => _sight.Hook?.Transform.Position, () => _sight.Stand?.Transform.Position + new Vector3(0f, 0.3f, 0f), 0.2f, () => _sight.Loads.Count > 0, 60);

        Doing = "setting the cargo on the jeep";
        Array.Clear(_buttonMotion);
        yield return Steer(LoadPoint, () => BedPoint() + new Vector3(0f, 2.5f, 0f), 0.8f, () => Shown("EngineOn") || _sight.Loads.Count == 0, 90);
        yield return Steer(LoadPoint, BedPoint, 0.2f, () => Shown("EngineOn") || _sight.Loads.Count == 0, 60);
        LetGoOfCrane();
        yield return Until(() => Shown("EngineOn"), 30, "the engine-start button after unloading");
    }

    /// <summary>Moves <paramref name="point"/> to <paramref name="goal"/> with the hold buttons until within <paramref name="close"/> m or <paramref name="done"/>.</summary>
    private IEnumerator Steer(Func<Vector3?> point, Func<Vector3?> goal, float close, Func<bool> done, double seconds)
    {
        var end = GameTime.UnscaledTime + seconds;
        while (!done())
        {
            if (GameTime.UnscaledTime > end)
            {
                Fail($"the crane did not get there in {seconds:0} s ({Doing})");
                yield break;
            }
            if (point() is not { } p || goal() is not { } g) { yield return null; continue; }
            var cost = Cost(p, g);
            if (cost < close) yield break;

            // Pick the button whose last motion brings the point nearest; an unknown button is tried first.
            var best = -1;
            var bestCost = cost;
            for (var b = 0; b < CraneButtons.Length; b++)
            {
                if (_buttonMotion[b] is not { } m) { best = b; bestCost = float.MinValue; break; }
                var predicted = Cost(p + m * ProbeFrames, g);
                if (predicted < bestCost - 1e-3f) { best = b; bestCost = predicted; }
            }
            if (best < 0)
            {
                // Nothing helps from here: forget what was learnt (the crane's pose has changed) and try again.
                Array.Clear(_buttonMotion);
                yield return null;
                continue;
            }

            var name = CraneButtons[best];
            if (!Shown(name)) { yield return null; continue; }
            UIAutomation.Hold(name);
            yield return null; // the press lands at the start of the next frame
            var from = point() ?? p;
            var frames = 0;
            var last = Cost(from, g);
            while (frames < ProbeFrames * 4 && !done())
            {
                yield return null;
                frames++;
                if (point() is not { } now) break;
                var c = Cost(now, g);
                if (frames >= ProbeFrames && c >= last - 1e-4f) break;
                last = c;
                if (c < close) break;
            }
            UIAutomation.Release(name);
            yield return null;
            if (point() is { } after && frames > 0) _buttonMotion[best] = (after - from) / frames;
        }
    }

    // Level distance counts fully, height a little less: the load is brought over its goal before it is lowered.
    private static float Cost(Vector3 p, Vector3 g)
    {
        var flat = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(g.X, g.Z));
        return flat + MathF.Abs(p.Y - g.Y) * 0.8f;
    }

    private void LetGoOfCrane()
    {
        foreach (var b in CraneButtons) UIAutomation.Release(b);
    }

    private Vector3? LoadPoint() => _sight.Loads.Count > 0 ? _sight.Loads[0].Transform.Position : _sight.Hook?.Transform.Position;

    /// <summary>The jeep's load bed, where the unloading volume waits.</summary>
    private Vector3? BedPoint() => _sight.Jeep?.SceneObject.Find("UnloadZone")?.Transform.Position;
}
