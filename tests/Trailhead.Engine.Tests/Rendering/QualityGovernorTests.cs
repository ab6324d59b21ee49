using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

// The governor and the render settings it steps are process-wide, like the world: one test at a time.
[Collection("World")]
public sealed class QualityGovernorTests : IDisposable
{
    private const double Slow = 30;
    private const double Budget = QualityGovernor.BudgetMs;
    private readonly (int Quality, bool Software) _before = (RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer);

    public QualityGovernorTests()
    {
        QualityGovernor.Automatic = true;
        QualityGovernor.Reset();
        RenderSettings.QualityLevel = 2;
        RenderSettings.SoftwareRenderer = false;
        RenderSettings.PresetOverride = null;
    }

    public void Dispose()
    {
        QualityGovernor.Automatic = true;
        QualityGovernor.Reset();
        (RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer, RenderSettings.PresetOverride) = (_before.Quality, _before.Software, null);
    }

    /// <summary>
    /// A stretch of frames: <paramref name="Seconds"/> of frames that work <paramref name="WorkMs"/>, except that a
    /// share <paramref name="SpikeShare"/> of them, spread evenly, work <paramref name="SpikeMs"/>. Frames are capped
    /// at 60 a second, so a frame lasts its work or the budget, whichever is longer.
    /// </summary>
    public sealed record Stretch(double Seconds, double WorkMs, double SpikeShare = 0, double SpikeMs = 0);

    private static void Feed(params Stretch[] stretches)
    {
        foreach (var s in stretches)
        {
            var spikes = 0.0;
            for (double t = 0, n = 0; t < s.Seconds * 1000; n++)
            {
                // Bresenham's spread: the n-th frame spikes when the running share crosses a whole frame.
                var spike = Math.Floor((n + 1) * s.SpikeShare) > spikes;
                if (spike) spikes++;
                var work = spike ? s.SpikeMs : s.WorkMs;
                var frame = Math.Max(work, Budget);
                QualityGovernor.Observe(frame, work);
                t += frame;
            }
        }
    }

    /// <summary>Frames at 60 a second (capped) that each worked <paramref name="workMs"/>, for <paramref name="seconds"/>.</summary>
    private static void Run(double workMs, double seconds) => Feed(new Stretch(seconds, workMs));

    /// <summary>
    /// A machine whose frames cost what <paramref name="workAtRung"/> says for the rung in force, capped at 60 a
    /// second, for <paramref name="seconds"/>; returns the game seconds at which the rung changed.
    /// </summary>
    private static List<double> Drive(Func<int, double> workAtRung, double seconds)
    {
        var changes = new List<double>();
        var rung = QualityGovernor.Rung;
        for (var t = 0.0; t < seconds * 1000;)
        {
            var work = workAtRung(QualityGovernor.Rung);
            var frame = Math.Max(work, Budget);
            QualityGovernor.Observe(frame, work);
            t += frame;
            if (QualityGovernor.Rung == rung) continue;
            rung = QualityGovernor.Rung;
            changes.Add(t / 1000);
        }
        return changes;
    }

    [Fact]
    public void TheLadderCutsEffectsShadowsAndViewBeforeTheResolutionFallsBelowItsFloor()
    {
        var rungs = QualityLadder.Rungs;
        var cheapest = rungs[^1];
        Assert.Same(GraphicsPreset.High, rungs[0]);
        Assert.True(QualityLadder.IndexOf(GraphicsPreset.High) < QualityLadder.IndexOf(GraphicsPreset.Medium));
        Assert.True(QualityLadder.IndexOf(GraphicsPreset.Medium) < QualityLadder.IndexOf(GraphicsPreset.Low));
        // Above "low" there is a rung that draws at full resolution.
        Assert.Equal(1f, rungs[QualityLadder.IndexOf(GraphicsPreset.Low) - 1].ResolutionScale);
        for (var i = 1; i < rungs.Count; i++)
        {
            var (richer, p) = (rungs[i - 1], rungs[i]);
            Assert.True(p.ResolutionScale <= richer.ResolutionScale && p.DrawDistance <= richer.DrawDistance && p.Particles <= richer.Particles
                && p.ShadowMapSize <= richer.ShadowMapSize && (richer.SkyClouds || !p.SkyClouds) && (richer.PerPixelLighting || !p.PerPixelLighting),
                $"\"{p.Name}\" is richer than \"{richer.Name}\" above it in some part");
            Assert.NotEqual(richer with { Name = p.Name }, p);
            if (p.ResolutionScale >= QualityLadder.ResolutionFloor) continue;
            Assert.Equal(cheapest with { Name = p.Name, ResolutionScale = p.ResolutionScale }, p);
        }
        Assert.True(cheapest.ResolutionScale < QualityLadder.ResolutionFloor);
    }

