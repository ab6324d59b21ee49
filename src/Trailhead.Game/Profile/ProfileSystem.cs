using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;

namespace Trailhead.Game.Profile;

/// <summary>
/// The profile's part of the frame: at the end of every frame it hands what changed to the background writer
/// (no disk work on the frame; nothing while <see cref="ProfileStore.WritesHeld"/>), when the world ends it saves
/// everything (a normal quit), and it shows the player once, on top of everything else, that progress will not be saved when the profile cannot be written.
/// Made by <see cref="ProfileStore"/> on first use in a world.
/// </summary>
internal sealed class ProfileSystem : EngineSystem
{
    /// <summary>Real seconds the save notice stays on screen.</summary>
    public const float NoticeSeconds = 8f;

    // Process-wide: the player is told once per run, not once per scene or world.
    private static bool _noticeGiven;
    private static double _noticeUntil = -1;
    private static string? _noticeText;

    /// <summary>Draws after the 3D view, the UI and the ad overlays.</summary>
    public override int Order => 10_000;

    /// <summary>The notice on screen now, or null (tests and the UI read it).</summary>
    public static string? VisibleNotice => _noticeText is not null && GameTime.UnscaledTime < _noticeUntil ? _noticeText : null;

    protected override void EndFrame()
    {
        var storage = ProfileStore.OpenStorage;
        if (storage is null) return;
        if (!ProfileStore.WritesHeld) storage.EndOfFrame();
        if (!_noticeGiven && storage.SaveProblem is { } problem)
        {
            _noticeGiven = true;
            _noticeText = problem;
            _noticeUntil = GameTime.UnscaledTime + NoticeSeconds;
            Log.Warning($"profile: the player is told \"{problem}\"");
        }
    }

    protected override void Draw()
    {
        if (VisibleNotice is not { } text) return;
        const float size = 22f, pad = 14f;
        var m = Painter.MeasureText(text, size);
        var w = m.X + pad * 2;
        var x = (Painter.ScreenWidth - w) / 2f;
        const float y = 24f;
        Painter.FillRoundedRect(x, y, w, m.Y + pad * 2, 0.3f, new Color(0.08f, 0.08f, 0.1f, 0.88f));
        Painter.StrokeRect(x, y, w, m.Y + pad * 2, 2f, new Color(0.95f, 0.65f, 0.2f, 1f));
        Painter.Text(text, x + pad, y + pad, size, new Color(1f, 0.92f, 0.8f, 1f));
    }

    protected override void Shutdown() => ProfileStore.OpenStorage?.Flush();

    /// <summary>Lets a test see the notice again (it is once per process otherwise).</summary>
    internal static void ResetNotice()
    {
        _noticeGiven = false;
        _noticeUntil = -1;
        _noticeText = null;
    }
}
