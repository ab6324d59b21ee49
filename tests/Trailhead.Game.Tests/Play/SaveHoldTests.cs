/*
 * Drives a PlayRig until the store holds its writes, then leaves driving and checks that the hold
 * ends. The first test compares the store's own state with the file on disk for three ways of
 * leaving; the second destroys the game manager instead.
 */
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;
using Trailhead.Game.Tests.Profile;

namespace Trailhead.Game.Tests.Play;

/// <summary>
/// Nothing is written to the profile file while the jeep is driven; what the drive changed is written at the next
/// moment that is not driving, and never lost.
/// </summary>
[Collection("World")]
public sealed class SaveHoldTests
{
    public enum SafeMoment { FocusLost, PauseButton, Quit }

    /// <summary>
    /// Parses the file itself, so a value still only in memory does not show. Null covers both a
    /// missing file and one without a score.
    /// </summary>
    private static int? ScoreOnDisk(string path) =>
        File.Exists(path) && ProfileJson.Parse(File.ReadAllBytes(path)).Values.TryGetValue(ProfileKeys.Score, out var v) ? v : null;

    [Theory]
    [InlineData(SafeMoment.FocusLost)]
    [InlineData(SafeMoment.PauseButton)]
    [InlineData(SafeMoment.Quit)]
    public void ACoinPickedUpWhileDrivingIsWrittenAtTheNextMomentThatIsNotDriving(SafeMoment moment)
    {
        using var rig = PlayRig.Start(13);
        var path = ProfileStore.FilePath;
        rig.StartEngine();
        rig.Run(0.5);
        Assert.True(ProfileStore.WritesHeld);

        ProfileStore.AddInt(ProfileKeys.Score, 200); // a coin paid out mid-drive
        // A full second of driving gives a background write time to happen, if one were wrongly
        // let through.
        rig.Run(1);
        Assert.True(ProfileStore.Storage.HasUnsavedChanges, "the change was handed to the writer while driving");
        Assert.Null(ScoreOnDisk(path));

        switch (moment)
        {
            case SafeMoment.FocusLost:
                rig.Host.Focus.Report(focused: false, minimised: false);
                rig.Step();
                break;
            case SafeMoment.PauseButton:
                rig.Press("Pause");
                rig.Run(1.5);
                Assert.True(rig.Gm.Paused_Panel.ActiveSelf);
                break;
            case SafeMoment.Quit:
                // No waiting here: the score must be on disk by the time the host's disposal
                // returns.
                rig.Host.Dispose();
                Assert.Equal(200, ScoreOnDisk(path));
                return;
        }
        Assert.False(ProfileStore.WritesHeld);
        // The writer works in the background, so wait for it before reading the file.
        Assert.True(Until.Holds(() => !ProfileStore.Storage.HasUnsavedChanges), "the held change never reached the writer");
        Assert.Equal(200, ScoreOnDisk(path));
    }

    [Fact]
    public void TheHoldEndsWithTheLevelPlay()
    {
        using var rig = PlayRig.Start(13);
        rig.StartEngine();
        rig.Run(0.5);
        Assert.True(ProfileStore.WritesHeld);
        SceneObject.Destroy(rig.Gm.SceneObject);
        rig.Step();
        Assert.False(ProfileStore.WritesHeld);
    }
}