    [Fact]
    public void MissedFramesStepDownTheWholeLadderAndTheRungsPresetIsTheLaddersOwn()
    {
        Run(Slow, QualityGovernor.MissSeconds - 0.5);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
        Run(Slow, 1);
        Assert.Same(GraphicsPreset.Medium, RenderSettings.Preset);
        Run(Slow, 60);
        Assert.Equal(QualityLadder.Lowest, QualityGovernor.Rung);
        Assert.Same(QualityLadder.Rungs[^1], RenderSettings.Preset);
        Assert.False(RenderSettings.SkyClouds);
    }

    public static TheoryData<string, Stretch[], bool> DownSeries => new()
    {
        // The share of missed frames: a step at 60 % of them.
        { "55 % of frames miss", [new(4, 10, 0.55, Slow)], false },
        { "65 % of frames miss", [new(4, 10, 0.65, Slow)], true },
        // The miss tolerance: a frame misses a little over the budget, not at it.
        { "every frame 3 % over budget", [new(4, Budget * 1.03)], false },
        { "every frame 8 % over budget", [new(4, Budget * 1.08)], true },
        // The window: two seconds, the newest. After a smooth drive, about a second and a half of misses tips it.
        { "1.0 s of misses after 20 s smooth", [new(20, 10), new(1.0, Slow)], false },
        { "1.6 s of misses after 20 s smooth", [new(20, 10), new(1.6, Slow)], true },
        // The stall filter: a frame over a quarter second is a stall, not a slow look; a slow machine still steps.
        { "a scene load's 400 ms frames, then a smooth drive", [new(2.4, 400), new(1, 10)], false },
        { "a scene load's 400 ms frames, then a quarter second of misses", [new(2.4, 400), new(0.25, Slow)], false },
        { "frames of 260 ms", [new(4, 260)], false },
        { "frames of 240 ms", [new(4, 240)], true },
    };

    [Theory]
    [MemberData(nameof(DownSeries))]
    public void AStepDownNeedsMostFramesOfTheLastTwoSecondsOverTheBudget(string series, Stretch[] stretches, bool stepsDown)
    {
        Feed(stretches);
        Assert.True(stepsDown == (QualityGovernor.Rung > 0), $"{series}: rung {QualityGovernor.Rung}");
    }

    public static TheoryData<string, Stretch[], bool> UpSeries
    {
        get
        {
            // On a software renderer the automatic choice is "low". A frame has room when, grown by what the rung above
            // is expected to add, it would still leave 15 % of the budget.
            var fits = Budget * 0.85 / QualityLadder.GrowthAbove(QualityLadder.IndexOf(GraphicsPreset.Low));
            return new()
            {
                { "frames just inside the room", [new(6, fits * 0.95)], true },
                { "frames just outside the room", [new(6, fits * 1.05)], false },
                // The share: 95 % of the frames must have the room.
                { "3 % of frames without room", [new(6, fits * 0.8, 0.03, fits * 1.3)], true },
                { "8 % of frames without room", [new(6, fits * 0.8, 0.08, fits * 1.3)], false },
                // The window: five seconds of room.
                { "4.5 s of room", [new(4.5, fits * 0.5)], false },
                { "5.5 s of room", [new(5.5, fits * 0.5)], true },
                { "5.5 s of room, a stutter 3 s ago", [new(2.5, fits * 0.5), new(0.5, fits * 1.3), new(5.5, fits * 0.5)], true },
                { "7 s of room with a second of stutter in its last five", [new(3, fits * 0.5), new(1, fits * 1.3), new(3, fits * 0.5)], false },
            };
        }
    }

    [Theory]
    [MemberData(nameof(UpSeries))]
    public void AStepUpNeedsNearlyEveryFrameOfTheLastFiveSecondsToFitTheRicherRung(string series, Stretch[] stretches, bool stepsUp)
    {
        RenderSettings.SoftwareRenderer = true;
        var start = QualityGovernor.StartRung;
        Feed(stretches);
        Assert.True(stepsUp == (QualityGovernor.Rung < start), $"{series}: rung {QualityGovernor.Rung}, started at {start}");
    }

    [Fact]
    public void AQuietSoftwareRendererClimbsToFullResolutionAndSettlesThere()
    {
        RenderSettings.SoftwareRenderer = true;
        Assert.Same(GraphicsPreset.Low, RenderSettings.Preset);
        // What this machine's rasteriser costs at each rung on six cores (the frame bench's rung sweep), richest first.
        double[] cost = [50, 26, 26, 10.7, 10.1, 9.2, 8.8, 8.3, 7.8];
        var changes = Drive(r => cost[r], 600);
        Assert.Single(changes);
        Assert.Equal(1f, RenderSettings.ResolutionScale);
        Assert.NotSame(GraphicsPreset.Low, RenderSettings.Preset);
    }

    public static TheoryData<string, double[], int> SteadyMachines => new()
    {
        { "a loaded machine settles a few rungs down", [30, 25, 20, 15, 11, 9, 8, 7, 6], 3 },
        { "a rung just under the miss line holds once reached", [40, 30, 17, 10, 8, 8, 8, 8, 8], 2 },
        { "a fast machine stays at the top", [8, 6, 5, 4, 4, 4, 4, 4, 4], 0 },
        { "a machine that misses everywhere ends at the bottom", [60, 50, 45, 40, 38, 36, 34, 32, 30], QualityLadder.Lowest },
    };

