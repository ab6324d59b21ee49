using Trailhead.Content.Ghosts;
using Trailhead.Content.Levels;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;
using Trailhead.Game.Records;
using Trailhead.Game.Settings;
using Trailhead.Game.Vehicle;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    // The player's own best run is a cool blue, the trail master's a warm gold; both let the world show through.
    private static readonly Color OwnGhost = new(0.7f, 0.85f, 1f, 0.38f), MasterGhost = new(1f, 0.85f, 0.45f, 0.38f);

    /// <summary>
    /// The run's recorder on the level play, and the ghost jeep of the level: the player's best run, else the trail
    /// master's, unless the player turned ghosts off. Reads the ghost file now, while the level loads.
    /// </summary>
    private static void BuildGhost(GameManager gm, SceneObject manager)
    {
        gm.Recorder = (RunRecorder)manager.AddComponent(new RunRecorder { Game = gm });
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        if (!SettingsStore.Current.ShowGhost || !LevelInfo.IsLevel(level)) return;
        var own = RecordsStore.GhostOf(level, LevelLibrary.Fingerprint(level));
        var track = own ?? MasterGhosts.Of(level);
        if (track is null) return;

        var number = JeepInfo.IsJeep(track.Jeep) ? track.Jeep : JeepInfo.First;
        var (jeepMesh, trailerMesh) = GhostModel.Of(number);
        var tint = own is not null ? OwnGhost : MasterGhost;
        // One see-through material in the ghost's tint over the parts' own colours, glowing a little so the ghost
        // reads as one against grass, rock and the dusk alike.
        var material = new Material("ghost", tint) { Transparent = true, Emission = new Color(tint.R * 0.35f, tint.G * 0.35f, tint.B * 0.35f) };
        var root = new SceneObject("Ghost");
        var jeep = GhostPart(root, "GhostJeep", jeepMesh, material);
        var trailer = track.HasTrailer ? GhostPart(root, "GhostTrailer", trailerMesh, material) : null;
        root.AddComponent(new GhostRunner { Track = track, Jeep = jeep, Trailer = trailer, Clock = gm, Materials = [material], Alpha = tint.A });
    }

    private static SceneObject GhostPart(SceneObject root, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, root);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = [material];
        r.CastShadows = false;
        return part;
    }
}
