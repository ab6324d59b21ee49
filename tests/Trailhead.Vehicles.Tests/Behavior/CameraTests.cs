/*
 * Checks where CarCamera stands and looks around a jeep that is really driven through physics.
 * Setup builds the world, the jeep and the camera and lets them settle for a second; the tests
 * then feed car input, stick, key or mouse, advance the world and compare the camera with the
 * jeep's transform. They cover the chase view (ViewMode 0), with its swing behind the jeep and its
 * climb at walls, and the hood view (ViewMode 1), whose look angle can be turned while HoodOrbit
 * is on. The jeep starts out facing along −Z, so "behind" begins as +Z.
 */
using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;

namespace Trailhead.Vehicles.Tests.Behavior;

[Collection("World")]
public sealed class CameraTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The extra action runs while the
    /// scene is built, after the jeep and before the camera, so walls or a canvas are there from
    /// the first frame.
    /// </summary>
    private static (DrivingWorld World, JeepRig.Parts Jeep, CarCamera Camera) Setup(Action? extra = null, float distance = 6.5f, float height = 2.5f, float pitch = 0f)
    {
        JeepRig.Parts jeep = null!;
        CarCamera cam = null!;
        var world = DrivingWorld.Create(_ =>
        {
            jeep = DrivingWorld.Jeep(JeepTuning.Scout);
            extra?.Invoke();
            var o = new SceneObject("RccCamera");
            cam = new CarCamera { Target = jeep.Root, Distance = distance, Height = height, PitchAngle = pitch };
            o.AddComponent(cam);
        });
        // One second lets the jeep come to rest on its wheels and the camera reach its place;
        // tests that compare positions straight after Setup depend on it.
        world.AdvanceWorld(1f);
        return (world, jeep, cam);
    }

    /// <summary>
    /// Pitch lifts the camera along an arc. For 4 m, 1.5 m and 30° it stands 1.5 + 4 · 0.5 = 3.5 m
    /// above the jeep's origin and 4 · 0.866 = 3.46 m behind it.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 2.5f, 0f)]
    [InlineData(6.7f, 2.5f, 15f)]
    [InlineData(4f, 1.5f, 30f)]
    public void ThirdPersonSitsBehindTheJeepAtItsDistanceHeightAndPitch(float distance, float height, float pitch)
    {
        var (world, jeep, cam) = Setup(distance: distance, height: height, pitch: pitch);
        using var _ = world;
        var car = jeep.Root.Transform.Position;
        var at = cam.Transform.Position;
        var p = pitch * MathX.Deg2Rad;
        Assert.Equal(car.Y + height + distance * MathF.Sin(p), at.Y, 1);
        Assert.Equal(car.Z + distance * MathF.Cos(p), at.Z, 1);
        Assert.Equal(car.X, at.X, 1);
        // It looks at the jeep.
        var toCar = Vector3.Normalize(car - at);
        // The limit allows about 18°, because the camera aims at a point LookHeight above the
        // origin and not at the origin itself.
        Assert.True(Vector3.Dot(toCar, cam.Transform.Forward) > 0.95f);
        // Setup adds just the CarCamera, so the engine's Camera must have come with it.
        Assert.NotNull(cam.SceneObject.GetComponent<Camera>());
    }

    [Fact]
    public void TheCameraSwingsRoundBehindATurningJeep()
    {
        var (world, jeep, cam) = Setup();
        using var _ = world;
        jeep.Car.Input = new CarInput(0.6f, 1f);
        world.AdvanceWorld(4f);
        // The third input stops the jeep after the turn. Held from a standstill it drives the jeep
        // backwards, as the wall test below uses it.
        jeep.Car.Input = new CarInput(0f, 0f, 1f);
        world.AdvanceWorld(1f);
        jeep.Car.Input = default;
        world.AdvanceWorld(2f);
        var behind = -jeep.Root.Transform.Forward;
        var offset = cam.Transform.Position - jeep.Root.Transform.Position;
        // Height is dropped from both vectors so that the comparison is about heading alone; 0.97
        // allows about 14°.
        offset.Y = 0f;
        behind.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(behind)) > 0.97f);
    }

    [Fact]
    public void AWallBehindTheJeepPullsTheCameraInFrontOfIt()
    {
        var (world, jeep, cam) = Setup(() => DrivingWorld.Ground(new Vector3(0f, 3f, 4f), new Vector3(20f, 6f, 0.5f), null, "Wall"));
        using var _ = world;
        // The wall's near face is at z = 3.75; without it the camera would be at z = 6.5.
        Assert.True(cam.Transform.Position.Z < 3.75f, $"camera at z {cam.Transform.Position.Z:0.00}");
        // Pulled in by the wall, the camera must still be on the jeep's rear side and not pushed
        // through to its front.
        Assert.True(cam.Transform.Position.Z > jeep.Root.Transform.Position.Z);
    }

    public static TheoryData<float, float> WallsBehind => new()
    {
        // wall height (m), how long the jeep keeps backing into it (s)
        { 6f, 3f },
        { 2.5f, 3f },
        { 30f, 3f },
    };

    /// <summary>
    /// The 30 m wall cannot be looked over, while the 2.5 m one ends below the camera's resting
    /// height. The camera is checked on each frame, as a brief dip into the jeep or the wall would
    /// be missed by looking at the end alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallsBehind))]
    public void BackingIntoAWallTheCameraClimbsOverTheJeepAndNeverIntoIt(float wallHeight, float seconds)
    {
        // The wall's near face is at z = 3.75, the jeep's back end at z = 1.95 as it starts.
        var (world, jeep, cam) = Setup(() => DrivingWorld.Ground(new Vector3(0f, wallHeight / 2f, 4f), new Vector3(20f, wallHeight, 0.5f), null, "Wall"));
        using var _ = world;
        jeep.Car.Input = new CarInput(0f, 0f, 1f);
        var frames = (int)(seconds * 60f);
        var touched = false;
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            // In the jeep's own frame the body is an upright box even when the jeep tilts or
            // turns, so plain limits on each axis are enough.
            var seen = jeep.Root.Transform.InverseTransformPoint(cam.Transform.Position);
            // Outside the jeep's body, bumpers and roof (1.9 m wide, 4.3 m long, 1.3 m above its origin), and far
            // enough off them that the view does not cut into them.
            const float margin = 0.35f;
            // With the margin the forbidden box reaches 1.30 m to each side, 2.50 m to front and
            // back, and from −0.75 to 1.65 m in height.
            var inside = MathF.Abs(seen.X) < 0.95f + margin && MathF.Abs(seen.Z) < 2.15f + margin && seen.Y > -0.4f - margin && seen.Y < 1.3f + margin;
            Assert.False(inside, $"frame {i}: the camera is inside the jeep at {seen} (jeep frame)");
            var at = cam.Transform.Position;
            // Being over the wall is allowed: the height test limits this to the solid part
            // between its two faces.
            Assert.False(at.Z > 3.75f && at.Z < 4.25f && at.Y < wallHeight, $"frame {i}: the camera is in the wall at {at}");
            // Remembers whether the tail ever came within 0.3 m of the wall, which is when the
            // origin passes z = 1.5. Without that contact the checks above would pass without
            // testing anything.
            touched |= jeep.Root.Transform.Position.Z > 3.75f - 1.95f - 0.3f;
        }
        Assert.True(touched, $"the jeep never reached the wall (z {jeep.Root.Transform.Position.Z:0.00})");

        // Settled against the wall: above the jeep's roof, looking down at it over the wall's side of it, and with
        // nothing between it and the jeep.
        var settled = jeep.Root.Transform.InverseTransformPoint(cam.Transform.Position);
        Assert.True(settled.Y > 2f, $"the camera stays low at {settled} (jeep frame)");
        var look = jeep.Root.Transform.Position + Vector3.UnitY * cam.LookHeight;
        var toLook = look - cam.Transform.Position;
        // The ray ends at the point looked at and leaves out the jeep's own body, so a hit means
        // something else stands between them.
        Assert.False(Trailhead.Engine.Physics.PhysicsWorld.Raycast(cam.Transform.Position, Vector3.Normalize(toLook), toLook.Length(), out var hit, jeep.Body),
            $"the view of the jeep is blocked by {hit.Collider?.Name}");
        Assert.True(Vector3.Dot(Vector3.Normalize(toLook), cam.Transform.Forward) > 0.95f);

        // Driven away from the wall, it settles back to its resting place behind the jeep.
        jeep.Car.Input = new CarInput(0.6f, 0f);
        world.AdvanceWorld(2.5f);
        jeep.Car.Input = default;
        world.AdvanceWorld(3f);
        // Rise is the extra height gained at the wall; it has to return to zero once there is room
        // behind the jeep.
        Assert.Equal(0f, cam.Rise, 2);
    }

    [Fact]
    public void TheCKeySwitchesToTheHoodViewAndBack()
    {
        var (world, jeep, cam) = Setup();
        using var _ = world;
        Assert.Equal(0, cam.ViewMode);
        // Two steps follow each tap so that the key press is taken in and the camera has moved
        // before it is checked.
        VirtualInput.TapKey(Key.C);
        world.Step();
        world.Step();
        Assert.Equal(1, cam.ViewMode);
        var hood = jeep.Root.Transform.TransformPoint(cam.HoodOffset);
        Assert.True(Vector3.Distance(hood, cam.Transform.Position) < 0.05f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, jeep.Root.Transform.Forward) > 0.999f);

        VirtualInput.TapKey(Key.C);
        world.Step();
        world.Step();
        Assert.Equal(0, cam.ViewMode);
    }

    [Fact]
    public void HoodOrbitTurnsTheViewOnlyWhileItIsOn()
    {
        var (world, jeep, cam) = Setup();
        using var _ = world;
        cam.ViewMode = 1;
        // The stick stays pushed through both halves of the test, so the HoodOrbit flag is what
        // makes the difference.
        VirtualInput.SetAxis(GamepadAxis.RightX, 1f);
        world.AdvanceWorld(0.5f);
        Assert.Equal(0f, cam.HoodLook.X, 3);

        cam.HoodOrbit = true;
        world.AdvanceWorld(0.5f);
        Assert.True(cam.HoodLook.X > 30f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, jeep.Root.Transform.Forward) < 0.9f);

        VirtualInput.SetAxis(GamepadAxis.RightX, 0f);
        cam.HoodOrbit = false;
        // With orbit off and the stick released, the look angle goes back to straight ahead, here
        // to within one degree in two seconds.
        world.AdvanceWorld(2f);
        Assert.True(MathF.Abs(cam.HoodLook.X) < 1f);
    }

    public static TheoryData<bool, float, int> Orbits => new()
    {
        // invert left and right, camera sensitivity, which way the view turns for the stick pushed right (+1 right)
        { false, 1f, 1 },
        { true, 1f, -1 },
        { false, 2f, 1 },
        { true, 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(Orbits))]
    public void TheHoodViewTurnsTheWayTheStickPushesItAsThePlayerSetIt(bool invert, float sensitivity, int side)
    {
        var (world, jeep, cam) = Setup();
        using var _ = world;
        // The preferences are static, so they are reset even when an assert fails; otherwise
        // inverted axes would leak into later tests.
        try
        {
            DrivingPreferences.InvertCameraX = invert;
            DrivingPreferences.CameraSensitivity = sensitivity;
            cam.ViewMode = 1;
            cam.HoodOrbit = true;
            VirtualInput.SetAxis(GamepadAxis.RightX, 1f);
            world.AdvanceWorld(0.25f);
            VirtualInput.SetAxis(GamepadAxis.RightX, 0f);
            world.Step();

            // Angle is speed times sensitivity times the quarter second of push. Inverted at
            // sensitivity 0.5, that is −0.125 times OrbitStickSpeed.
            var expected = side * cam.OrbitStickSpeed * sensitivity * 0.25f;
            Assert.Equal(expected, cam.HoodLook.X, 0);
            // What the player sees: the camera itself looks that far to the jeep's right (or left).
            var f = cam.Transform.Forward;
            // The parts of the view direction along the jeep's right and forward give a signed
            // angle, positive to the right, so a wrong sign in the camera itself is caught even if
            // HoodLook is correct.
            var seen = MathF.Atan2(Vector3.Dot(f, jeep.Root.Transform.Right), Vector3.Dot(f, jeep.Root.Transform.Forward)) * MathX.Rad2Deg;
            Assert.Equal(expected, seen, 0);
        }
        finally
        {
            DrivingPreferences.Reset();
        }
    }

    [Fact]
    public void ShownAgainTheCameraStartsBehindTheJeepAtOnce()
    {
        var (world, jeep, cam) = Setup();
        using var _ = world;
        // While hidden, the camera misses the jeep's whole drive and turn and is left far from its
        // place.
        cam.SceneObject.SetActive(false);
        jeep.Car.Input = new CarInput(0.5f, 1f);
        world.AdvanceWorld(2.5f);
        jeep.Car.Input = default;
        world.AdvanceWorld(0.5f);

        cam.SceneObject.SetActive(true);
        // A single step leaves no time to swing round, so the camera has to jump to its place when
        // shown.
        world.Step();
        var offset = cam.Transform.Position - jeep.Root.Transform.Position;
        var behind = -jeep.Root.Transform.Forward;
        offset.Y = behind.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(behind)) > 0.99f);
        Assert.Equal(cam.Distance, offset.Length(), 0);
    }

    [Fact]
    public void DraggingTheOpenViewOrbitsTheHoodCameraButDraggingTheControlsDoesNot()
    {
        // The underscore discards the jeep here, so the world to be disposed needs another name.
        var (world, _, cam) = Setup(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            CarControlsLayout.Build(canvas, null);
        });
        using var __ = world;
        cam.ViewMode = 1;
        cam.HoodOrbit = true;

        // On the accelerate button (bottom right): no orbit.
        Drag(world, new Vector2(1180f, 600f), new Vector2(1000f, 600f));
        // A drag that starts on a control belongs to that control, even after the pointer has left
        // it.
        Assert.Equal(0f, cam.HoodLook.X, 3);

        // On the open view: 200 px to the right turns the view right.
        Drag(world, new Vector2(500f, 300f), new Vector2(700f, 300f));
        // The angle depends on the pixels moved and not on the time taken: 200 px times
        // OrbitMouseSpeed.
        Assert.Equal(200f * cam.OrbitMouseSpeed, cam.HoodLook.X, 1);
    }

    /// <summary>
    /// Moves the pointer to the start with the button up, presses there, goes to the end in ten
    /// equal moves and lets go. The first step with the button up keeps the jump from the pointer's
    /// earlier position out of the drag.
    /// </summary>
    private static void Drag(DrivingWorld world, Vector2 from, Vector2 to)
    {
        VirtualInput.SetMouse(from, false);
        world.Step();
        VirtualInput.SetMouse(from, true);
        world.Step();
        for (var i = 1; i <= 10; i++)
        {
            VirtualInput.SetMouse(Vector2.Lerp(from, to, i / 10f), true);
            world.Step();
        }
        VirtualInput.SetMouse(to, false);
        world.Step();
    }
}
