/*
 * Checks how the process-wide RenderSettings turn a quality level, the kind of renderer and an
 * optional override into the preset values that drawing reads. The tests that write those statics
 * put them back in a finally block, by saved value or by Reset, so a failed assert does not leak
 * into the next test. Other tests take the GraphicsPreset objects alone: their order, their lookup
 * by name and the recognition of software drivers. The last one loads a scene to show that the
 * look returns to its defaults while the quality level stays.
 */
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other "World" test can change
/// the shared settings between a write here and its assert.
/// </summary>
[Collection("World")]
public sealed class QualityTests
{
    /// <summary>
    /// The second column is what reads back: -1 is raised to 0 and 5 lowered to 2, and the middle
    /// level 1 also lands on 2. The values follow from the level alone only with no override and no
    /// software renderer in force.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.75f, 220f, false)]
    [InlineData(2, 2, 1f, 600f, true)]
    [InlineData(-1, 0, 0.75f, 220f, false)]
    [InlineData(1, 2, 1f, 600f, true)]
    [InlineData(5, 2, 1f, 600f, true)]
    public void QualityLevelSetsResolutionDrawDistanceAndSampling(int asked, int level, float scale, float distance, bool msaa)
    {
        var before = RenderSettings.QualityLevel;
        try
        {
            RenderSettings.QualityLevel = asked;
            Assert.Equal(level, RenderSettings.QualityLevel);
            Assert.Equal(scale, RenderSettings.ResolutionScale);
            Assert.Equal(distance, RenderSettings.DrawDistance);
            Assert.Equal(msaa, RenderSettings.MultiSampling);
            // A camera's far plane never reaches past the draw distance.
            var far = new Camera { Far = 5000f };
            Assert.Equal(distance, far.EffectiveFar);
            // 50 is below both 220 and 600, so the camera's own plane stands: the effective one is
            // the smaller of the two.
            var near = new Camera { Far = 50f };
            Assert.Equal(50f, near.EffectiveFar);
        }
        finally
        {
            RenderSettings.QualityLevel = before;
        }
    }

    /// <summary>
    /// Either cause is enough for "low": a software renderer at quality 2, or quality 0 on
    /// hardware. Both together go no lower.
    /// </summary>
    [Theory]
    [InlineData(2, false, "high")]
    [InlineData(2, true, "low")]
    [InlineData(0, false, "low")]
    [InlineData(0, true, "low")]
    public void TheAutomaticPresetIsLowOnASoftwareRendererOrASmallMachine(int quality, bool software, string expected)
    {
        // The override is not saved. The test counts on none being set on entry, because one would
        // hide the values set below, and it leaves null behind.
        var (q, sw) = (RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer);
        try
        {
            RenderSettings.QualityLevel = quality;
            RenderSettings.SoftwareRenderer = software;
            Assert.Equal(expected, RenderSettings.Preset.Name);
            // The quality key keeps the memory rule's value whatever the renderer does to the preset.
            Assert.Equal(quality, RenderSettings.QualityLevel);
            // An override wins both ways and leaves the quality level alone.
            RenderSettings.PresetOverride = GraphicsPreset.Medium;
            Assert.Same(GraphicsPreset.Medium, RenderSettings.Preset);
            // The single settings are read through the preset in force, so they follow the
            // override too.
            Assert.Equal(GraphicsPreset.Medium.DrawDistance, RenderSettings.DrawDistance);
            Assert.Equal(quality, RenderSettings.QualityLevel);
        }
        finally
        {
            (RenderSettings.QualityLevel, RenderSettings.SoftwareRenderer, RenderSettings.PresetOverride) = (q, sw, null);
        }
    }

