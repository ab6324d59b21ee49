using System.Numerics;
using Trailhead.Engine.Core;

namespace Trailhead.Engine.Animation;

public sealed partial class AnimationClip
{
    /// <summary>Local position from <paramref name="from"/> to <paramref name="to"/> (units).</summary>
    public AnimationClip Move(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Position, path, V(from), V(to), start, duration, ease));

    /// <summary>Local position from wherever it stands to <paramref name="to"/>.</summary>
    public AnimationClip MoveTo(Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Position, path, default, V(to), start, duration, ease) { FromCurrent = true });

    /// <summary>Offset from the rest position, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip MoveBy(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Position, path, V(from), V(to), start, duration, ease) { Relative = true });

    /// <summary>From wherever it stands to the rest position plus <paramref name="to"/>.</summary>
    public AnimationClip MoveByTo(Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Position, path, default, V(to), start, duration, ease) { Relative = true, FromCurrent = true });

    /// <summary>Local rotation between two sets of Euler angles (degrees), interpolated per angle.</summary>
    public AnimationClip Rotate(Vector3 fromEuler, Vector3 toEuler, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Rotation, path, V(fromEuler), V(toEuler), start, duration, ease));

    /// <summary>Local rotation from wherever it stands to <paramref name="toEuler"/> (the shorter way round).</summary>
    public AnimationClip RotateTo(Vector3 toEuler, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Rotation, path, default, V(toEuler), start, duration, ease) { FromCurrent = true });

    /// <summary>Rotation after the rest rotation, about the object's own axes, from <paramref name="fromEuler"/> to <paramref name="toEuler"/>.</summary>
    public AnimationClip RotateBy(Vector3 fromEuler, Vector3 toEuler, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Rotation, path, V(fromEuler), V(toEuler), start, duration, ease) { Relative = true });

    /// <summary>From wherever it stands to the rest rotation followed by <paramref name="toEuler"/> (doors, poses that may be interrupted).</summary>
    public AnimationClip RotateByTo(Vector3 toEuler, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Rotation, path, default, V(toEuler), start, duration, ease) { Relative = true, FromCurrent = true });

    /// <summary>Local scale from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip Scale(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Scale, path, V(from), V(to), start, duration, ease));

    /// <summary>Uniform local scale from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip Scale(float from, float to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Scale(new Vector3(from), new Vector3(to), duration, ease, start, path);

    /// <summary>Local scale from wherever it stands to <paramref name="to"/>.</summary>
    public AnimationClip ScaleTo(Vector3 to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Scale, path, default, V(to), start, duration, ease) { FromCurrent = true });

    /// <summary>Scale as a factor of the rest scale, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip ScaleBy(float from, float to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "") =>
        Add(new AnimationTrack(TrackProperty.Scale, path, V(new Vector3(from)), V(new Vector3(to)), start, duration, ease) { Relative = true });

    /// <summary>Shows the object at <paramref name="path"/> at clip time <paramref name="at"/>.</summary>
    public AnimationClip Show(string path, float at = 0f) =>
        Add(new AnimationTrack(TrackProperty.Active, path, Vector4.One, Vector4.One, at, 0f, Ease.Step));

    /// <summary>Hides the object at <paramref name="path"/> at clip time <paramref name="at"/>.</summary>
    public AnimationClip Hide(string path, float at = 0f) =>
        Add(new AnimationTrack(TrackProperty.Active, path, Vector4.Zero, Vector4.Zero, at, 0f, Ease.Step));

    /// <summary>
    /// A float on the <typeparamref name="T"/> of the target (UI fill, texture offset, light intensity) from
    /// <paramref name="from"/> to <paramref name="to"/>. <paramref name="setter"/> is made once, at build time.
    /// Use <see cref="Ease.Step"/> for a flip between two values.
    /// </summary>
    public AnimationClip Value<T>(Action<T, float> setter, float from, float to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "")
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new AnimationTrack(TrackProperty.Float, path, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), start, duration, ease)
        {
            ComponentType = typeof(T),
            FloatSetter = (c, v) => setter((T)c, v),
        });
    }

    /// <summary>A colour on the <typeparamref name="T"/> of the target (UI tint) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip Tint<T>(Action<T, Color> setter, Color from, Color to, float duration, Ease ease = Ease.Linear, float start = 0f, string path = "")
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new AnimationTrack(TrackProperty.Color, path, new Vector4(from.R, from.G, from.B, from.A), new Vector4(to.R, to.G, to.B, to.A), start, duration, ease)
        {
            ComponentType = typeof(T),
            ColorSetter = (c, v) => setter((T)c, v),
        });
    }
}
