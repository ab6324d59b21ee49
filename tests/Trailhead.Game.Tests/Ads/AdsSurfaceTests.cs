/*
 * Uses reflection to hold the manager's named banner methods and properties to the constants in
 * BannerSlotIndex. Each row calls one show method by name, answers the load, reads the showing
 * flag of every slot, and then reads the named properties for the same slot. Since the names are
 * strings, renaming a method, property or constant still compiles and only fails when these tests
 * run.
 */
using System.Reflection;
using Trailhead.Game.Ads;

namespace Trailhead.Game.Tests.Ads;

/// <summary>
/// The named surface forwards each name to its own slot of the indexed core: a slip of one index in the long list
/// would show one banner for another and no behaviour test would notice.
/// </summary>
[Collection("World")]
public sealed class AdsSurfaceTests
{
    /// <summary>
    /// The strings must match the method names letter for letter, including spellings such as
    /// "Adpative"; an unmatched name makes GetMethod return null and the call throw. A new named
    /// show method is covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, int> ShowOperations => new()
    {
        { "showAdMobBannerTop", BannerSlotIndex.Top }, { "showAdMobBannerBottom", BannerSlotIndex.Bottom },
        { "showAdMobBannerTopLeft", BannerSlotIndex.TopLeft }, { "showAdMobBannerTopRight", BannerSlotIndex.TopRight },
        { "showAdMobBannerBottomLeft", BannerSlotIndex.BottomLeft }, { "showAdMobBannerBottomRight", BannerSlotIndex.BottomRight },
        { "showAdMobBannerCenter", BannerSlotIndex.Center }, { "showAdMobRectangleBannerTop", BannerSlotIndex.RectangleTop },
        { "showAdMobRectangleBannerBottom", BannerSlotIndex.RectangleBottom },
        { "showAdMobRectangleBannerTopLeft", BannerSlotIndex.RectangleTopLeft },
        { "showAdMobRectangleBannerTopRight", BannerSlotIndex.RectangleTopRight },
        { "showAdMobRectangleBannerBottomLeft", BannerSlotIndex.RectangleBottomLeft },
        { "showAdMobRectangleBannerBottomRight", BannerSlotIndex.RectangleBottomRight },
        { "showAdMobRectangleBannerCenter", BannerSlotIndex.RectangleCenter },
        { "showAdmobAdpativeBannerCenter", BannerSlotIndex.FullAdaptiveCentre },
        { "showAdmobAdpativeBannerTop", BannerSlotIndex.FullAdaptiveTop },
        { "showAdmobAdpativeBannerBottom", BannerSlotIndex.FullAdaptiveBottom },
        { "showAdmobAdpativeBannerTopCustomWidth", BannerSlotIndex.CustomWidthAdaptiveTop },
        { "showAdmobAdpativeBannerTopLeftCustomWidth", BannerSlotIndex.CustomWidthAdaptiveTopLeft },
        { "showAdmobAdpativeBannerTopRightCustomWidth", BannerSlotIndex.CustomWidthAdaptiveTopRight },
        { "showAdmobAdpativeBannerBottomCustomWidth", BannerSlotIndex.CustomWidthAdaptiveBottom },
        { "showAdmobAdpativeBannerBottomLeftCustomWidth", BannerSlotIndex.CustomWidthAdaptiveBottomLeft },
        { "showAdmobAdpativeBannerBottomRightCustomWidth", BannerSlotIndex.CustomWidthAdaptiveBottomRight },
        { "showAdmobSmartBannerTop", BannerSlotIndex.SmartTop }, { "showAdmobSmartBannerBottom", BannerSlotIndex.SmartBottom },
    };

    /// <summary>
    /// The property names are built by finding the constant whose value equals the slot. Count is
    /// left out because it is the number of slots and not a slot, and Single throws if two
    /// constants share a value. For Top this gives bannerViewTop, bannerViewTopLoaded and
    /// bannerViewTopShowing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShowOperations))]
    public void EachNamedShowFillsItsOwnSlotAndTheNamedFlagsReadIt(string operation, int slot)
    {
        using var rig = new AdsRig();
        // Type.EmptyTypes selects the overload without parameters, so an overload with arguments
        // cannot make the lookup ambiguous.
        typeof(AdsManager).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.Invoke(rig.Ads, null);
        rig.Fake.Banners[0].RaiseLoaded();
        // Checking every slot catches a wrong index from both sides: the expected slot reads false
        // and some other slot reads true.
        for (var i = 0; i < BannerSlotIndex.Count; i++) Assert.Equal(i == slot, rig.Ads.BannerShowing(i));

        // The slot's named view and flags are the core's, under the slot table's name.
        var name = "bannerView" + typeof(BannerSlotIndex).GetFields().Single(f => f.IsLiteral && f.Name != "Count" && (int)f.GetRawConstantValue()! == slot).Name;
        Assert.Same(rig.Ads.BannerView(slot), typeof(AdsManager).GetProperty(name)!.GetValue(rig.Ads));
        Assert.Equal(true, typeof(AdsManager).GetProperty(name + "Loaded")!.GetValue(rig.Ads));
        Assert.Equal(true, typeof(AdsManager).GetProperty(name + "Showing")!.GetValue(rig.Ads));
    }
}
