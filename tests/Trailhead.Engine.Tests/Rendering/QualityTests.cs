using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class QualityTests
{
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
            var near = new Camera { Far = 50f };
            Assert.Equal(50f, near.EffectiveFar);
        }
        finally
        {
            RenderSettings.QualityLevel = before;
        }
    }

    [Fact]
    public void FlatAmbientIsTheSkyColourOfTrilight()
    {
        try
        {
            // The weather presets set one grey and expect it in both ambient modes.
            var grey = new Color(100 / 255f, 100 / 255f, 100 / 255f, 0f);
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
            using var host = TestScenes.Host(_ => new SceneObject("cam").AddComponent<Camera>(), _ => { });
            host.Start();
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
