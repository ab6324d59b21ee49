using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;

namespace Trailhead.Engine.Animation;

public sealed partial class AnimationClip
{
    /// <summary>
    /// A vector on the <typeparamref name="T"/> of the target, read through <paramref name="get"/> and written through
    /// <paramref name="set"/> (both made once, at build time), as offsets from its value when the animator bound it
    /// (<paramref name="relative"/>) or as plain values.
    /// </summary>
    public AnimationClip Vector<T>(Func<T, Vector3> get, Action<T, Vector3> set, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear,
        float start = 0f, string path = "", bool relative = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Add(new AnimationTrack(TrackProperty.Vector, path, V(from), V(to), start, duration, ease)
        {
            ComponentType = typeof(T),
            VectorGetter = c => get((T)c),
            VectorSetter = (c, v) => set((T)c, v),
            Relative = relative,
        });
    }

    /// <summary>Like <see cref="Vector{T}"/>, from wherever the value stands when the state is entered to <paramref name="to"/>.</summary>
    public AnimationClip VectorTo<T>(Func<T, Vector3> get, Action<T, Vector3> set, Vector3 to, float duration, Ease ease = Ease.Linear,
        float start = 0f, string path = "", bool relative = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Add(new AnimationTrack(TrackProperty.Vector, path, default, V(to), start, duration, ease)
        {
            ComponentType = typeof(T),
            VectorGetter = c => get((T)c),
            VectorSetter = (c, v) => set((T)c, v),
            Relative = relative,
            FromCurrent = true,
        });
    }

    /// <summary>A UI element's anchored position (canvas units), as offsets from where the layout put it, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimationClip SlideBy(Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutCubic, float start = 0f, string path = "") =>
        Vector<UIRect>(GetAnchored, SetAnchored, new Vector3(from, 0f), new Vector3(to, 0f), duration, ease, start, path, relative: true);

    /// <summary>A UI element's anchored position from wherever it stands to the layout position plus <paramref name="to"/>.</summary>
    public AnimationClip SlideByTo(Vector2 to, float duration, Ease ease = Ease.OutCubic, float start = 0f, string path = "") =>
        VectorTo<UIRect>(GetAnchored, SetAnchored, new Vector3(to, 0f), duration, ease, start, path, relative: true);

    private static readonly Func<UIRect, Vector3> GetAnchored = static r => new Vector3(r.AnchoredPosition, 0f);
    private static readonly Action<UIRect, Vector3> SetAnchored = static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y);
}
