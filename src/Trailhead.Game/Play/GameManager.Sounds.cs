using Trailhead.Engine.Audio;
using Trailhead.Game.Vehicle;

namespace Trailhead.Game.Play;

public sealed partial class GameManager
{
    /// <summary>Seconds left from which the clock ticks every second.</summary>
    public const int CountdownFrom = 10;

    /// <summary>The starter and the engine catching, when "EngineOn" starts the engine.</summary>
    public AudioSource? EngineStartSound;

    /// <summary>The sparkle of a reward box picked up.</summary>
    public AudioSource? RewardBoxSound;

    /// <summary>One tick per second over the clock's last <see cref="CountdownFrom"/> seconds.</summary>
    public AudioSource? CountdownSound;

    /// <summary>The starter, and the player's jeep's engine catching after it.</summary>
    private void StartEngineSounds()
    {
        EngineStartSound?.Play();
        PlayerJeep.GetComponent<EngineIgnition>()?.Ignite();
    }

    /// <summary>Ticks when the clock, going from <paramref name="before"/> to <paramref name="after"/> seconds left, passes a whole second of the last ten.</summary>
    private void TickCountdown(float before, float after)
    {
        if (after <= 0f || after > CountdownFrom) return;
        if (MathF.Ceiling(after) < MathF.Ceiling(before)) CountdownSound?.Play();
    }
}
