/*
 * Checks that the skybox alone turns day into night for the sun's colour and the lamps, and that a
 * light intensity above 1 counts as a flash. One host runs through day, night, flash and back, and
 * each stage is compared with the colour measured before it.
 */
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
            // The default lamp follows the dark: zero by day, full intensity at night. This one
            // must shine in daylight too.
            always.OnlyInTheDark = false;
            var rs = host.World.GetSystem<RenderSystem>();

            RenderSettings.Skybox = Day;
            var daylight = rs.SunlightColor;
            Assert.Equal(0f, head.EffectiveIntensity);
            Assert.Equal(always.Intensity, always.EffectiveIntensity);

            RenderSettings.Skybox = Night;
            // The weather commands keep the light at intensity 1; the sky alone makes the night dark.
            Assert.Equal(1f, sun.Intensity);
            var moonlight = rs.SunlightColor;
            // The limits sit a little above the night tint's red of 0.2 and blue of 0.38, so
            // moonlight is both dimmer and bluer.
            Assert.True(moonlight.X < daylight.X * 0.3f && moonlight.Z < daylight.Z * 0.45f, $"moon {moonlight} against sun {daylight}");
            Assert.Equal(head.Intensity, head.EffectiveIntensity);

            // A thunder flash sets intensity 2: the part above 1 lights up the night well beyond the moon.
            sun.Intensity = 2f;
            // Flash is the part above 1: intensity 2 gives 1, and intensity 1 gives 0.
            Assert.Equal(1f, rs.Flash);
            Assert.True(rs.SunlightColor.Y > moonlight.Y + 0.3f);
            sun.Intensity = 1f;
            Assert.Equal(0f, rs.Flash);
            Assert.Equal(moonlight, rs.SunlightColor);
        }
        finally
        {
            // RenderSettings is static, so the night sky would otherwise carry over into later
            // tests.
            RenderSettings.Reset();
        }
    }
}
