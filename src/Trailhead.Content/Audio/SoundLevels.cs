using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

/// <summary>How loud a sound should be, by what kind of sound it is.</summary>
public enum SoundFamily
{
    /// <summary>Heard all the time and small: button clicks, the countdown's ticks, coins, checkpoints.</summary>
    Frequent,

    /// <summary>Now and then: a knock, the horn, a door, a bleat, the starter.</summary>
    Occasional,

    /// <summary>Rare and big: the win and lose stings, the reward sparkle, thunder, the fireworks.</summary>
    Rare,

    /// <summary>Steady beds under the play: the engine, the rain, the crane's motor.</summary>
    Bed,

    /// <summary>The music (both gameplay layers together, each menu piece).</summary>
    Music,
}

/// <summary>
/// The mix: the volume every effect plays at, set against one reference loudness so that a sound heard dozens of
/// times a level sits under the rare big ones. Loudness is the RMS of a sound's loudest 400 ms in dBFS
/// (<see cref="SoundMeasure.Loudness"/>); the music sits at <see cref="Reference"/> and each family within its
/// <see cref="Band"/> of it.
/// </summary>
public static class SoundLevels
{
    /// <summary>The reference loudness, dBFS: the level music plays at, calm and intense layers together.</summary>
    public const float Reference = -18f;

    /// <summary>The loudness band (dBFS) a family keeps to.</summary>
    public static (float Low, float High) Band(SoundFamily family) => family switch
    {
        SoundFamily.Frequent => (Reference - 13f, Reference - 5f),
        SoundFamily.Occasional => (Reference - 9f, Reference - 1f),
        SoundFamily.Rare => (Reference - 4f, Reference + 5f),
        SoundFamily.Bed => (Reference - 12f, Reference - 2f),
        _ => (Reference - 3f, Reference + 3f),
    };

    public const float Click = 0.4f;
    public const float Tick = 0.36f;
    public const float Coin = 0.17f;
    public const float Checkpoint = 0.18f;
    public const float Damage = 0.5f;
    public const float Horn = 0.14f;
    public const float Door = 0.4f;
    public const float Sheep = 0.27f;
    public const float Cow = 0.14f;
    public const float EngineStart = 0.2f;
    public const float Reward = 0.5f;
    public const float Win = 0.8f;
    public const float Lose = 0.5f;
    public const float Thunder = 0.84f;
    public const float Fireworks = 0.68f;

    /// <summary>The engine flat out under full throttle; it idles at 55 % of this with the throttle off.</summary>
    public const float Engine = 0.3f;
    public const float Rain = 0.31f;
    public const float CraneMotor = 0.2f;

    /// <summary>The menu's pieces, one at a time.</summary>
    public const float MenuMusic = 0.52f;

    /// <summary>Every effect with its volume and family, in <see cref="GameSounds.All"/>'s order.</summary>
    public static IReadOnlyList<(AudioClip Clip, float Volume, SoundFamily Family)> Effects =>
    [
        (GameSounds.EngineLoop, Engine, SoundFamily.Bed),
        (GameSounds.EngineStart, EngineStart, SoundFamily.Occasional),
        (GameSounds.Horn, Horn, SoundFamily.Occasional),
        (GameSounds.Coin, Coin, SoundFamily.Frequent),
        (GameSounds.RewardBox, Reward, SoundFamily.Rare),
        (GameSounds.Checkpoint, Checkpoint, SoundFamily.Frequent),
        (GameSounds.ButtonClick, Click, SoundFamily.Frequent),
        (GameSounds.WinJingle, Win, SoundFamily.Rare),
        (GameSounds.LoseSting, Lose, SoundFamily.Rare),
        (GameSounds.CountdownTick, Tick, SoundFamily.Frequent),
        (GameSounds.Damage, Damage, SoundFamily.Occasional),
        (GameSounds.Thunder, Thunder, SoundFamily.Rare),
        (GameSounds.RainLoop, Rain, SoundFamily.Bed),
        (GameSounds.CraneMotor, CraneMotor, SoundFamily.Bed),
        (GameSounds.DoorCreak, Door, SoundFamily.Occasional),
        (GameSounds.Sheep, Sheep, SoundFamily.Occasional),
        (GameSounds.Cow, Cow, SoundFamily.Occasional),
        (GameSounds.Fireworks, Fireworks, SoundFamily.Rare),
    ];
}
