using Trailhead.Engine.Audio;

namespace Trailhead.Content.Audio;

/// <summary>
/// Every sound effect of the game, synthesised in code the first time it is asked for and kept for the whole run.
/// <see cref="WarmUp"/> builds them all at once in parallel; call it once at start-up. Deterministic: the same
/// build gives the same samples. Thread-safe.
/// </summary>
public static partial class GameSounds
{
    private static readonly Lazy<AudioClip> _engineLoop = new(BuildEngineLoop);
    private static readonly Lazy<AudioClip> _engineStart = new(BuildEngineStart);
    private static readonly Lazy<AudioClip> _horn = new(BuildHorn);
    private static readonly Lazy<AudioClip> _coin = new(BuildCoin);
    private static readonly Lazy<AudioClip> _reward = new(BuildReward);
    private static readonly Lazy<AudioClip> _checkpoint = new(BuildCheckpoint);
    private static readonly Lazy<AudioClip> _click = new(BuildClick);
    private static readonly Lazy<AudioClip> _win = new(BuildWin);
    private static readonly Lazy<AudioClip> _lose = new(BuildLose);
    private static readonly Lazy<AudioClip> _tick = new(BuildTick);
    private static readonly Lazy<AudioClip> _damage = new(BuildDamage);
    private static readonly Lazy<AudioClip> _thunder = new(BuildThunder);
    private static readonly Lazy<AudioClip> _rain = new(BuildRain);
    private static readonly Lazy<AudioClip> _crane = new(BuildCraneMotor);
    private static readonly Lazy<AudioClip> _door = new(BuildDoorCreak);
    private static readonly Lazy<AudioClip> _sheep = new(BuildSheep);
    private static readonly Lazy<AudioClip> _cow = new(BuildCow);
    private static readonly Lazy<AudioClip> _fireworks = new(BuildFireworks);

    /// <summary>The jeep's engine at idle, a seamless 1 s loop: play it looping and raise the source's pitch with the revs (1 idle, 2.5 flat out).</summary>
    public static AudioClip EngineLoop => _engineLoop.Value;

    /// <summary>Starter motor cranking, the engine catching and settling to idle (about 1.6 s).</summary>
    public static AudioClip EngineStart => _engineStart.Value;

    public static AudioClip Horn => _horn.Value;

    /// <summary>Coin pickup: a bright two-note blip.</summary>
    public static AudioClip Coin => _coin.Value;

    /// <summary>A reward box picked up, and the level-complete panel: a rising sparkle.</summary>
    public static AudioClip RewardBox => _reward.Value;

    /// <summary>Checkpoint passed: a bell ding.</summary>
    public static AudioClip Checkpoint => _checkpoint.Value;

    /// <summary>UI button press.</summary>
    public static AudioClip ButtonClick => _click.Value;

    /// <summary>Level won: a short fanfare (about 2.5 s).</summary>
    public static AudioClip WinJingle => _win.Value;

    /// <summary>Level lost: a falling sting (about 2 s).</summary>
    public static AudioClip LoseSting => _lose.Value;

    /// <summary>One tick of a countdown.</summary>
    public static AudioClip CountdownTick => _tick.Value;

    /// <summary>A knock or crunch when the jeep hits something hard.</summary>
    public static AudioClip Damage => _damage.Value;

    /// <summary>A thunder crack rolling off into rumble (about 4 s).</summary>
    public static AudioClip Thunder => _thunder.Value;

    /// <summary>Steady rain, a seamless 3 s loop.</summary>
    public static AudioClip RainLoop => _rain.Value;

    /// <summary>The crane's motor hum, a seamless 1 s loop (raise the pitch while a joint moves).</summary>
    public static AudioClip CraneMotor => _crane.Value;

    /// <summary>A door creaking open (about 1.1 s).</summary>
    public static AudioClip DoorCreak => _door.Value;

    /// <summary>A sheep's bleat.</summary>
    public static AudioClip Sheep => _sheep.Value;

    /// <summary>A cow's low call.</summary>
    public static AudioClip Cow => _cow.Value;

    /// <summary>Rockets and crackles of the finish's celebration, a seamless 3 s loop.</summary>
    public static AudioClip Fireworks => _fireworks.Value;

    /// <summary>Every effect, in a fixed order.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        EngineLoop, EngineStart, Horn, Coin, RewardBox, Checkpoint, ButtonClick, WinJingle, LoseSting, CountdownTick,
        Damage, Thunder, RainLoop, CraneMotor, DoorCreak, Sheep, Cow, Fireworks,
    ];

    /// <summary>Builds every effect now, in parallel; later reads cost nothing.</summary>
    public static void WarmUp()
    {
        Lazy<AudioClip>[] all =
        [
            _engineLoop, _engineStart, _horn, _coin, _reward, _checkpoint, _click, _win, _lose, _tick,
            _damage, _thunder, _rain, _crane, _door, _sheep, _cow, _fireworks,
        ];
        Parallel.ForEach(all, static l => _ = l.Value);
    }
}
