namespace Trailhead.Vehicles;

/// <summary>
/// How the player likes to steer and look around, process-wide: the on-screen controls and the chase camera read it
/// every frame. The game's settings fill it; <see cref="Reset"/> restores the neutral values. Frame thread only.
/// </summary>
public static class DrivingPreferences
{
    private static float s_steering = 1f, s_camera = 1f;

    /// <summary>Factor on the steering input from keys, stick and tilt, 0.5 to 2 (1: as the controls give it).</summary>
    public static float SteeringSensitivity
    {
        get => s_steering;
        set => s_steering = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Factor on how fast the mouse and the right stick turn the camera, 0.5 to 2.</summary>
    public static float CameraSensitivity
    {
        get => s_camera;
        set => s_camera = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Turning the camera left and right goes the other way.</summary>
    public static bool InvertCameraX { get; set; }

    /// <summary>Looking up and down goes the other way.</summary>
    public static bool InvertCameraY { get; set; }

    public static void Reset()
    {
        s_steering = 1f;
        s_camera = 1f;
        InvertCameraX = false;
        InvertCameraY = false;
    }
}
