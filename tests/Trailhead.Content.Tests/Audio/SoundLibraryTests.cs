/*
 * Checks the music's samples by number instead of by ear: length, loudness, range and difference
 * between pieces.
 */
using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Tests.Audio;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Gives the root mean square of the samples, so loudness does not depend on length; Max(1,
    /// ...) makes an empty clip 0 instead of a division by zero.
    /// </summary>
    private static double Energy(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples) sum += s * s;
        return Math.Sqrt(sum / Math.Max(1, clip.Samples.Length));
    }

    [Fact]
    public void MenuPiecesAreLoopsOfTwentyToFortySecondsAndSoundDifferent()
    {
        var clips = GameMusic.MenuClips;
        Assert.Equal(3, clips.Count);
        foreach (var c in clips)
        {
            Assert.InRange(c.Length, 20f, 40f);
            var rms = Energy(c);
            Assert.InRange(rms, 0.01, 0.7); // audible, not clipping flat out
            foreach (var s in c.Samples) Assert.InRange(s, -1f, 1f);
        }
        // Distinct pieces, not one piece three times.
        Assert.NotEqual(clips[0].Samples[..4096].ToArray(), clips[1].Samples[..4096].ToArray());
        Assert.NotEqual(clips[1].Samples[..4096].ToArray(), clips[2].Samples[..4096].ToArray());
    }

    [Fact]
    public void GameplayLayersShareLengthSoTheyCanPlayTogether()
    {
        var layers = GameMusic.GameplayLayers;
        Assert.Equal(2, layers.Count);
        // Equal frame counts keep looping layers in step; a single frame of difference would add
        // up with each pass.
        Assert.Equal(layers[0].FrameCount, layers[1].FrameCount);
        Assert.True(Energy(layers[0]) > 0.005 && Energy(layers[1]) > 0.005);
    }
}
