using System.Numerics;
using Trailhead.Content.GamePlay.Crane;
using Trailhead.Content.Jeeps;
using Trailhead.Content.Props;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.Scenes;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Bench;

public sealed partial class LookBook
{
    /// <summary>
    /// A small meadow for looking at models close up, as no level's camera comes near them: a cow and a sheep grazing,
    /// the scout on its springs with the loaded cargo trailer on its tow ball, and a creek under a bridge with a mill
    /// wheel behind the jeep. <see cref="View"/> picks the camera: 1 the jeep and trailer from behind on the left, 2 the
    /// animals, 3 the coupling from low on the right, 4 the creek, its banks and the wheel.
    /// </summary>
    private static class Yard
    {
        public const string Name = "LookBookYard";

        public static int View = 1;

        private const string Level = """
            level 14
            terrain size=80 cells=27 height=0.4 seed=3 hills=4 paint=meadow
            prop cow at=6,-4 turn=60
            prop sheep at=8.5,-1 turn=-20
            prop sheep at=4.5,0.5 turn=200
            bridge from=-22,14 to=-22,33
            prop waterwheel at=-13,24.2 turn=90 lift=1.6
            """;

        public static void Build(SceneBuildContext _)
        {
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.45f, -0.75f, -0.5f), Vector3.UnitY);
            sun.AddComponent<Light>();
            PropLibrary.Register();
            SceneObject.Instantiate(LevelTemplate.FromText("yard.level", Level));

            var (rig, _) = JeepLooks.BuildDrivable(1, new Vector3(0f, 1.4f, 0f), 20f);
            var trailer = TrailerLook.Build(rig.Root, 1);
            var load = new SceneObject("Load", trailer);
            load.Transform.LocalPosition = new Vector3(0f, TrailerLook.DeckTop, 0f);
            CraneRig.CargoLook(2, load);

            var camera = new SceneObject("YardCamera").AddComponent<Camera>();
            camera.FieldOfView = 50f;
            // In the jeep's frame (its front toward −Z), so the view holds as it settles on its springs.
            var (eye, at) = View switch
            {
                2 => (new Vector3(5f, 1.2f, 6f), new Vector3(7f, -0.6f, -1.5f)),
                3 => (new Vector3(1.9f, -0.2f, 2.4f), new Vector3(0f, -0.2f, 3.1f)),
                _ => (new Vector3(-6f, 2.6f, 10f), new Vector3(0.2f, -0.3f, 3f)),
            };
            if (View == 4)
            {
                // The creek stands still: a camera of its own in the world, off the bank, looking along the water.
                camera.Transform.Position = new Vector3(-1f, 4.5f, 13f);
                camera.Transform.LookAt(new Vector3(-18f, -0.5f, 24f), Vector3.UnitY);
                return;
            }
            camera.SceneObject.AddComponent(new Follow { Target = rig.Root.Transform, Eye = eye, At = at });
        }

        /// <summary>Keeps the camera at a fixed place in the jeep's frame, looking at another.</summary>
        private sealed class Follow : Component
        {
            public Transform Target = null!;
            public Vector3 Eye, At;

            protected internal override void LateTick()
            {
                Transform.Position = Target.TransformPoint(Eye);
                Transform.LookAt(Target.TransformPoint(At), Vector3.UnitY);
            }
        }
    }
}
