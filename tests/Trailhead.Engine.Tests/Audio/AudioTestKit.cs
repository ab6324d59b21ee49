using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;
using Trailhead.Engine.Tests.Core;

namespace Trailhead.Engine.Tests.Audio;

/// <summary>A running headless world with an empty scene, and short clips made for the tests.</summary>
internal static class AudioTestKit
{
    public static HeadlessHost Start()
    {
        var host = TestScenes.Host(_ => { });
        host.Start();
        return host;
    }

    /// <summary>A silent-looking but real clip of exactly <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(float seconds) =>
        AudioClip.FromSamples("test", new float[(int)(seconds * Synth.SoundRate)], Synth.SoundRate);

    public static AudioSource Source(AudioClip clip, string name = "source", SceneObject? parent = null)
    {
        var s = new SceneObject(name, parent).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>A sine of <paramref name="hz"/> at <paramref name="amplitude"/> for <paramref name="seconds"/> at <paramref name="rate"/>.</summary>
    public static float[] SineSamples(float hz, float amplitude, float seconds, int rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return s;
    }
}
