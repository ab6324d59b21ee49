using System.Globalization;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Profile;

namespace Trailhead.Game.Play;

/// <summary>
/// The level's name as it opens ("PINE CREEK", and under it "TRAIL DRIVE - LEVEL 2"): shown for a few seconds, then
/// faded out, so a player knows where they are without a panel in the way. The same texts name the level on the
/// loading screen (<see cref="TitleOf"/>, <see cref="CaptionOf"/>). Real time, so a pause at the start does not
/// keep it up.
/// </summary>
public sealed class LevelTitleCard : Component
{
    public const float ShowSeconds = 3.5f, FadeSeconds = 0.8f;

    public Text Title = null!;
    public Text? Caption;
    public Image? Backing;

    private float _age;
    private float _titleAlpha, _captionAlpha, _backingAlpha;
    private bool _alphasKept;

    /// <summary>Seconds since the card came up.</summary>
    public float Age => _age;

    /// <summary>The card's opacity now: 1 while it shows, falling to 0 over the fade.</summary>
    public float Opacity => Math.Clamp(1f - (_age - ShowSeconds) / FadeSeconds, 0f, 1f);

    /// <summary>The level's own name in capitals, or "" when the number is no level (a damaged profile).</summary>
    public static string TitleOf(int level) => LevelInfo.Find(level)?.Title.ToUpperInvariant() ?? "";

    /// <summary>The mode and the number within it, as the level buttons count: "CARGO RUN - LEVEL 3".</summary>
    public static string CaptionOf(int level) => LevelInfo.Find(level) is { } info
        ? LevelModes.NameOf(level) + "  -  LEVEL " + info.NumberInMode.ToString(CultureInfo.InvariantCulture)
        : "";

    protected override void OnEnabled()
    {
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        Title.Value = TitleOf(level);
        if (Caption is not null) Caption.Value = CaptionOf(level);
        if (!_alphasKept)
        {
            // The look's own opacities, kept once: the fade scales them, so a card shown again starts from them.
            _titleAlpha = Title.Color.A;
            _captionAlpha = Caption?.Color.A ?? 0f;
            _backingAlpha = Backing?.Color.A ?? 0f;
            _alphasKept = true;
        }
        _age = 0f;
        Apply(1f);
    }

    protected override void Tick()
    {
        _age += GameTime.UnscaledDeltaTime;
        var opacity = Opacity;
        Apply(opacity);
        if (opacity <= 0f) SceneObject.SetActive(false);
    }

    private void Apply(float opacity)
    {
        Title.Color = Title.Color.WithAlpha(_titleAlpha * opacity);
        if (Caption is not null) Caption.Color = Caption.Color.WithAlpha(_captionAlpha * opacity);
        if (Backing is not null) Backing.Color = Backing.Color.WithAlpha(_backingAlpha * opacity);
    }
}
