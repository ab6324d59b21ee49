using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Engine.UI;
using Trailhead.Game.TestTrack;
using Trailhead.Vehicles;

namespace Trailhead.Content.TestTrack;

/// <summary>
/// A proving ground for the jeeps: a flat field with a 20° ramp up to a plateau and a gentler way down, a strip of
/// bumps, rolling hills in one corner and a slalom of cones; the jeep, the chase camera and the driving controls.
/// Started with "--test-track"; keys: 1/2/3 control scheme, J next jeep, R back to the start, C camera.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    /// <summary>Where the jeep starts, facing the ramp (−Z).</summary>
    public static readonly Vector3 Start = new(0f, 1.1f, 30f);

    public static SceneDefinition Definition() => new(Name, Build, TestTrackGround.Heights);

    /// <summary>A build list with only the test track, for the launcher.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() => [Definition()];

    public static void Build(SceneBuildContext ctx)
    {
        GameTime.TimeScale = 1f;
        Lighting();
        TestTrackGround.Build(ctx.Prepared as float[,] ?? TestTrackGround.Heights());
        TestTrackProps.Ramp();
        TestTrackProps.Cones();

        var jeep = JeepRig.Build("Jeep", JeepTuning.Scout, Start, 0f, new Color(0.85f, 0.45f, 0.1f));
        JeepSounds.Fit(jeep);

        var camObject = new SceneObject("RccCamera");
        var camera = new CarCamera { Target = jeep.Root, Distance = 6.5f, Height = 2.5f, PitchAngle = 6f };
        camObject.AddComponent(camera);
        camObject.AddComponent<AudioListener>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controls = CarControlsLayout.Build(canvas, jeep.Car, "RccControlls");
        BuildHud(canvas, new TestTrackHud { Car = jeep.Car, Controls = controls, Camera = camera, Start = Start });
    }

    /// <summary>The readout in the top left corner, written by <paramref name="hud"/>.</summary>
    private static void BuildHud(SceneObject canvas, TestTrackHud hud)
    {
        var o = new SceneObject("Readout", canvas);
        o.AddComponent(UIRect.At(Anchors.TopLeft, new Vector2(20f, 16f), new Vector2(760f, 80f)));
        var text = new Text { FontSize = 24f, Alignment = TextAlignment.TopLeft, Outline = true, AutoShrink = false };
        o.AddComponent(text);
        hud.Readout = text;
        o.AddComponent(hud);
    }

    private static void Lighting()
    {
        RenderSettings.Skybox = new SkyMaterial
        {
            TopColor = new Color(0.22f, 0.45f, 0.85f),
            HorizonColor = new Color(0.78f, 0.86f, 0.95f),
            BottomColor = new Color(0.4f, 0.42f, 0.38f),
            CloudCover = 0.35f,
            SunSize = 0.04f,
        };
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = new Color(0.55f, 0.6f, 0.7f);
        RenderSettings.AmbientEquatorColor = new Color(0.45f, 0.45f, 0.42f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });
    }
}
