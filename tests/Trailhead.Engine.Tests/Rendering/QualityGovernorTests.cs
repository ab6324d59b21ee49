using Trailhead.Engine.Rendering;

namespace Trailhead.Engine.Tests.Rendering;

// The governor and the render settings it steps are process-wide, like the world: one test at a time.
[Collection("World")]
public sealed class QualityGovernorTests : IDisposable
{
    private const double Slow = 30;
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

    /// <summary>Frames at 60 a second (capped) that each worked <paramref name="workMs"/>, for <paramref name="seconds"/>.</summary>
    private static void Run(double workMs, double seconds) => Drive(_ => workMs, seconds);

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
            var frame = Math.Max(work, QualityGovernor.BudgetMs);
            QualityGovernor.Observe(frame, work);
            t += frame;
            if (QualityGovernor.Rung == rung) continue;
            rung = QualityGovernor.Rung;
            changes.Add(t / 1000);
        }
        return changes;
    }

    [Fact]
    public void MissedFramesStepDownThroughTheCheaperPresetsThenBelowTheCheapest()
    {
        Run(Slow, QualityGovernor.MissSeconds - 0.5);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
        Run(Slow, 1);
        Assert.Same(GraphicsPreset.Medium, RenderSettings.Preset);
        Run(Slow, QualityGovernor.MissSeconds + 0.5);
        Assert.Same(GraphicsPreset.Low, RenderSettings.Preset);
        Run(Slow, 60);
        Assert.Equal(QualityGovernor.LowestRung(GraphicsPreset.High), QualityGovernor.Rung);
        Assert.True(RenderSettings.ResolutionScale < GraphicsPreset.Low.ResolutionScale * 0.6f, $"resolution {RenderSettings.ResolutionScale}");
        Assert.True(RenderSettings.DrawDistance < GraphicsPreset.Low.DrawDistance, $"draw distance {RenderSettings.DrawDistance}");
        Assert.False(RenderSettings.SkyClouds);
        // The rung's preset is made once, not on every question about it.
        Assert.Same(RenderSettings.Preset, RenderSettings.Preset);
    }

    [Fact]
    public void ASteadyMachineSettlesOnTheFirstRungThatHoldsTheBudgetAndStaysThere()
    {
        double[] cost = [30, 25, 20, 15, 11, 9];
        Drive(r => cost[r], 30);
        Assert.Equal(3, QualityGovernor.Rung);
        // 15 of 16.7 ms holds the budget but leaves no room for the rung above: no more changes.
        Assert.Empty(Drive(r => cost[r], 120));
    }

    [Fact]
    public void WhenTheLoadGoesAwayItStepsBackUpToTheAutomaticChoiceAndNoFurther()
    {
        double[] heavy = [30, 25, 20, 15, 11, 9], light = [8, 6, 5, 4, 4, 4];
        Drive(r => heavy[r], 30);
        Assert.Equal(3, QualityGovernor.Rung);
        Drive(r => light[r], 60);
        Assert.Same(GraphicsPreset.High, RenderSettings.Preset);
        Assert.Equal(0, QualityGovernor.Rung);
    }

    [Fact]
    public void ARungThatCannotHoldTheBudgetIsTriedAgainLessAndLessOften()
    {
        // The automatic choice misses; one rung down leaves room, so each try up fails again.
        double[] cost = [20, 8, 7, 6, 6, 6];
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
    public void ALongStallSuchAsASceneLoadIsNotCountedAsAMissedBudget()
    {
        for (var i = 0; i < 200; i++) QualityGovernor.Observe(400, 400);
        Assert.Equal(0, QualityGovernor.Rung);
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
    public void OnASoftwareRendererTheFirstStepGoesBelowTheCheapestPreset()
    {
        RenderSettings.SoftwareRenderer = true;
        Assert.Same(GraphicsPreset.Low, RenderSettings.Preset);
        Run(Slow, QualityGovernor.MissSeconds + 0.5);
        Assert.Equal(1, QualityGovernor.Rung);
        Assert.True(RenderSettings.ResolutionScale < GraphicsPreset.Low.ResolutionScale, $"resolution {RenderSettings.ResolutionScale}");
        Assert.False(RenderSettings.MultiSampling);
    }
}
