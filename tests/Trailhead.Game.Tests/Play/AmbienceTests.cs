/*
 * Checks the mirrors, the hood camera and the background music of a running level. Each test
 * starts a PlayRig on a level, presses commands or calls the GameManager, and reads the resulting
 * objects, counters and volumes. The mirrors and the hood camera keep counters between presses, so
 * what a press does depends on those before it. Music requests are only recorded when made and
 * take effect on the next frame, which is why a Step stands between a request and its check.
 */
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Game.Play;
using Trailhead.Vehicles;

namespace Trailhead.Game.Tests.Play;

[Collection("World")]
public sealed class AmbienceTests
{
    private static Animator MirrorAnim(PlayRig rig) => rig.Jeep(1).MirrorCamera.GetComponent<Animator>()!;

    [Fact]
    public void LeftMirrorTwiceOpensThenClosesAndHidesTheTutorial()
    {
        using var rig = PlayRig.Start(4);
        // Shown by hand, so that its hiding can be seen: the opening press must leave it up and
        // the closing press takes it away.
        rig.Gm.TuturialPanel.SetActive(true);
        rig.Press("LeftMirror");
        Assert.True(rig.Gm.LeftMirror.ActiveSelf);
        Assert.True(rig.Jeep(1).LeftMirror.ActiveSelf);
        Assert.True(rig.Jeep(1).MirrorCamera.ActiveSelf);
        Assert.False(rig.Gm.RccCamera.ActiveSelf);
        Assert.True(MirrorAnim(rig).GetBool("LeftM"));
        Assert.False(MirrorAnim(rig).GetBool("RightM"));
        Assert.Equal(1, rig.Gm.LeftMirrorCounter);
        Assert.Equal(1, rig.Pointer.Advances);
        Assert.True(rig.Gm.TuturialPanel.ActiveSelf);

        // With the counter at 1 this press closes: the counter returns to 0, the normal camera
        // comes back and the pointer does not advance a second time.
        rig.Press("LeftMirror");
        Assert.False(rig.Gm.LeftMirror.ActiveSelf || rig.Jeep(1).LeftMirror.ActiveSelf || rig.Jeep(1).MirrorCamera.ActiveSelf);
        Assert.True(rig.Gm.RccCamera.ActiveSelf);
        Assert.False(rig.Gm.TuturialPanel.ActiveSelf);
        Assert.Equal(0, rig.Gm.LeftMirrorCounter);
        Assert.Equal(1, rig.Pointer.Advances);
    }

    [Fact]
    public void MirrorCountersAreIndependent()
    {
        using var rig = PlayRig.Start(13);
        rig.Press("LeftMirror");
        // Opening the right mirror takes the view from the left one but leaves the left counter at
        // 1, as if it were still open.
        rig.Press("RightMirror");
        Assert.True(rig.Gm.RightMirror.ActiveSelf);
        Assert.False(rig.Gm.LeftMirror.ActiveSelf);
        Assert.True(MirrorAnim(rig).GetBool("RightM"));
        Assert.False(MirrorAnim(rig).GetBool("LeftM"));
        Assert.Equal((1, 1), (rig.Gm.LeftMirrorCounter, rig.Gm.RightMirrorCounter));

        // The left counter is 1, so this counts as a closing press. It hides the mirror camera and
        // the right mirror too, while the right counter stays at 1.
        rig.Press("LeftMirror");
        Assert.False(rig.Gm.LeftMirror.ActiveSelf || rig.Gm.RightMirror.ActiveSelf || rig.Jeep(1).MirrorCamera.ActiveSelf);
        Assert.Equal((0, 1), (rig.Gm.LeftMirrorCounter, rig.Gm.RightMirrorCounter));

        // Nothing is on show any more, yet the counter of 1 makes this a closing press; it takes
        // one more to open the mirror again.
        rig.Press("RightMirror");
        Assert.False(rig.Gm.RightMirror.ActiveSelf);
        Assert.Equal(0, rig.Gm.RightMirrorCounter);
        rig.Press("RightMirror");
        Assert.True(rig.Gm.RightMirror.ActiveSelf);
        // Of the five presses only the three that open a mirror advance the pointer: left, right,
        // and right again.
        Assert.Equal(3, rig.Pointer.Advances);
    }

