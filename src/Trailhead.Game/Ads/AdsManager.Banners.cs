using Trailhead.Engine.Core;
using Trailhead.Game.Platform;

namespace Trailhead.Game.Ads;

// Banners: each slot is created by its first show request and kept for the run; hides act by position on every
// slot there. Banners are not tied to scenes.
public sealed partial class AdsManager
{
    /// <summary>Width of the custom-width adaptive banners, in the network's size units.</summary>
    private const int CustomAdaptiveWidth = 500;


    /// <summary>Hides every banner: top, bottom, bottom left, bottom right, centre, top left, top right.</summary>
    public void hideAllAdmobBanners()
    {
        hideAdmobTopBanner();
        hideAdmobBottomBanner();
        hideAdmobBottomLeftBanner();
        hideAdmobBottomRightBanner();
        hideAdmobCenterBanner();
        hideAdmobTopLeftBanner();
        hideAdmobTopRightBanner();
    }

    /// <summary>Shows banner slot <paramref name="index"/> (0 to 24, the order of the slot table).</summary>
    public void ShowBanner(int index) => ShowBannerSlot(_bannerSlots[index]);

    private void ShowBannerSlot(BannerSlot slot)
    {
        if (LowEndGateHolds) return;
        if (!slot.Loaded)
        {
            slot.View = showAdmobBanner(slot.View, SizeOf(slot.Size), slot.Position);
            return;
        }
        if (slot.View is null) return;
        slot.View.Show();
        slot.Showing = true;
    }

    /// <summary>Hides every banner slot at <paramref name="position"/>.</summary>
    public void HideBannersAt(BannerPosition position)
    {
        foreach (var slot in _bannerSlots)
        {
            if (slot.Position != position) continue;
            slot.View?.Hide();
            slot.Showing = false;
        }
    }

    /// <summary>Destroys <paramref name="view"/> if present, then creates and loads a new banner; null under the low-end gate.</summary>
    internal IBannerView? showAdmobBanner(IBannerView? view, BannerSize size, BannerPosition position)
    {
        if (LowEndGateHolds) return null;
        view?.Destroy();
        var id = NextBannerId();
        var created = Sdk.CreateBannerView(id, size, position);
        created.LoadAd(CreateAdRequest());
        ListenToAdEvents(created);
        return created;
    }

    private string NextBannerId()
    {
        if (ShowTestAds) return SampleAdIds.Banner;
        var n = admobBannerIds.Count;
        var k = bannerInc;
        var id = k >= n || admobBannerIds[k] == "" ? SampleAdIds.Banner : admobBannerIds[k];
        bannerInc = k + 1 >= n ? 0 : k + 1;
        return id;
    }

    internal void ListenToAdEvents(IBannerView _view)
    {
        _view.OnBannerAdLoaded += () => changeBannerBools(_view, true);
        _view.OnBannerAdLoadFailed += error =>
        {
            Log.Warning($"a banner failed to load: {error}");
            changeBannerBools(_view, false);
        };
    }

    /// <summary>Records the load state of the slot that holds <paramref name="_view"/> (no slot: nothing).</summary>
    internal void changeBannerBools(IBannerView _view, bool state)
    {
        foreach (var slot in _bannerSlots)
        {
            if (slot.View != _view) continue;
            slot.Loaded = state;
            slot.Showing = state;
            return;
        }
    }

    private BannerSize SizeOf(BannerSlotSize size) => size switch
    {
        BannerSlotSize.Standard => BannerSize.Banner,
        BannerSlotSize.MediumRectangle => BannerSize.MediumRectangle,
        BannerSlotSize.FullAdaptive => Sdk.AnchoredAdaptiveBannerSize(BannerSize.FullWidth),
        BannerSlotSize.CustomAdaptive => Sdk.AnchoredAdaptiveBannerSize(CustomAdaptiveWidth),
        _ => BannerSize.SmartBanner,
    };
}
