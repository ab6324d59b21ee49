/*
 * Builds fifteen customization cards, five for each of three jeeps, and adds them to the manager's
 * page lists in page order. The first and last pages offer four paint swatches that call the
 * manager's chooser for that jeep; the three between carry a switch for one part, set from the
 * profile and stored in the manager's field for that jeep and part. Jeeps are counted from one and
 * pages from zero throughout, and cards and switches start hidden.
 */
using System.Numerics;
using Trailhead.Content.Jeeps;
using Trailhead.Engine.Core;
using Trailhead.Engine.Input;
using Trailhead.Engine.Rendering;
using Trailhead.Engine.UI;
using Trailhead.Game.Menu;
using Trailhead.Game.Profile;

namespace Trailhead.Content.Menu;

internal static partial class MenuBuilder
{
    /// <summary>
    /// Indexed by page number, as is PartHints, so the order here, the cases in Page and the arms
    /// in PartToggle have to change together.
    /// </summary>
    private static readonly string[] PageTitles = ["RIMS", "FRONT BAR", "ROOF RACK", "SPARE TYRE", "PAINT"];
    /// <summary>
    /// The first and last entries are placeholders that keep the index equal to the page number;
    /// the paint pages do not read them.
    /// </summary>
    private static readonly string[] PartHints =
    [
        "",
        "A steel bull bar to push through brush and bump the odd rock.",
        "A roof rack with a lashed-down load for the long trails.",
        "A spare wheel on the tailgate, just in case.",
        "",
    ];

    /// <summary>The five customization pages of each jeep; the part pages hold that jeep's part toggles.</summary>
    private static void BuildPages(MainMenuManager mm, SceneObject controls)
    {
        for (var j = 1; j <= 3; j++)
        {
            // Pages are appended in order, so a list that starts empty ends up with page k at
            // index k.
            var pages = j switch { 1 => mm.TexturePanels, 2 => mm.Jeep2TexturePanels, _ => mm.Jeep3TexturePanels };
            for (var k = 0; k < 5; k++) pages.Add(Page(mm, controls, j, k));
        }
    }

    /// <summary>
    /// Creates one hidden card, choosing its content by page: 0 is rims, 4 is body paint, and 1 to
    /// 3 are parts.
    /// </summary>
    private static SceneObject Page(MainMenuManager mm, SceneObject controls, int jeep, int page)
    {
        var card = UIFactory.Panel(controls, $"Jeep{jeep}Page{page}", UIRect.At(Anchors.Right, new Vector2(-24f, 6f), new Vector2(380f, 470f)), Card, UITheme.PanelRadius).SceneObject;
        UIFactory.Label(card, "Title", UIRect.At(Anchors.Top, new Vector2(0f, 18f), new Vector2(340f, 46f)), PageTitles[page], 34f, TextAlignment.MiddleCenter, Sand, bold: true);
        switch (page)
        {
            case 0:
                // The name table is a zero-based array, hence jeep - 1, while Rims takes the
                // jeep's number as it is.
                Swatches(card, JeepPaints.Rims(jeep), JeepPaints.RimNames[jeep - 1], n => RimChooser(mm, jeep)(n));
                break;
            case 4:
                Swatches(card, JeepPaints.Body(jeep), JeepPaints.BodyNames[jeep - 1], n => BodyChooser(mm, jeep)(n));
                break;
            default:
                var hint = UIFactory.Label(card, "Hint", UIRect.At(Anchors.Top, new Vector2(0f, 84f), new Vector2(320f, 110f)), PartHints[page], 22f, TextAlignment.TopCenter, UITheme.TextMuted);
                hint.WordWrap = true;
                PartToggle(mm, card, jeep, page);
                break;
        }
        card.SetActive(false);
        return card;
    }

