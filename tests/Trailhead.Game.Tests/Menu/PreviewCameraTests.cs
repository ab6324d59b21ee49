/*
 * Drives the menu through MenuRig and checks the preview camera, the part panels with their
 * toggles, and the music chooser. A press or a directly set flag only records a request; the next
 * Step lets the menu pick one camera flag and move the camera. Run then carries the timed
 * sequences forward, so the checks sit just before and just after a deadline. The tests share the
 * static ProfileStore, and the World collection keeps them from running in parallel with other
 * tests of that collection.
 */
using System.Numerics;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Tests.Menu;

[Collection("World")]
public sealed class PreviewCameraTests
{
    [Fact]
    public void AGlideStepCoversFivePercentAndTakesTheRotationAtOnce()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        var cam = m.GerageCamera.Transform;
        // Starting at the origin makes the position after a step equal to the covered share of the
        // target, so no start offset enters the checks.
        cam.Position = Vector3.Zero;
        m.RoofCamera = true;
        rig.Step();
        var target = m.GerageCameraPos[3];
        Assert.True(Vector3.Distance(target.Position * 0.05f, cam.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(target.Rotation, cam.Rotation) > 0.9999f);
        rig.Step();
        // Each step covers 5% of what is left, so after two steps 0.95 * 0.95 = 0.9025 of the way
        // remains and 0.0975 is covered, not 0.10.
        Assert.True(Vector3.Distance(target.Position * (1f - 0.95f * 0.95f), cam.Position) < 1e-4f);
    }

    [Fact]
    public void AnEarlierFlagWinsAndClearsTheLaterOnes()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        m.TyreCamera = m.BontCamera = m.RoofCamera = m.BackTyrePosition = m.BodyTexture = true;
        rig.Step();
        Assert.True(m.TyreCamera);
        Assert.False(m.BontCamera || m.RoofCamera || m.BackTyrePosition || m.BodyTexture);
        Assert.True(Quaternion.Dot(m.GerageCameraPos[1].Rotation, m.GerageCamera.Transform.Rotation) > 0.9999f);
        // CameraChange outranks even TyreCamera, which won the previous step: the camera turns to
        // view 0 and the part flags fall.
        m.CameraChange = true;
        m.BodyTexture = true;
        rig.Step();
        Assert.False(m.TyreCamera || m.BodyTexture);
        Assert.True(Quaternion.Dot(m.GerageCameraPos[0].Rotation, m.GerageCamera.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void APartToggleShowsHalfASecondIntoItsGlideAndTheGlideEndsASecondLater()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        rig.Press("Roof");
        Assert.True(m.TexturePanels[2].ActiveSelf);
        // 0.4 s and 0.55 s bracket the half second before the toggle shows; 1.55 s lies just past
        // the glide's end at 0.5 + 1.0 s.
        rig.Run(0.4);
        Assert.False(m.RoofCarrierButton.SceneObject.ActiveSelf);
        rig.Run(0.15);
        Assert.True(m.RoofCarrierButton.SceneObject.ActiveSelf);
        Assert.True(m.RoofCamera);
        rig.Run(1.0);
        Assert.False(m.RoofCamera);
    }

    [Fact]
    public void FrontCarrierPageRightAfterRimsKeepsTheRimGlideAndNoToggleComes()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        rig.Press("Tyre");
        // At 0.3 s the rim glide still holds TyreCamera, so the step after the second press clears
        // BontCamera, although its panel has already opened.
        rig.Run(0.3);
        rig.Press("Bont");
        rig.Step();
        Assert.True(m.TyreCamera);
        Assert.False(m.BontCamera);
        Assert.True(m.TexturePanels[1].ActiveSelf);
        rig.Run(1.0);
        Assert.False(m.FrontCarrierJeep1Button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OkJustAfterRoofHidesTheToggleAndThePendingSequenceShowsItAgain()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        rig.Press("Roof");
        rig.Run(0.2);
        rig.Press("OK");
        Assert.All(m.TexturePanels, p => Assert.False(p.ActiveSelf));
        Assert.False(m.RoofCarrierButton.SceneObject.ActiveSelf);
        Assert.True(m.BackBtn.ActiveSelf);
        // 0.2 + 0.35 = 0.55 s after the Roof press: OK hides the toggle but does not cancel the
        // sequence that shows it.
        rig.Run(0.35);
        Assert.True(m.RoofCarrierButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BackToTheMenuDuringAGlideTurnsToTheMainViewAndClearsEveryPartFlag()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        rig.Press("Play");
        rig.Press("BackTyre");
        rig.Run(0.2);
        rig.Press("BackMenu");
        rig.Step();
        Assert.False(m.BackTyrePosition || m.TyreCamera || m.BontCamera || m.RoofCamera || m.BodyTexture);
        Assert.True(m.CameraChange);
        // CameraChange is still set here, so a part picked now loses its flag on the next step.
        rig.Press("Body");
        rig.Step();
        Assert.False(m.BodyTexture);
        rig.Run(0.55);
        Assert.False(m.CameraChange);
    }

    [Fact]
    public void PanelDownEndsAPartGlideAndBlinksTheFeatureChild()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        m.PanelUpAnimations();
        Assert.True(m.FeaturePanels[0].GetComponent<Animator>()!.GetBool("Up"));
        Assert.True(m.JeepSelectionAnimation.GetComponent<Animator>()!.GetBool("Disable"));
        rig.Run(0.55);
        var child = m.FeaturePanels[0].GetChild(0);
        Assert.True(child.GetComponent<Animator>()!.Enabled);
        rig.Press("Roof");
        rig.Step();
        m.PanelDownAnimations();
        rig.Step();
        Assert.False(m.RoofCamera);
        Assert.True(m.JeepSelectionAnimation.GetComponent<Animator>()!.GetBool("Enable"));
        rig.Run(0.55);
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<Animator>()!.Enabled);
        rig.Run(0.2);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void TheMusicChooserStepsToTheNextClipWhateverEntryIsPicked()
    {
        using var rig = MenuRig.Start();
        var m = rig.M;
        var source = m.SceneObject.GetComponent<AudioSource>()!;
        m.MusicCounter = 2;
        m.MusicDropDown.Value = 1;
        m.MusicDropDownFunc();
        Assert.Equal(0, m.MusicCounter);
        Assert.Same(m.Music[0], source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(0, ProfileStore.GetInt(ProfileKeys.Music));
        m.MusicDropDownFunc();
        Assert.Same(m.Music[1], source.Clip);
        Assert.Equal(1, ProfileStore.GetInt(ProfileKeys.Music));

        // Value 3 leaves counter, clip and source as they were, while value 1 above moved the
        // counter from 2 round to 0 and then to 1.
        m.MusicDropDown.Value = 3;
        m.MusicDropDownFunc();
        Assert.Equal(1, m.MusicCounter);
        Assert.Same(m.Music[1], source.Clip);
    }
}
