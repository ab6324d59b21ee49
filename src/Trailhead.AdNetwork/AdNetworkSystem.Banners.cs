using Trailhead.Engine.Core;

namespace Trailhead.AdNetwork;

// Banner loads and refreshes.
public sealed partial class AdNetworkSystem
{
    internal void LoadBanner(BannerView view, AdRequest request)
    {
        var generation = ++view.Generation;
        var problem = CheckRequest(view.AdUnitId, request);
        Post(problem is null ? Settings.LoadLatencySeconds : 0, () =>
        {
            // A newer load or a destroy makes this answer moot.
            if (view.IsDestroyed || view.Generation != generation) return;
            var error = problem ?? Outcome(AdFormat.Banner, view.AdUnitId);
            var refreshing = view.Refreshing;
            view.Refreshing = false;
            if (error is null) view.CompleteLoad(GameTime.UnscaledTime);
            else if (refreshing) view.LoadedAt = GameTime.UnscaledTime; // a failed refresh keeps the ad on screen
            else view.FailLoad(error);
        });
    }

    private void UpdateBanners()
    {
        var refresh = Settings.BannerRefreshSeconds;
        if (refresh <= 0 || Banners.Count == 0) return;
        var now = GameTime.UnscaledTime;
        for (var i = 0; i < Banners.Count; i++)
        {
            var b = Banners[i];
            // Hidden banners do not refresh, so they never report a load while they are off screen.
            if (!b.IsVisible || b.Refreshing || now - b.LoadedAt < refresh) continue;
            b.Refreshing = true;
            LoadBanner(b, new AdRequest());
        }
    }
}
