using System.Numerics;
using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Game.Levels;
using Trailhead.Game.Play;
using Trailhead.Game.Profile;

namespace Trailhead.Content.GamePlay;

public static partial class GamePlayBuilder
{
    /// <summary>
    /// The level's name as it opens, under the clock. In cargo levels it sits at the bottom beside the crane's
    /// button pad, out of the crane's safe area where the jeep and trailer are framed; in the others the engine
    /// start's ring is below it.
    /// </summary>
    private static SceneObject BuildTitleCard(SceneObject hud)
    {
        var level = ProfileStore.GetInt(ProfileKeys.Levels);
        var cargo = LevelInfo.IsLevel(level) && LevelInfo.ModeOf(level) == LevelMode.Cargo;
        var card = Child("LevelTitleCard", hud);
        card.AddComponent(cargo
            ? UIRect.At(Anchors.BottomLeft, new Vector2(20f, -20f), new Vector2(620f, 96f))
            : UIRect.At(Anchors.Top, new Vector2(0f, 100f), new Vector2(620f, 96f)));
        var backing = UIFactory.Image(card, "Backing", UIRect.Fill(), new Color(0.08f, 0.09f, 0.11f, 0.7f));
        backing.CornerRadius = 18f;
        backing.RaycastTarget = false;
        var title = UIFactory.Label(card, "Title", new UIRect { AnchorMin = new(0f, 0.36f), AnchorMax = new(1f, 1f), SizeDelta = new(-24f, 0f) }, "", 44f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true);
        title.Shadow = true;
        var caption = UIFactory.Label(card, "Caption", new UIRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 0.36f), SizeDelta = new(-24f, 0f) }, "", 18f, TextAlignment.MiddleCenter, UITheme.Accent, bold: true);
        card.AddComponent(new LevelTitleCard { Title = title, Caption = caption, Backing = backing });
        return card;
    }
}