    [Fact]
    public void PresetsStepFromCheapestToRichestAndStopAtTheEnds()
    {
        // At either end a step returns the same object, so a caller can keep stepping without a
        // null check.
        Assert.Same(GraphicsPreset.Low, GraphicsPreset.Low.Cheaper());
        Assert.Same(GraphicsPreset.Medium, GraphicsPreset.Low.Richer());
        Assert.Same(GraphicsPreset.High, GraphicsPreset.Medium.Richer());
        Assert.Same(GraphicsPreset.High, GraphicsPreset.High.Richer());
        Assert.Same(GraphicsPreset.Medium, GraphicsPreset.High.Cheaper());
        // Each step down costs less: fewer pixels, no multisampling, a smaller shadow map, a shorter view.
        for (var i = 1; i < GraphicsPreset.All.Count; i++)
        {
            // All runs from cheapest to richest, so the lower index is the cheaper neighbour.
            var (cheap, rich) = (GraphicsPreset.All[i - 1], GraphicsPreset.All[i]);
            // Neighbours may share a resolution scale, but the draw distance must shrink at each
            // step.
            Assert.True(cheap.ResolutionScale <= rich.ResolutionScale && cheap.DrawDistance < rich.DrawDistance, $"{cheap.Name} vs {rich.Name}");
            Assert.True(cheap.ShadowMapSize < rich.ShadowMapSize && cheap.Particles < rich.Particles, $"{cheap.Name} vs {rich.Name}");
            // Multisampling may be equal on both sides; the only failure is a cheaper preset that
            // has it above a richer one that lacks it.
            Assert.True(!cheap.MultiSampling || rich.MultiSampling, $"{cheap.Name} vs {rich.Name}");
        }
        Assert.False(GraphicsPreset.Low.SunShadows);
        Assert.True(GraphicsPreset.High.SunShadows);
        // Names match whatever their case, and an unknown one gives null, not a fallback preset.
        Assert.Same(GraphicsPreset.Medium, GraphicsPreset.Named("MEDIUM"));
        Assert.Null(GraphicsPreset.Named("ultra"));
    }

    /// <summary>
    /// The discrete GPU row holds "LLVM" in its name and must still count as hardware, so looking
    /// for "llvm" alone would wrongly put it on the low preset. An empty or null name counts as
    /// hardware as well.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Discrete GPU 6600 (navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Integrated Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByTheirDriverName(string? name, bool software) =>
        Assert.Equal(software, GraphicsPreset.IsSoftwareRendererName(name));

    [Fact]
    public void FlatAmbientIsTheSkyColourOfTrilight()
    {
        try
        {
            // The weather presets set one grey and expect it in both ambient modes.
            var grey = new Color(100 / 255f, 100 / 255f, 100 / 255f, 0f);
            // Trilight is set first to show that the flat colour and the sky colour are one value
            // even in the mode that has separate colours. It is then written through each name and
            // read through the other.
            RenderSettings.AmbientMode = AmbientMode.Trilight;
            RenderSettings.AmbientLight = grey;
            Assert.Equal(grey, RenderSettings.AmbientSkyColor);
            RenderSettings.AmbientSkyColor = Color.White;
            Assert.Equal(Color.White, RenderSettings.AmbientLight);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    [Fact]
    public void ASceneLoadStartsFromTheDefaultLookButKeepsTheQuality()
    {
        var before = RenderSettings.QualityLevel;
        try
        {
            var night = new SkyMaterial("night");
            // The second scene is empty and is the one loaded below as index 1.
            using var host = TestScenes.Host(_ => new SceneObject("cam").AddComponent<Camera>(), _ => { });
            host.Start();
            // These are written after Start, so that only the load below stands between them and
            // the checks.
            RenderSettings.QualityLevel = 0;
            RenderSettings.Skybox = night;
            RenderSettings.AmbientMode = AmbientMode.Flat;
            RenderSettings.FogEnabled = false;

            SceneLoader.Load(1);
            host.Step();

            Assert.Equal(1, SceneLoader.ActiveIndex);
            Assert.NotSame(night, RenderSettings.Skybox);
            Assert.Equal(AmbientMode.Trilight, RenderSettings.AmbientMode);
            Assert.True(RenderSettings.FogEnabled);
            Assert.Equal(0, RenderSettings.QualityLevel);
        }
        finally
        {
            RenderSettings.QualityLevel = before;
            RenderSettings.Reset();
        }
    }
}
