using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Rendering;

[Collection("World")]
public sealed class NightLightTests
{
    private static readonly SkyMaterial Day = new("day");
    private static readonly SkyMaterial Night = new("night") { SunlightTint = new Color(0.2f, 0.24f, 0.38f), AmbientScale = 0.3f, Darkness = 1f };

    [Fact]
    public void TheNightSkyDimsTheSunAndLightsTheLampsAndAFlashBrightensEverything()
    {
        try
        {
            using var host = TestScenes.Host(_ => { });
            host.Start();
            var sun = new SceneObject("sun").AddComponent<Light>();
            var head = new SceneObject("headlight").AddComponent<Lamp>();
            var always = new SceneObject("work lamp").AddComponent<Lamp>();
            always.OnlyInTheDark = false;
            var rs = host.World.GetSystem<RenderSystem>();

            RenderSettings.Skybox = Day;
            var daylight = rs.SunlightColor;
            // By day nothing glows round the edges of things; at night the sky's glow outlines them (dark paints).
            Assert.Equal(Vector3.Zero, rs.RimLight);
            Assert.Equal(0f, head.EffectiveIntensity);
            Assert.Equal(always.Intensity, always.EffectiveIntensity);

            RenderSettings.Skybox = Night;
            // The weather commands keep the light at intensity 1; the sky alone makes the night dark.
            Assert.Equal(1f, sun.Intensity);
            var moonlight = rs.SunlightColor;
            Assert.True(moonlight.X < daylight.X * 0.3f && moonlight.Z < daylight.Z * 0.45f, $"moon {moonlight} against sun {daylight}");
            Assert.Equal(head.Intensity, head.EffectiveIntensity);
            Assert.True(rs.RimLight.Z > 0.1f && rs.RimLight.Z > rs.RimLight.X, $"the night's rim light {rs.RimLight}");

            // A thunder flash sets intensity 2: the part above 1 lights up the night well beyond the moon, most of it
            // from the whole sky (not the sun's side) and cold: bluer than it is red.
            var nightSky = rs.SkyAmbient;
            sun.Intensity = 2f;
            Assert.Equal(1f, rs.Flash);
            var sunGain = rs.SunlightColor - moonlight;
            var skyGain = rs.SkyAmbient - nightSky;
            Assert.True(sunGain.Y + skyGain.Y > 0.6f, $"a flash adds {sunGain} from the sun's side and {skyGain} from the sky");
            Assert.True(skyGain.Y > sunGain.Y * 2f, $"a flash adds {sunGain} from the sun's side and only {skyGain} from the sky");
            Assert.True(skyGain.Z > skyGain.X * 1.3f, $"a flash's light {skyGain} is not cold");
            sun.Intensity = 1f;
            Assert.Equal(0f, rs.Flash);
            Assert.Equal(moonlight, rs.SunlightColor);
            Assert.Equal(nightSky, rs.SkyAmbient);
        }
        finally
        {
            RenderSettings.Reset();
        }
    }

    /// <summary>A flash lights the world for a moment: a stroke that dies fast, one restrike, then next to nothing while the light stays up.</summary>
    [Theory]
    [InlineData(0.0, 0.99, 1.0)]
    [InlineData(0.12, 0.3, 0.5)]
    [InlineData(0.25, 0.7, 0.8)]
    [InlineData(0.4, 0.0, 0.1)]
    [InlineData(0.59, 0.0, 0.02)]
    [InlineData(-0.1, 0.0, 0.0)]
    public void AFlashIsAStrokeAndARestrikeNotASteadyLight(double seconds, float least, float most) =>
        Assert.InRange(RenderSystem.FlashEnvelope(seconds), least, most);
}
