using Trailhead.Engine.Core;
using Trailhead.Game.Play;

namespace Trailhead.Game.Tests.Play;

/// <summary>Stands in for the jeep component: its cabin objects and coin counters, registered as the live jeep when it starts.</summary>
internal sealed class FakeJeep : Component, ILevelJeep
{
    public SceneObject LeftMirror { get; set; } = null!;
    public SceneObject RightMirror { get; set; } = null!;
    public SceneObject Trailer { get; set; } = null!;
    public SceneObject MirrorCamera { get; set; } = null!;
    public SceneObject LeftMirrorSlider { get; set; } = null!;
    public SceneObject RightMirrorSlider { get; set; } = null!;
    public int Cash200 { get; set; }
    public int Cash500 { get; set; }
    public int Cash50 { get; set; }

    protected override void OnStarted()
    {
        if (LevelLinks.Jeep is null) LevelLinks.Jeep = this;
    }
}

/// <summary>Counts the guidance advances the level play asks for.</summary>
internal sealed class FakePointer : Component, IGuidance
{
    public int Advances;

    protected override void OnCreated() => LevelLinks.Pointer = this;

    public void AdvanceGuidance() => Advances++;
}

internal sealed class FakeMirrorTilt : Component, IMirrorTilt
{
    public bool MirrorDown { get; set; }
}