    [Theory]
    [MemberData(nameof(SteadyMachines))]
    public void ASteadyMachineSettlesOnARungAndNeverSwingsAboutIt(string machine, double[] cost, int settles)
    {
        Drive(r => cost[r], 60);
        Assert.True(QualityGovernor.Rung == settles, $"{machine}: rung {QualityGovernor.Rung}");
        Assert.Empty(Drive(r => cost[r], 600));
    }

    [Fact]
    public void WhenTheLoadGoesAwayItClimbsBackToTheTop()
    {
        double[] heavy = [30, 25, 20, 15, 11, 9, 8, 7, 6], light = [8, 6, 5, 4, 4, 4, 4, 4, 4];
        Drive(r => heavy[r], 30);
        Assert.Equal(3, QualityGovernor.Rung);
        Drive(r => light[r], 60);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
    }

    [Fact]
    public void ARungThatCannotHoldTheBudgetIsTriedAgainLessAndLessOften()
    {
        // The automatic choice misses; one rung down it costs so little that even the most a measured step may
        // count for still leaves room, so each try up fails again.
        double[] cost = [30, 3, 3, 3, 3, 3, 3, 3, 3];
        var changes = Drive(r => cost[r], 300);
        var ups = changes.Where((_, i) => i % 2 == 1).ToList();
        Assert.True(ups.Count >= 3, $"tries up: {ups.Count}");
        var gaps = ups.Zip(ups.Skip(1), (a, b) => b - a).ToList();
        // Each wait at least as long as the one before (they double up to a cap), the last far longer than the first.
        for (var i = 1; i < gaps.Count; i++) Assert.True(gaps[i] >= gaps[i - 1], $"gaps between tries up: {string.Join(", ", gaps)}");
        Assert.True(gaps[^1] >= 4 * gaps[0], $"gaps between tries up: {string.Join(", ", gaps)}");
        Assert.True(changes.Count <= 16, $"{changes.Count} changes in 300 s");
    }

    [Fact]
    public void AStepUpThatFailedIsNotTriedAgainUntilTheFramesBelowItGetCheaper()
    {
        // The ladder guesses the top rung costs 1.8x the one below; on this machine it is nearly 3x.
        double[] cost = [20, 7, 7, 6, 6, 6, 6, 6, 6];
        var changes = Drive(r => cost[r], 300);
        Assert.Equal(3, changes.Count); // down from the top, one try back up, undone
        Assert.Equal(1, QualityGovernor.Rung);
        Assert.Equal(20.0 / 7.0, QualityGovernor.GrowthAbove(1), 2);

        // The load goes away: both rungs cost less, and the measured growth now leaves room.
        double[] lighter = [11, 4, 4, 4, 4, 4, 4, 4, 4];
        Drive(r => lighter[r], 30);
        Assert.Equal(0, QualityGovernor.Rung);
        Assert.Empty(Drive(r => lighter[r], 300));
    }

    [Fact]
    public void AQualityFixedInTheSettingsOrAForcedPresetIsNeverStepped()
    {
        QualityGovernor.Automatic = false;
        Run(Slow, 30);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);

        QualityGovernor.Automatic = true;
        RenderSettings.PresetOverride = GraphicsPreset.Medium;
        Run(Slow, 30);
        Assert.Same(GraphicsPreset.Medium, RenderSettings.Preset);
        RenderSettings.PresetOverride = null;
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
    }

    [Fact]
    public void ARungReachedWhileAutomaticDoesNotSurviveThePlayerFixingAQuality()
    {
        Run(Slow, QualityGovernor.MissSeconds * 2 + 0.5);
        Assert.Equal(2, QualityGovernor.Rung);
        // The player fixes "medium" in the settings, then goes back to automatic.
        (RenderSettings.PresetOverride, QualityGovernor.Automatic) = (GraphicsPreset.Medium, false);
        Run(Slow, 1);
        (RenderSettings.PresetOverride, QualityGovernor.Automatic) = (null, true);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
        // And the automatic preset judges afresh from there: one more short stutter is no step.
        Run(Slow, QualityGovernor.MissSeconds - 0.5);
        Assert.Equal(0, QualityGovernor.Rung);
    }

    [Fact]
    public void OnASoftwareRendererTheFirstStepDownShortensTheViewAndKeepsTheResolution()
    {
        RenderSettings.SoftwareRenderer = true;
        Assert.Same(GraphicsPreset.Low, RenderSettings.Preset);
        Run(Slow, QualityGovernor.MissSeconds + 0.5);
        Assert.Equal(QualityGovernor.StartRung + 1, QualityGovernor.Rung);
        Assert.Equal(GraphicsPreset.Low.ResolutionScale, RenderSettings.ResolutionScale);
        Assert.True(RenderSettings.DrawDistance < GraphicsPreset.Low.DrawDistance, $"draw distance {RenderSettings.DrawDistance}");
        Assert.False(RenderSettings.MultiSampling);
    }
}
