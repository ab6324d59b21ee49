using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

// How a level enters its mode: the level play owns its jeeps, crane, cameras and controls, so the level scripts
// ask it to set them up here rather than switching them themselves.
public sealed partial class GameManager
{
    /// <summary>
    /// Shows jeep "Jeeps" and stands it on <paramref name="marker"/>, recording it as <see cref="JeepPos"/>. The jeep
    /// takes the marker's position relative to its parent (level files place markers at the level's top, where that
    /// is the same as the world position) and the marker's world rotation.
    /// </summary>
    public Transform EnterDrivingStart(Transform marker)
    {
        var j = ProfileStore.GetInt(ProfileKeys.Jeeps);
        if (j < 1 || j > Jeeps.Count)
            throw new InvalidOperationException($"\"Jeeps\" is {j}, but the level play has {Jeeps.Count} jeeps");
        var jeep = Jeeps[j - 1];
        jeep.SetActive(true);
        var t = jeep.Transform;
        JeepPos = t;
        t.Position = marker.LocalPosition;
        t.Rotation = marker.Rotation;
        return t;
    }

    /// <summary>
    /// Crane mode for cargo level <paramref name="level"/>: the crane stands on <paramref name="marker"/> with that
    /// level's props, the driving controls and chase camera give way to the crane camera.
    /// </summary>
    public void EnterCraneYard(Transform marker, int level)
    {
        Crane.SetActive(true);
        CraneLevels.Transform.GetChild(level - 1).SceneObject.SetActive(true);
        var crane = Crane.Transform;
        CranePos = crane;
        crane.Position = marker.LocalPosition;
        crane.Rotation = marker.Rotation;
        RccControlls.SetActive(false);
        RccCamera.SetActive(false);
        CraneCamera.SetActive(true);
    }
}
