using System.Numerics;
using Raylib_cs;
using Trailhead.Engine.Core;
using Trailhead.Engine.Physics;

namespace Trailhead.Engine.Rendering;

// Rain and lightning: thin streaks falling in a box round each camera, little crowns of spray where drops land (on
// the richer presets), and the bolt of a lightning flash. All of it is one batch of blended quads on one soft streak
// texture (one draw). The drops are fixed places in the box that the time moves down and the camera's position wraps,
// so the same few numbers serve every frame and nothing is made while it rains.
public sealed partial class RenderSystem
{
    internal const float RainRadius = 13f, RainHeight = 11f, RainSpeed = 10.5f;
    private static readonly Vector3 RainBox = new(RainRadius * 2f, RainHeight, RainRadius * 2f);
    private const float StreakLength = 0.8f, StreakWidth = 0.016f;
    // Drops nearer the eye than this would smear across the view; they are left out.
    private const float RainNearest = 1.3f;
    private const float SplashLife = 0.28f, SplashReach = 11f;
    private const int BoltPoints = 18, BranchPoints = 7;
    // The wind that slants the rain, metres per second.
    private static readonly Vector3 RainWind = new(1.1f, 0f, 0.5f);
    private readonly Random _weatherDice = new(29);
    private Vector4[] _drops = [];
    private (Vector3 At, double Born, bool Landed)[] _splashes = [];
    private readonly Vector3[] _bolt = new Vector3[BoltPoints + BranchPoints];
    private Texture? _streak;
    private double _flashStartedAt;
    private double _boltLaidFor = double.NaN;
    private bool _flashing;

    /// <summary>How many rain streaks the preset draws in a full downpour (the sky's <see cref="SkyMaterial.Rain"/> scales it).</summary>
    public static int RainStreaks(GraphicsPreset preset) => 300 + preset.Particles;

    /// <summary>How many splashes the preset keeps on the ground round the camera in a full downpour (none at the cheapest).</summary>
    public static int RainSplashes(GraphicsPreset preset) => preset.PerPixelLighting ? preset.Particles / 8 : 0;

    /// <summary>
    /// A lightning flash's brightness over the seconds since it began, 0..1: a bright stroke that dies away fast and
    /// one restrike a quarter of a second later, so the world is lit for a moment, not for as long as the light is up.
    /// </summary>
    public static float FlashEnvelope(double seconds)
    {
        if (seconds < 0.0) return 0f;
        var t = (float)seconds;
        var stroke = MathF.Exp(-t * 7f);
        var restrike = 0.75f * MathF.Exp(-MathF.Abs(t - 0.25f) * 28f);
        return MathF.Max(stroke, restrike);
    }

    /// <summary>
    /// The flash now, 0..1: follows the main light (a flash sets it above 1) and shapes what it shows with
    /// <see cref="FlashEnvelope"/> from the moment it went up.
    /// </summary>
    private float FlashNow()
    {
        var up = MainLight is { Intensity: > 1f };
        if (up && !_flashing) _flashStartedAt = GameTime.UnscaledTime;
        _flashing = up;
        return up ? FlashEnvelope(GameTime.UnscaledTime - _flashStartedAt) : 0f;
    }

    /// <summary>A jagged stroke from the clouds to the ground somewhere ahead of the eye, with one fork.</summary>
    private void LayBolt(Vector3 eye, Vector3 forward, float far)
    {
        var dice = _weatherDice;
        // To one side of the view, 17 to 32 degrees off its middle: the top middle of the screen is the HUD's.
        var leftOrRight = dice.Next(2) == 0 ? -1f : 1f;
        var heading = MathF.Atan2(forward.X, forward.Z) + leftOrRight * (0.3f + dice.NextSingle() * 0.25f);
        // Near: the chase view looks down over the jeep at the road and shows little sky, so a strike far off would
        // be a few pixels at the top of the picture; this one comes down to the ground in plain view. Well inside the
        // draw distance too, so the nearer far plane of the cheap presets does not cut it away.
        var distance = MathF.Min(far * 0.6f, 30f + dice.NextSingle() * 18f);
        var foot = eye + new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * distance;
        foot.Y = PhysicsWorld.Raycast(foot + Vector3.UnitY * 200f, -Vector3.UnitY, 400f, out var hit) ? hit.Point.Y : eye.Y - 3f;
        // Its top stands above the top of a level view, so it comes down out of the clouds.
        var top = foot + new Vector3((dice.NextSingle() - 0.5f) * 30f, distance * 0.5f + 20f, (dice.NextSingle() - 0.5f) * 30f);
        var drift = Vector3.Zero;
        for (var i = 0; i < BoltPoints; i++)
        {
            var k = i / (float)(BoltPoints - 1);
            drift += new Vector3(dice.NextSingle() - 0.5f, 0f, dice.NextSingle() - 0.5f) * 5f;
            // The kinks wander but come back to the foot: the stroke ends where it strikes.
            _bolt[i] = Vector3.Lerp(top, foot, k) + drift * (1f - k * k) + Vector3.UnitY * ((dice.NextSingle() - 0.5f) * 4f * (1f - k));
        }
        var from = BoltPoints / 3;
        var side = new Vector3(dice.NextSingle() - 0.5f, -0.9f, dice.NextSingle() - 0.5f) * 6f;
        _bolt[BoltPoints] = _bolt[from];
        for (var i = 1; i < BranchPoints; i++)
            _bolt[BoltPoints + i] = _bolt[BoltPoints + i - 1] + side + new Vector3(dice.NextSingle() - 0.5f, 0f, dice.NextSingle() - 0.5f) * 3f;
    }

