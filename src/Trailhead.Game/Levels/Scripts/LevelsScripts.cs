using System.Collections;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Levels.Scripts;

/// <summary>
/// The level script of the off-road levels (1 to 20), on the level object the level play loads: it stands the chosen
/// jeep on its start marker and, in the cargo levels 1 to 10, puts the level into crane mode. It also holds the
/// scenery of the level's scripted scene and its finish effect, which the jeep's entry sequences show and hide.
/// </summary>
internal sealed class LevelsScripts : Component
{
    /// <summary>Start marker of the jeep.</summary>
    public Transform JeepPositions = null!;

    /// <summary>Marker of the crane (cargo levels).</summary>
    public Transform CranePositions = null!;

    /// <summary>Scenery before, during and after the level's scripted scene.</summary>
    public SceneObject BeforeCutScene = null!, LevelCutScene = null!, AfterCutScene = null!;

    /// <summary>The finish effect; its first child carries an audio source.</summary>
    public SceneObject FinishParticles = null!;

    /// <summary>The live level script, or null.</summary>
    public static LevelsScripts? _ins;

    private static readonly Wait NoWait = Wait.ForSeconds(0f);

    protected override void OnStarted()
    {
        if (_ins is not { IsAlive: true }) _ins = this;
        LevelPlay.EnterDrivingStart(JeepPositions);
        if (LevelInfo.Find(ProfileStore.GetInt(ProfileKeys.Levels)) is { Mode: LevelMode.Cargo }) StartSequence(CraneFunction());
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    /// <summary>Crane mode: the level play puts the crane on its marker with this level's props, seen from the crane camera.</summary>
    public IEnumerator CraneFunction()
    {
        LevelPlay.EnterCraneYard(CranePositions, ProfileStore.GetInt(ProfileKeys.Levels));
        yield return NoWait;
    }

    private static GameManager LevelPlay =>
        GameManager._ins ?? throw new InvalidOperationException("the level script needs a live level play (GameManager)");
}