    /// <summary>Four paint buttons in a 2 × 2 grid, each showing its texture and name; paint n calls the chooser with n.</summary>
    private static void Swatches(SceneObject card, IReadOnlyList<Texture> paints, string[] names, Action<int> choose)
    {
        // Expects at least four paints and four names; a shorter list throws here while the menu
        // is being built.
        for (var i = 0; i < 4; i++)
        {
            // A copy per pass, because the click handler outlives the loop and would otherwise see
            // the final i.
            var n = i + 1;
            // Even i goes left and odd right, two to a row: i = 3 gives x = 84 and y = 86 + 180 =
            // 266.
            var at = new Vector2(i % 2 == 0 ? -84f : 84f, 86f + (i / 2) * 180f);
            // Keys are Digit5 + n, so paints 1 to 4 answer to 6, 7, 8 and 9.
            var b = UIFactory.Button(card, "Paint" + n, UIRect.At(Anchors.Top, at, new Vector2(156f, 164f)), "Paint" + n, "", UITheme.PanelLight, null, 20f)
                .Does(() => choose(n)).WithKeys(Key.Digit5 + n);
            var swatch = UIFactory.Image(b.SceneObject, "Swatch", UIRect.At(Anchors.Top, new Vector2(0f, 12f), new Vector2(112f, 104f)), Color.White, paints[i]);
            swatch.CornerRadius = 12f;
            swatch.RaycastTarget = false;
            b.PromptOn(UIFactory.Label(b.SceneObject, "Name", UIRect.At(Anchors.Bottom, new Vector2(0f, -8f), new Vector2(146f, 34f)), names[i], 20f, TextAlignment.MiddleCenter, UITheme.TextLight, bold: true));
        }
    }

    /// <summary>
    /// Maps a jeep to the manager's method for its rims; any number other than 1 or 2 counts as
    /// jeep 3.
    /// </summary>
    private static Action<int> RimChooser(MainMenuManager mm, int jeep) => jeep switch
    {
        1 => mm.TyerFunction,
        2 => mm.Jeep2TyerFunction,
        _ => mm.Jeep3TyerFunction,
    };

    private static Action<int> BodyChooser(MainMenuManager mm, int jeep) => jeep switch
    {
        1 => mm.BodyTextureFunction,
        2 => mm.J2BodyTextureFunction,
        _ => mm.J3BodyTextureFunction,
    };

    /// <summary>The on/off switch of a part on its page; it starts as the player left it and shows once the camera has glided there.</summary>
    private static void PartToggle(MainMenuManager mm, SceneObject card, int jeep, int page)
    {
        // The name and profile key depend on the jeep, but the callback depends on the part alone
        // and receives no jeep number. The cast in the first arm sets the delegate type for the
        // others.
        var (name, key, onChange) = page switch
        {
            1 => (jeep switch { 1 => "FrontCarrierJeep1Button", 2 => "FrontCarrierJeep2Button", _ => "FrontCarrierJeep3Button" }, ProfileKeys.HornsOf(jeep), (Action)mm.FrontCarrierOnOffFunction),
            2 => (jeep switch { 1 => "RoofCarrierButton", 2 => "RoofJeep2CarrierButton", _ => "RoofJeep3CarrierButton" }, ProfileKeys.RoofOf(jeep), mm.RoofCarrierOnOffFunction),
            _ => (jeep switch { 1 => "BackTyerbutton", 2 => "BackJeep2Tyerbutton", _ => "BackJeep3Tyerbutton" }, ProfileKeys.BackTyreOf(jeep), mm.BackTyreOnOffFunction),
        };
        // A stored 1 means fitted and any other value means off. The state is set before the
        // handler below is attached, so building the page does not trigger the callback.
        var toggle = UIFactory.Toggle(card, name, UIRect.At(Anchors.Bottom, new Vector2(0f, -40f), new Vector2(320f, 70f)), "FIT IT", ProfileStore.GetInt(key) == 1, 26f);
        // Copied to a local so that the handler keeps the sound source of this build even if the
        // field changes later; when it is null the switch works silently.
        var click = _click;
        toggle.ValueChanged += _ =>
        {
            onChange();
            click?.PlayOneShot(click.Clip);
        };
        toggle.SceneObject.SetActive(false);
        // Hands the switch to the manager by its name, so these strings must match those chosen
        // above. A name without a case lands in the default and would replace jeep 3's front bar
        // switch.
        switch (name)
        {
            case "BackTyerbutton": mm.BackTyerbutton = toggle; break;
            case "BackJeep2Tyerbutton": mm.BackJeep2Tyerbutton = toggle; break;
            case "BackJeep3Tyerbutton": mm.BackJeep3Tyerbutton = toggle; break;
            case "RoofCarrierButton": mm.RoofCarrierButton = toggle; break;
            case "RoofJeep2CarrierButton": mm.RoofJeep2CarrierButton = toggle; break;
            case "RoofJeep3CarrierButton": mm.RoofJeep3CarrierButton = toggle; break;
            case "FrontCarrierJeep1Button": mm.FrontCarrierJeep1Button = toggle; break;
            case "FrontCarrierJeep2Button": mm.FrontCarrierJeep2Button = toggle; break;
            default: mm.FrontCarrierJeep3Button = toggle; break;
        }
    }
}