    [Fact]
    public void OpenMirrorTiltsDownAfterTwoAndAHalfSeconds()
    {
        using var rig = PlayRig.Start(13);
        var left = rig.Jeep(1).LeftMirrorSlider.GetComponent<FakeMirrorTilt>()!;
        var right = rig.Jeep(1).RightMirrorSlider.GetComponent<FakeMirrorTilt>()!;
        rig.Press("LeftMirror");
        // 2.4 s and then 2.6 s in all bracket the delay of two and a half seconds. The right
        // mirror was not opened, so it must not tilt.
        rig.Run(2.4);
        Assert.False(left.MirrorDown);
        rig.Run(0.2);
        Assert.True(left.MirrorDown);
        Assert.False(right.MirrorDown);
    }

    [Fact]
    public void HoodCameraOrbitsForOneSecondAfterEveryPress()
    {
        using var rig = PlayRig.Start(13);
        var cam = rig.Gm.RccCamera.GetComponent<CarCamera>()!;
        rig.Press("HoodCamera");
        Assert.True(cam.HoodOrbit);
        // The counter reads 0 after the press as it did before, so the next press takes the same
        // timed path again.
        Assert.Equal(0, rig.Gm.HoodCameraCounter);
        Assert.Equal(1, rig.Pointer.Advances);
        rig.Run(0.9);
        Assert.True(cam.HoodOrbit);
        rig.Run(0.2);
        Assert.False(cam.HoodOrbit);
        rig.Press("HoodCamera");
        Assert.True(cam.HoodOrbit);
        Assert.Equal(0, rig.Gm.HoodCameraCounter);
    }

    [Fact]
    public void HoodCounterOneTurnsTheOrbitOnWithoutItsEnd()
    {
        using var rig = PlayRig.Start(13);
        var cam = rig.Gm.RccCamera.GetComponent<CarCamera>()!;
        // Set by hand, because a press at 0 leaves the counter at 0. From 1 the orbit comes on
        // with no timed end and is still on after two seconds, while the counter falls back to 0.
        rig.Gm.HoodCameraCounter = 1;
        rig.Press("HoodCamera");
        rig.Run(2);
        Assert.True(cam.HoodOrbit);
        Assert.Equal(0, rig.Gm.HoodCameraCounter);
    }

    [Fact]
    public void MusicRequestsInOneFrameEndRestored()
    {
        using var rig = PlayRig.Start(13);
        var layers = rig.Gm.Background.SceneObject;
        rig.Gm.MusicFunctions();
        rig.Gm.MusicFunctions2();
        // Neither request has touched the volume yet. On the next frame both are handled, the
        // restoring one has the last word and both flags are cleared.
        Assert.Equal(1f, rig.Gm.Background.Volume);
        rig.Step();
        Assert.Equal(GameManager.MusicRestored, rig.Gm.Background.Volume);
        Assert.Equal(GameManager.MusicLayersRestored, layers.GetChild(0).GetComponent<AudioSource>()!.Volume);
        Assert.False(rig.Gm.BgMusicBool || rig.Gm.BgMusicBool2);
    }

    [Fact]
    public void LoweringTakesEffectOnTheNextFrame()
    {
        using var rig = PlayRig.Start(13);
        rig.Gm.MusicFunctions();
        rig.Step();
        Assert.Equal(GameManager.MusicLowered, rig.Gm.Background.Volume);
        Assert.Equal(GameManager.MusicLayersLowered, rig.Gm.Background.SceneObject.GetChild(0).GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void AMusicCueLowersTheMusicWhileItsObjectIsShownAndRestoresItWhenHidden()
    {
        using var rig = PlayRig.Start(13);
        var layer = rig.Gm.Background.SceneObject.GetChild(0).GetComponent<AudioSource>()!;
        var cue = new SceneObject("Cue");
        // Hidden before the component is added, so the cue has no shown moment in which to lower
        // the music; the volume of 1 after the step confirms it.
        cue.SetActive(false);
        cue.AddComponent<MusicCue>();
        rig.Step();
        Assert.Equal(1f, rig.Gm.Background.Volume);

        cue.SetActive(true);
        // The cue follows its object's active state, and one frame after each switch is enough for
        // both the background and its layer.
        rig.Step();
        Assert.Equal((GameManager.MusicLowered, GameManager.MusicLayersLowered), (rig.Gm.Background.Volume, layer.Volume));
        cue.SetActive(false);
        rig.Step();
        Assert.Equal((GameManager.MusicRestored, GameManager.MusicLayersRestored), (rig.Gm.Background.Volume, layer.Volume));
    }
}
