using Trailhead.Content.Audio;
using Trailhead.Engine.Audio;

namespace Trailhead.Content.Tests.Audio;

/// <summary>
/// The mix measured, not listened to: every effect and the music rendered through the game's mixer at the volumes the
/// game plays them at, and read like a sound editor reads them (peak, loudness, the largest sample step, spectrum).
/// </summary>
public sealed class SoundMixTests
{
    private const int Rate = SoundRender.Rate;

    /// <summary>No single step between two samples larger than this: a bigger one is a click.</summary>
    private const float ClickStep = 0.3f;

    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var (clip, _, _) in SoundLevels.Effects) data.Add(clip.Name);
        return data;
    }

    private static (AudioClip Clip, float Volume, SoundFamily Family) Effect(string name) =>
        SoundLevels.Effects.Single(e => e.Clip.Name == name);

    private static bool IsLoop(AudioClip c) => c == GameSounds.EngineLoop || c == GameSounds.RainLoop || c == GameSounds.CraneMotor || c == GameSounds.Fireworks;

    private static float[] Rendered(string name)
    {
        var (clip, volume, _) = Effect(name);
        return SoundRender.Clip(clip, volume, 1f, IsLoop(clip) ? 3f : 0f);
    }

    [Fact]
    public void EveryEffectHasItsLevelInTheMix() =>
        Assert.Equal(GameSounds.All, SoundLevels.Effects.Select(e => e.Clip));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectSitsInItsFamilysBandBelowTheCeilingAndWithoutAClick(string name)
    {
        var (_, _, family) = Effect(name);
        var samples = Rendered(name);
        var (low, high) = SoundLevels.Band(family);
        Assert.InRange(SoundMeasure.Loudness(samples, 2, Rate), low, high);
        // Alone, a sound never reaches the limiter: what the player hears is the sound as made.
        Assert.True(SoundMeasure.Peak(samples) < MasterLimiter.Ceiling, $"{name} peaks at {SoundMeasure.Db(SoundMeasure.Peak(samples)):0.0} dBFS");
        Assert.True(SoundMeasure.MaxStep(samples, 2) < ClickStep, $"{name} steps by {SoundMeasure.MaxStep(samples, 2):0.000}");
    }

    [Fact]
    public void SoundsHeardAllTheTimeSitUnderTheRareBigOnes()
    {
        float Loudness(SoundFamily f, Func<IEnumerable<float>, float> pick) =>
            pick(SoundLevels.Effects.Where(e => e.Family == f).Select(e => SoundMeasure.Loudness(Rendered(e.Clip.Name), 2, Rate)));
        Assert.True(Loudness(SoundFamily.Frequent, Enumerable.Max) < Loudness(SoundFamily.Rare, Enumerable.Min) - 3f);
        var coin = SoundMeasure.Loudness(Rendered(GameSounds.Coin.Name), 2, Rate);
        foreach (var big in new[] { GameSounds.WinJingle, GameSounds.Thunder })
            Assert.True(coin < SoundMeasure.Loudness(Rendered(big.Name), 2, Rate) - 6f, $"the coin is not 6 dB under {big.Name}");
    }

    [Fact]
    public void TheMusicSitsAtTheReferenceAndItsLayersTogetherLeaveHeadroom()
    {
        var music = SoundRender.LevelMusic();
        var (low, high) = SoundLevels.Band(SoundFamily.Music);
        Assert.InRange(SoundMeasure.Loudness(music, 2, Rate), low, high);
        // Under the limiter's ceiling with room to spare: the limiter never has to touch the music.
        Assert.True(SoundMeasure.Db(SoundMeasure.Peak(music)) < -3f);
        foreach (var piece in GameMusic.MenuClips)
            Assert.InRange(SoundMeasure.Loudness(SoundRender.Clip(piece, SoundLevels.MenuMusic, 1f, piece.Length), 2, Rate), low, high);
    }

    [Fact]
    public void EverythingALevelCanPlayAtOnceStaysBelowFullScale()
    {
        // The steady layers alone (music, rain, engine flat out, crane) leave headroom without any help.
        var beds = SoundRender.LevelBedsUnlimited();
        Assert.True(SoundMeasure.Db(SoundMeasure.Peak(beds)) < -1f, $"the beds peak at {SoundMeasure.Db(SoundMeasure.Peak(beds)):0.0} dBFS");
        // Every sound started together passes full scale summed straight; through the master bus it never does.
        Assert.True(SoundMeasure.Peak(SoundRender.LoudestLevelMomentUnlimited()) > 1f);
        var mixed = SoundRender.LoudestLevelMoment();
        Assert.True(SoundMeasure.Peak(mixed) <= MasterLimiter.Ceiling + 1e-6f);
        Assert.True(SoundMeasure.MaxStep(mixed, 2) < 2 * ClickStep);
    }

    [Fact]
    public void TheIdleEnginePlaysWhereSmallSpeakersDoAndItsPitchRisesWithTheRevs()
    {
        var idle = SoundRender.Engine(1f, SoundLevels.Engine);
        var (strongest, centroid) = SoundMeasure.Spectrum(idle, 2, Rate);
        Assert.True(strongest >= 55f, $"the idle's strongest frequency is {strongest:0.0} Hz");
        Assert.True(centroid >= 150f, $"the idle's centroid is {centroid:0} Hz");

        var last = 0f;
        foreach (var pitch in new[] { 1f, 1.4f, 1.8f, 2.2f, 2.5f })
        {
            var (f, _) = SoundMeasure.Spectrum(SoundRender.Engine(pitch, SoundLevels.Engine), 2, Rate);
            Assert.True(f > last, $"at pitch {pitch} the strongest frequency is {f:0.0} Hz, not above {last:0.0} Hz");
            Assert.InRange(f, strongest * pitch * 0.9f, strongest * pitch * 1.1f);
            last = f;
        }
    }
}
