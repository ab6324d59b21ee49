using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;

namespace Trailhead.Game.Levels.Ambient;

/// <summary>
/// A herd animal's call (a bleat, a moo) now and then, heard when the jeep is near: every few seconds at an
/// interval of its own, a little higher or lower each time, so a herd never calls in chorus.
/// </summary>
public sealed class AnimalCalls : Component
{
    public AudioSource Call = null!;

    /// <summary>Shortest and longest seconds between two calls.</summary>
    public float MinInterval = 6f, MaxInterval = 15f;

    private uint _rng;
    private float _wait;

    protected override void OnStarted()
    {
        // Seeded by the animal's place, so each animal keeps its own rhythm and a replay sounds the same.
        var p = Transform.Position;
        _rng = ((uint)(int)MathF.Round(p.X * 10f) * 73856093u) ^ ((uint)(int)MathF.Round(p.Z * 10f) * 19349663u) | 1u;
        _wait = Next() * MaxInterval;
    }

    protected override void Tick()
    {
        _wait -= GameTime.DeltaTime;
        if (_wait > 0f) return;
        _wait = MinInterval + Next() * (MaxInterval - MinInterval);
        Call.Pitch = 0.92f + 0.16f * Next();
        Call.Play();
    }

    private float Next() => Synth.Random01(ref _rng);
}