    /// <summary>Draws the rain, its splashes and the bolt for one camera, after the opaque surfaces and the sky.</summary>
    private void DrawWeather(Vector3 camPos)
    {
        var rain = RenderSettings.Skybox is SkyMaterial s ? MathX.Clamp01(s.Rain) : 0f;
        var flash = MathF.Min(Flash, 1f);
        var bolt = flash > 0.2f;
        if (rain <= 0f && !bolt) return;
        if (bolt && _boltLaidFor != _flashStartedAt && MainCamera is { } main)
        {
            _boltLaidFor = _flashStartedAt;
            LayBolt(main.Transform.Position, main.Transform.Forward, main.EffectiveFar);
        }
        var preset = RenderSettings.Preset;
        var streaks = (int)(RainStreaks(preset) * rain);
        var splashes = (int)(RainSplashes(preset) * rain);
        EnsureDrops(RainStreaks(preset), RainSplashes(preset));
        BeginQuads(_streak ??= StreakTexture());
        var horizon = RenderSettings.Skybox is SkyMaterial sky ? sky.HorizonColor : RenderSettings.FogColor;
        // Rain takes the light of the sky it falls from, paler, and shows up brighter in a flash.
        var tone = Vector3.Lerp(new Vector3(horizon.R, horizon.G, horizon.B), Vector3.One, 0.55f + flash * 0.4f);
        for (var i = 0; i < streaks; i++) Streak(_drops[i], camPos, tone);
        var now = GameTime.Time;
        for (var i = 0; i < splashes; i++) Splash(ref _splashes[i], i, splashes, camPos, now, tone);
        if (bolt) Bolt(camPos, flash);
        EndQuads();
        DrawCalls++;
    }

    private void EnsureDrops(int streaks, int splashes)
    {
        if (_drops.Length < streaks)
        {
            _drops = new Vector4[streaks];
            for (var i = 0; i < _drops.Length; i++)
                _drops[i] = new Vector4(_weatherDice.NextSingle(), _weatherDice.NextSingle(), _weatherDice.NextSingle(), 0.8f + _weatherDice.NextSingle() * 0.4f);
        }
        if (_splashes.Length < splashes) _splashes = new (Vector3, double, bool)[splashes];
    }

    /// <summary>How a drop falls: the wind's drift and its own speed (<paramref name="drop"/>.W scales it).</summary>
    internal static Vector3 DropFall(Vector4 drop) => new(RainWind.X, -RainSpeed * drop.W, RainWind.Z);

    /// <summary>
    /// Where a drop is at <paramref name="time"/> from the eye at <paramref name="camPos"/>: its place in a box that
    /// tiles the world, taken in the tile round the eye. A drop stays put in the world as the eye moves, and one that
    /// leaves the eye's box on one side is the drop of the next tile coming in on the other.
    /// </summary>
    internal static Vector3 DropOffset(Vector4 drop, Vector3 camPos, double time)
    {
        var fall = DropFall(drop);
        var x = Wrap(drop.X * RainBox.X + fall.X * time - camPos.X, RainBox.X) - RainRadius;
        var y = Wrap(drop.Y * RainBox.Y + fall.Y * time - camPos.Y, RainBox.Y) - RainHeight * 0.45f;
        var z = Wrap(drop.Z * RainBox.Z + fall.Z * time - camPos.Z, RainBox.Z) - RainRadius;
        return new Vector3(x, y, z);
    }

    private static void Streak(Vector4 drop, Vector3 camPos, Vector3 tone)
    {
        var fall = DropFall(drop);
        var offset = DropOffset(drop, camPos, GameTime.Time);
        var distance = offset.Length();
        if (distance < RainNearest) return;
        // Thicker with distance, so far streaks keep a pixel and near ones stay fine, and on a reduced-resolution
        // picture, so they keep it there too; fainter toward the box's rim.
        var alpha = 0.5f * MathX.Clamp01((RainRadius - distance) / (RainRadius * 0.35f)) * MathX.Clamp01((distance - RainNearest) / 1.5f);
        if (alpha <= 0.02f) return;
        var head = camPos + offset;
        var width = StreakWidth * (1f + distance * 0.12f) / MathF.Max(RenderSettings.ResolutionScale, 0.25f);
        Ribbon(head, head - Vector3.Normalize(fall) * StreakLength, camPos, width, tone, alpha);
    }

