using System.Globalization;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Rendering;

/// <summary>
/// What a rung really costs against the one below it. The ladder's growths are guesses; a step up is an experiment
/// that measures the true one: the typical frame (the 90th percentile of work) over the five seconds that allowed the
/// step, against the typical frame over the first two seconds at the richer rung. From then on that figure decides
/// the next try from the rung below, so a rung this machine cannot hold is not tried again until the frames below it
/// get cheaper (the load goes away), and a rung that held is judged by what it cost. Frame thread; allocation-free.
/// </summary>
public static partial class QualityGovernor
{
    /// <summary>The measured growth is kept within this factor of the ladder's guess, either way: one odd try can't ban a rung for good.</summary>
    public const double MeasuredGrowthSpread = 2.0;

    // Measured[r]: cost at rung r - 1 over cost at rung r, or 0 while not measured.
    private static readonly double[] Measured = new double[QualityLadder.Rungs.Count];
    private static readonly double[] Sorted = new double[Kept];
    private static int _tryingFrom = -1;
    private static double _typicalBeforeTry;

    /// <summary>
    /// How much more a frame costs one rung up from <paramref name="rung"/> than at it: what the last step up from it
    /// measured, or the ladder's guess before any.
    /// </summary>
    public static double GrowthAbove(int rung)
    {
        var guess = QualityLadder.GrowthAbove(rung);
        var measured = rung > 0 && rung < Measured.Length ? Measured[rung] : 0;
        return measured > 0 ? Math.Clamp(measured, Math.Max(1, guess / MeasuredGrowthSpread), guess * MeasuredGrowthSpread) : guess;
    }

    /// <summary>A step up from <paramref name="rung"/> is about to be taken: the typical frame that allowed it is kept.</summary>
    private static void BeginStepUp(int rung)
    {
        _tryingFrom = rung;
        _typicalBeforeTry = TypicalWork(RoomSeconds);
    }

    /// <summary>Two seconds into a step up (the moment it could be undone): the richer rung's cost is measured.</summary>
    private static void MeasureStepUp(int rung)
    {
        if (_tryingFrom < 0) return;
        var from = _tryingFrom;
        _tryingFrom = -1;
        if (rung != from - 1 || _typicalBeforeTry <= 0) return;
        var now = TypicalWork(MissSeconds);
        if (now <= 0) return;
        Measured[from] = now / _typicalBeforeTry;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"quality: one rung up from {from} costs {Measured[from]:0.00}x (typical frame {_typicalBeforeTry:0.0} -> {now:0.0} ms; the guess was {QualityLadder.GrowthAbove(from):0.00}x)"));
    }

    private static void ForgetMeasuredGrowth()
    {
        Array.Clear(Measured);
        _tryingFrom = -1;
    }

    /// <summary>The 90th percentile of the work of the frames of the last <paramref name="seconds"/>, or 0 with too few seen.</summary>
    private static double TypicalWork(double seconds)
    {
        int n = 0;
        var total = 0.0;
        for (var i = 1; i <= _seen && total < seconds; i++)
        {
            var k = (_cursor - i + Kept) % Kept;
            total += Length[k];
            Sorted[n++] = Work[k];
        }
        if (n == 0 || total < seconds * 0.5) return 0;
        var span = Sorted.AsSpan(0, n);
        span.Sort();
        return span[Math.Min(n - 1, (int)(n * 0.9))];
    }
}
