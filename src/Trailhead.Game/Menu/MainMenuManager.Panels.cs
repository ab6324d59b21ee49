using System.Collections;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Menu;

public sealed partial class MainMenuManager
{
    private static readonly Wait ChildBlink = Wait.ForSeconds(0.2f);

    /// <summary>The jeep's feature panel slides up, the garage controls slide away, and the camera glides to the body view.</summary>
    public void PanelUpAnimations()
    {
        var panel = Need<Animator>(FeaturePanels[Feature]);
        panel.SetBool("Up", true);
        panel.SetBool("Down", false);
        var controls = Need<Animator>(JeepSelectionAnimation);
        controls.SetBool("Disable", true);
        controls.SetBool("Enable", false);
        BodyTexture = true;
        StartSequence(fearureAnimaitons());
    }

    /// <summary>The feature panel slides down, the garage controls come back, and the camera turns to the main view.</summary>
    public void PanelDownAnimations()
    {
        var panel = Need<Animator>(FeaturePanels[Feature]);
        panel.SetBool("Down", true);
        panel.SetBool("Up", false);
        var controls = Need<Animator>(JeepSelectionAnimation);
        controls.SetBool("Enable", true);
        controls.SetBool("Disable", false);
        CameraChange = true;
        StartSequence(fearureOffAnimaitons());
    }

    private IEnumerator fearureAnimaitons()
    {
        yield return HalfSecond;
        Need<Animator>(FirstChildOf(FeaturePanels[Feature])).Enabled = true;
    }

    private IEnumerator fearureOffAnimaitons()
    {
        yield return HalfSecond;
        var child = FirstChildOf(FeaturePanels[Feature]);
        Need<Animator>(child).Enabled = false;
        child.SetActive(false);
        yield return ChildBlink;
        child.SetActive(true);
    }

    /// <summary>
    /// The music chooser changed: entries 0 to 2 step the menu music on to the next clip (wrapping after the last),
    /// looped, and store its index under "Music". The entry picked does not choose the clip; other entries do nothing.
    /// </summary>
    public void MusicDropDownFunc()
    {
        if (MusicDropDown.Value is < 0 or > 2) return;
        var source = Need<AudioSource>(SceneObject);
        source.Stop();
        MusicCounter = (MusicCounter + 1) % Music.Count;
        source.Loop = true;
        source.Clip = Music[MusicCounter];
        source.Play();
        ProfileStore.SetInt(ProfileKeys.Music, MusicCounter);
    }

    private static SceneObject FirstChildOf(SceneObject obj) =>
        obj.ChildCount > 0 ? obj.GetChild(0) : throw new InvalidOperationException($"'{obj.Name}' has no child to animate");

    private static T Need<T>(SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"'{obj.Name}' has no {typeof(T).Name}");
}