    /// <summary>A splash: three short jets flung out where a drop landed, opening and fading; landed again elsewhere when done.</summary>
    private static readonly Vector3[] Jets = [new(1f, 0f, 0f), new(-0.5f, 0f, 0.87f), new(-0.5f, 0f, -0.87f)];

    private void Splash(ref (Vector3 At, double Born, bool Landed) s, int index, int count, Vector3 camPos, double now, Vector3 tone)
    {
        var age = (float)(now - s.Born);
        if (age >= SplashLife || age < 0f)
        {
            // Births are spread through a splash's life, so a few land each frame rather than all at once.
            s.Born = now - _weatherDice.NextSingle() * SplashLife * 0.15f;
            var a = _weatherDice.NextSingle() * MathF.Tau;
            var r = SplashReach * MathF.Sqrt(_weatherDice.NextSingle());
            var probe = camPos + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            s.Landed = PhysicsWorld.Raycast(probe + Vector3.UnitY * 25f, -Vector3.UnitY, 60f, out var hit) && hit.Normal.Y > 0.5f;
            s.At = hit.Point;
            age = (float)(now - s.Born);
        }
        if (!s.Landed) return;
        var k = MathX.Clamp01(age / SplashLife);
        var alpha = 0.55f * (1f - k);
        var spread = 0.04f + k * 0.12f;
        var height = 0.05f + k * 0.08f;
        var turn = index * 2.4f;
        var (sin, cos) = MathF.SinCos(turn);
        for (var j = 0; j < Jets.Length; j++)
        {
            var d = Jets[j];
            var dir = new Vector3(d.X * cos - d.Z * sin, 0f, d.X * sin + d.Z * cos);
            Ribbon(s.At + dir * (spread * 0.3f), s.At + dir * spread + Vector3.UnitY * height, camPos, 0.018f, tone, alpha);
        }
    }

    private void Bolt(Vector3 camPos, float flash)
    {
        var core = new Vector3(0.92f, 0.95f, 1f);
        var glow = new Vector3(0.55f, 0.65f, 1f);
        for (var i = 0; i + 1 < BoltPoints + BranchPoints; i++)
        {
            if (i == BoltPoints - 1) continue; // the stroke's foot does not join the fork's root
            var branch = i >= BoltPoints;
            // Each piece reaches a third past its ends at the kinks, so the streak texture's tapered ends overlap
            // and the stroke runs on unbroken; the stroke's foot stops at the ground.
            var (a, b) = (_bolt[i], _bolt[i + 1]);
            var reach = (b - a) * 0.33f;
            if (i != 0 && i != BoltPoints) a -= reach;
            if (i != BoltPoints - 2 && i != BoltPoints + BranchPoints - 2) b += reach;
            Ribbon(a, b, camPos, branch ? 1.4f : 2.4f, glow, 0.2f * flash);
            Ribbon(a, b, camPos, branch ? 0.35f : 0.7f, core, flash);
        }
    }

    /// <summary>A quad from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> wide, turned to face the eye.</summary>
    private static void Ribbon(Vector3 a, Vector3 b, Vector3 eye, float width, Vector3 colour, float alpha)
    {
        var along = b - a;
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var c = new Raylib_cs.Color((byte)(MathX.Clamp01(colour.X) * 255f), (byte)(MathX.Clamp01(colour.Y) * 255f), (byte)(MathX.Clamp01(colour.Z) * 255f), (byte)(MathX.Clamp01(alpha) * 255f));
        var (p0, p1, p2, p3) = (a - side, b - side, b + side, a + side);
        var n = Vector3.UnitY;
        if (DrawRecording.On) DrawRecording.Quad(c, n, p0, p1, p2, p3);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        Corner(p0, 0f, 0f);
        Corner(p1, 0f, 1f);
        Corner(p2, 1f, 1f);
        Corner(p3, 1f, 0f);
    }

    private static float Wrap(double value, float size) => (float)(value - size * Math.Floor(value / size));

    /// <summary>White, soft across its width (u) and tapering at both ends of its length (v).</summary>
    private static Texture StreakTexture()
    {
        const int w = 8, h = 32;
        var t = new Texture(w, h, "rain streak") { Wrap = WrapMode.Clamp };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var across = 1f - MathF.Abs((x + 0.5f) / w * 2f - 1f);
                var along = MathF.Sin((y + 0.5f) / h * MathF.PI);
                t.SetPixel(x, y, new Core.Color(1f, 1f, 1f, MathF.Sqrt(across) * along));
            }
        t.MarkChanged();
        return t;
    }
}
