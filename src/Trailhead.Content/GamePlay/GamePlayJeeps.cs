using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Content.GamePlay.Crane;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Play;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// The three jeeps, hidden until the level script shows the player's. Each carries its car controller and body
    /// (dressed as in the garage, so paints land on the slots the level play paints), a trailer, cargo mounts (one
    /// child per cargo level), the finish and mirror cameras, mirror views and the mirror slider holders.
    /// </summary>
    private static void BuildJeeps(GameManager gm)
    {
        var mirrorView = new RenderTexture(320, 180, "mirror view");
        for (var j = 1; j <= 3; j++)
        {
            var (rig, look) = JeepLooks.BuildDrivable(j, new Vector3(0f, 1.2f, 0f), 0f);
            var root = rig.Root;
            root.Name = "Jeep" + j;
            JeepSounds.Fit(rig, startsOff: true);
            root.SetActive(false);
            gm.Jeeps.Add(root);
            Dress(gm, j, look);

            var trailer = TrailerLook.Build(root, j);

            var cargo = Child("CargoLevels", root);
            for (var i = 1; i <= 10; i++)
            {
                // The same load the crane carried in level i, standing on the trailer's bed.
                var load = Child("Cargo" + i, cargo, false);
                load.Transform.LocalPosition = new Vector3(0f, TrailerLook.DeckTop, TrailerLook.Behind);
                CraneRig.CargoLook(i, load);
            }
            gm.CargoLevels.Add(cargo);

            var finishCam = Child("FinishCamera", root, false);
            finishCam.Transform.LocalPosition = new Vector3(5f, 3f, -7f);
            finishCam.Transform.LocalRotation = MathX.LookRotation(new Vector3(-5f, -2f, 7f), Vector3.UnitY);
            finishCam.AddComponent<Camera>().Depth = 2f;
            // The finish's fireworks over the music, until the win stops it.
            finishCam.AddComponent<MusicCue>();

            var mirrorCam = Child("MirrorCamera", root, false);
            mirrorCam.Transform.LocalPosition = LeftMirrorEye;
            mirrorCam.Transform.LocalRotation = MathX.Euler(LeftMirrorTurn.X, LeftMirrorTurn.Y, LeftMirrorTurn.Z);
            mirrorCam.AddComponent<Camera>().Depth = 1f;
            var mirrorAnim = mirrorCam.AddComponent<Animator>();
            mirrorAnim.Controller = MirrorCameraMoves();

            // The small mirror picture, drawn from the mirror's own spot, for the cabin view's frame.
            var glass = Child("MirrorGlassCamera", mirrorCam);
            var glassCam = glass.AddComponent<Camera>();
            glassCam.TargetTexture = mirrorView;
            glassCam.FieldOfView = 40f;

            var leftView = Child("LeftMirror", root, false);
            Solid(leftView, "Housing", Cube, new Vector3(-1.05f, 1.15f, -0.75f), new Vector3(0.08f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.1f));
            var rightView = Child("RightMirror", root, false);
            Solid(rightView, "Housing", Cube, new Vector3(1.05f, 1.15f, -0.75f), new Vector3(0.08f, 0.3f, 0.45f), new Color(0.1f, 0.1f, 0.1f));
            var leftSlider = MirrorTilt(root, "LeftMirrorSlider", leftView);
            var rightSlider = MirrorTilt(root, "RightMirrorSlider", rightView);
            glass.AddComponent(new MirrorGlassTilt
            {
                LeftView = leftView, RightView = rightView,
                LeftTilt = leftSlider.GetComponent<Slider>()!, RightTilt = rightSlider.GetComponent<Slider>()!,
            });

            root.AddComponent(new JeepController
            {
                LeftMirror = leftView,
                RightMirror = rightView,
                FinishCamera = finishCam,
                Trailer = trailer,
                MirrorCamera = mirrorCam,
                LeftMirrorSlider = leftSlider,
                RightMirrorSlider = rightSlider,
            });
        }
        MirrorTexture = mirrorView;
    }

    /// <summary>
    /// A mirror's tilt: a hidden slider holds the value within the mirror's range, and each change turns the
    /// mirror housing through its animator's "Mirror" float.
    /// </summary>
    private static SceneObject MirrorTilt(SceneObject root, string name, SceneObject mirror)
    {
        var holder = Child(name, root);
        var slider = holder.AddComponent(new Slider { MinValue = 0.6f, MaxValue = 1f, Value = MirrorAdjust.StartTilt });
        var housing = mirror.GetChild(0);
        var anim = housing.AddComponent<Animator>();
        anim.Controller = AnimatorPresets.Tilt("Mirror", new Vector3(-12f, 0f, 0f), Vector3.Zero, 0.6f, 1f);
        var tilt = new MirrorAdjust { MirrorSlider = (Slider)slider, Mirror = housing };
        holder.AddComponent(tilt);
        ((Slider)slider).ValueChanged += _ => tilt.ApplyAnim();
        return holder;
    }

    /// <summary>The picture of the open mirror view, shown in the cabin frames.</summary>
    private static RenderTexture? MirrorTexture { get; set; }

    // The mirror views' eyes stand out from the body and look almost straight back: the road behind fills the view,
    // with only a sliver of the jeep's flank at its inner edge.
    private static readonly Vector3 LeftMirrorEye = new(-1.9f, 1.7f, -0.8f), LeftMirrorTurn = new(-6f, 175f, 0f);
    private static readonly Vector3 RightMirrorEye = LeftMirrorEye with { X = -LeftMirrorEye.X }, RightMirrorTurn = LeftMirrorTurn with { Y = 360f - LeftMirrorTurn.Y };

    /// <summary>"LeftM" and "RightM" slide the mirror camera to the left or the right mirror.</summary>
    private static AnimatorController MirrorCameraMoves()
    {
        var left = new AnimationClip("left mirror").MoveTo(LeftMirrorEye, 0.25f, Ease.OutCubic).RotateTo(LeftMirrorTurn, 0.25f, Ease.OutCubic);
        var right = new AnimationClip("right mirror").MoveTo(RightMirrorEye, 0.25f, Ease.OutCubic).RotateTo(RightMirrorTurn, 0.25f, Ease.OutCubic);
        return new AnimatorController("mirror camera")
            .Bool("LeftM").Bool("RightM")
            .State("Left", left).State("Right", right).WithDefaultState("Left")
            .Transition("Left", "Right", AnimatorCondition.IsTrue("RightM"))
            .Transition("Right", "Left", AnimatorCondition.IsTrue("LeftM"));
    }

    /// <summary>The painted part lists, the textures and the optional parts of jeep <paramref name="j"/>.</summary>
    private static void Dress(GameManager gm, int j, JeepLook look)
    {
        var (body, door, tyres, bodyTextures, rimTextures) = j switch
        {
            1 => (gm.Jeep1Body, gm.Jeep1Door, gm.Jeep1Tyres, gm.Jeep1BodyTexture, gm.Jeep1TyreTexture),
            2 => (gm.Jeep2Body, gm.Jeep2Door, gm.Jeep2Tyres, gm.Jeep2BodyTexture, gm.Jeep2TyreTexture),
            _ => (gm.Jeep3Body, gm.Jeep3Door, gm.Jeep3Tyres, gm.Jeep3BodyTexture, gm.Jeep3TyreTexture),
        };
        body.AddRange(look.Body);
        door.AddRange(look.Doors);
        tyres.AddRange(look.Tyres);
        bodyTextures.AddRange(JeepPaints.Body(j));
        rimTextures.AddRange(JeepPaints.Rims(j));
        switch (j)
        {
            case 1: gm.Jeep1BackTyre = look.BackTyre; gm.Jeep1RoofCarrier = look.RoofCarrier; gm.Jeep1FrontCarrier = look.FrontCarrier; break;
            case 2: gm.Jeep2BackTyre = look.BackTyre; gm.Jeep2RoofCarrier = look.RoofCarrier; gm.Jeep2FrontCarrier = look.FrontCarrier; break;
            default: gm.Jeep3BackTyre = look.BackTyre; gm.Jeep3RoofCarrier = look.RoofCarrier; gm.Jeep3FrontCarrier = look.FrontCarrier; break;
        }
    }
}
