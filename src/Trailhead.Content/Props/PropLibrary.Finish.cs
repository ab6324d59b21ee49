using System.Numerics;
using Trailhead.Content.Audio;
using Trailhead.Engine.Animation;
using Trailhead.Engine.Audio;
using Trailhead.Engine.Core;
using Trailhead.Engine.Rendering;
using Trailhead.Game.Levels.Loading;

namespace Trailhead.Content.Props;

public static partial class PropLibrary
{
    private static readonly Color[] Confetti =
    [
        new(0.95f, 0.2f, 0.2f), new(1f, 0.82f, 0.15f), new(0.2f, 0.65f, 1f), new(0.3f, 0.85f, 0.35f), new(0.95f, 0.95f, 0.95f), new(0.85f, 0.35f, 0.9f),
    ];

    /// <summary>Every other square of a chequered flag, 4 by 3 squares of 30 cm hanging from its pole top.</summary>
    private static IEnumerable<(Mesh, Vector3, Vector3, Vector3)> Squares(int parity)
    {
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 3; j++)
                if ((i + j) % 2 == parity)
                    yield return (ModelKit.Cube, new Vector3(0.15f + i * 0.3f, -0.15f - j * 0.3f, 0f), new Vector3(0.3f, 0.3f, 0.03f), Vector3.Zero);
    }

    private static readonly Mesh ConfettiFlake = Shapes.Box(new Vector3(1f, 0.04f, 0.6f), "confetti flake");

    private static readonly AnimatorController FlagWave = new AnimatorController("flag wave")
        .State("Wave", new AnimationClip("wave").Rotate(new Vector3(0f, -25f, -4f), new Vector3(0f, 25f, 4f), 0.45f, Ease.InOutCubic).PingPong());

    /// <summary>
    /// "prop finishburst [lift=...]": the celebration over the finish line, hidden with its group until the jeep
    /// crosses it. The prop's own object carries the fireworks' sound (the finish silences it when the level is won,
    /// so the prop must be the group's first line); coloured confetti bursts up and keeps streaming, golden sparks
    /// burst all round, and two chequered flags wave above.
    /// </summary>
    private static void FinishBurst(SceneObject prop, LevelNode line)
    {
        var sound = prop.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Fireworks;
        sound.Loop = true;
        sound.PlayOnStart = true;
        sound.Volume = SoundLevels.Fireworks;

        var confetti = new SceneObject("Confetti", prop);
        confetti.AddComponent(new ParticleEmitter
        {
            Capacity = 70, Mesh = ConfettiFlake, Colors = Confetti, BurstOnEnable = 40, RatePerSecond = 14f, Lifetime = 3f, LifetimeJitter = 0.3f,
            // Paper flakes a hand wide at most: believable over the line and still seen from the chase camera.
            StartSize = 0.13f, EndSize = 0.11f, Velocity = new Vector3(0f, 11f, 0f), Spread = 38f, SpeedJitter = 0.45f,
            Gravity = new Vector3(0f, -5f, 0f), Drag = 0.7f, Fade = true, Tumble = 540f, BirthRadius = 0.6f, Seed = 5,
        });

        var sparks = new SceneObject("Sparks", prop);
        sparks.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        sparks.AddComponent(new ParticleEmitter
        {
            Capacity = 36, Colors = [new Color(1f, 0.85f, 0.3f), new Color(1f, 0.6f, 0.15f)], Emission = new Color(0.9f, 0.6f, 0.15f),
            BurstOnEnable = 36, Lifetime = 1.2f, LifetimeJitter = 0.4f, StartSize = 0.28f, EndSize = 0.05f,
            Velocity = new Vector3(0f, 7f, 0f), Spread = 180f, SpeedJitter = 0.3f, Gravity = new Vector3(0f, -3f, 0f), Drag = 0.8f,
            Tumble = 0f, Seed = 11,
        });

        foreach (var x in new[] { -4.5f, 4.5f })
        {
            var pole = ModelKit.Pivot("FlagPole", prop, new Vector3(x, 0f, 0f));
            ModelKit.Solid(pole, "Pole", ModelKit.Drum, new Vector3(0f, 1.6f, 0f), new Vector3(0.08f, 3.2f, 0.08f), Chrome);
            var flag = ModelKit.Pivot("Flag", pole, new Vector3(0f, 3.1f, 0f));
            ModelKit.Joined(flag, "BlackSquares", new Color(0.1f, 0.1f, 0.1f), Squares(0));
            ModelKit.Joined(flag, "WhiteSquares", Color.White, Squares(1));
            flag.AddComponent<Animator>().Controller = FlagWave;
        }
    }
}
