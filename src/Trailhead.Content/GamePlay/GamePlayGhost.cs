using Trailhead.Content.Ghosts;
using Trailhead.Content.Jeeps;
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

        var root = new SceneObject("Ghost");
        var jeep = new SceneObject("GhostJeep", root);
        var number = JeepInfo.IsJeep(track.Jeep) ? track.Jeep : JeepInfo.First;
        JeepLooks.BuildDisplay(number, jeep);
        var trailer = track.HasTrailer ? TrailerLook.Build(jeep, number) : null;
        var tint = own is not null ? OwnGhost : MasterGhost;
        var materials = MakeGhostly(root, tint);
        root.AddComponent(new GhostRunner { Track = track, Jeep = jeep, Trailer = trailer, Clock = gm, Materials = materials, Alpha = tint.A });
    }

    /// <summary>Every renderer under <paramref name="root"/> see-through in <paramref name="tint"/>, casting no shadow; returns their materials.</summary>
    private static Material[] MakeGhostly(SceneObject root, Color tint)
    {
        var materials = new List<Material>();
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.CastShadows = false;
            foreach (var m in r.Materials)
            {
                m.Transparent = true;
                m.Color = new Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, tint.A);
                // A glow of its own tint, so the ghost reads as one against grass, rock and the dusk alike.
                m.Emission = new Color(tint.R * 0.35f, tint.G * 0.35f, tint.B * 0.35f);
                materials.Add(m);
            }
        }
        var shadows = new List<ContactShadow>();
        root.GetComponentsInChildren(shadows, includeInactive: true);
        foreach (var s in shadows) s.Enabled = false;
        return [.. materials];
    }
}
