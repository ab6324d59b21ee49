namespace Trailhead.Engine.Tests.Rendering;

// The governor and the render settings it scales are process-wide, like the world: one test at a time.
[Collection("World")]
public sealed class QualityGovernorTests : IDisposable
{
    private const double Slow = 30;

    public QualityGovernorTests()
    {
        QualityGovernor.Automatic = true;
        QualityGovernor.Reset();
        RenderSettings.QualityLevel = 2;
    }

    public void Dispose()
    {
        QualityGovernor.Automatic = true;
        QualityGovernor.Reset();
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

    private static double[] Costs(params double[] byRung) => byRung;

    [Fact]
    public void MissedFramesStepDownOneRungEveryFewSecondsToTheLowest()
    {
        Run(Slow, QualityGovernor.MissSeconds - 0.5);
        Assert.Equal(0, QualityGovernor.Rung);
        Run(Slow, 1);
        Assert.Equal(1, QualityGovernor.Rung);
        Assert.True(RenderSettings.ResolutionScale < 1f, "a step down lowers the resolution");
        Run(Slow, 60);
        Assert.Equal(QualityGovernor.LowestRung, QualityGovernor.Rung);
        Assert.True(RenderSettings.DrawDistance < 600f, "the lower rungs shorten the draw distance");
        Assert.False(RenderSettings.SkyClouds);
    }

    [Fact]
    public void ASteadyMachineSettlesOnTheFirstRungThatHoldsTheBudgetAndStaysThere()
    {
        var cost = Costs(30, 22, 15, 11);
        Drive(r => cost[r], 20);
        Assert.Equal(2, QualityGovernor.Rung);
        // 15 of 16.7 ms holds the budget but leaves no room for the rung above: no more changes.
        Assert.Empty(Drive(r => cost[r], 120));
    }

    [Fact]
    public void WhenTheLoadGoesAwayItStepsBackUpToFullQuality()
    {
        var heavy = Costs(30, 22, 15, 11);
        var light = Costs(8, 6, 5, 4);
        Drive(r => heavy[r], 20);
        Assert.Equal(2, QualityGovernor.Rung);
        Drive(r => light[r], 30);
        Assert.Equal(0, QualityGovernor.Rung);
        Assert.Equal(1f, RenderSettings.ResolutionScale);
    }

    [Fact]
    public void ARungThatCannotHoldTheBudgetIsTriedAgainLessAndLessOften()
    {
        // Full resolution misses; one rung down leaves room, so each try up fails again.
        var cost = Costs(20, 8, 7, 6);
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
    public void AQualityFixedInTheSettingsIsNeverSteppedDown()
    {
        QualityGovernor.Automatic = false;
        Run(Slow, 30);
        Assert.Equal(0, QualityGovernor.Rung);
        Assert.Equal(1f, RenderSettings.ResolutionScale);
        Assert.Equal(600f, RenderSettings.DrawDistance);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    public void SoftwareRenderersAreKnownByName(string renderer, bool software) =>
        Assert.Equal(software, QualityGovernor.IsSoftware(renderer));

    [Fact]
    public void WhenSoftwareRenderingIsCertainTheAutomaticPresetOpensTheWindowWithoutMultisampling()
    {
        var before = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
        try
        {
            Assert.False(RenderSettings.MultiSampling);
            QualityGovernor.Automatic = false;
            Assert.True(RenderSettings.MultiSampling);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", before);
        }
    }

    [Fact]
    public void ASoftwareRendererStartsTheAutomaticPresetOneRungDownButNotAFixedOne()
    {
        QualityGovernor.WindowOpened("llvmpipe (LLVM 19.1.7, 256 bits)");
        Assert.Equal(1, QualityGovernor.Rung);
        QualityGovernor.Automatic = false;
        QualityGovernor.WindowOpened("llvmpipe (LLVM 19.1.7, 256 bits)");
        Assert.Equal(0, QualityGovernor.Rung);
    }
}
