using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.AdNetwork;

/// <summary>
/// How the simulated network behaves, read from <see cref="FileName"/> in <see cref="Application.DataFolder"/>.
/// A missing or unreadable file, or a bad value, falls back to the defaults below with the reason logged.
/// Times are real seconds (the network does not follow the game's time scale).
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork-settings.json";

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadLatencySeconds { get; set; } = 1.0;

    /// <summary>Seconds from initialize to its completion.</summary>
    public double InitializeLatencySeconds { get; set; } = 0.3;

    /// <summary>Seconds the consent service takes to answer an update.</summary>
    public double ConsentLatencySeconds { get; set; } = 0.2;

    /// <summary>Chance (0 to 1) that a load of a non-sample placement id is filled, per format.</summary>
    public FillRates FillRate { get; set; } = new();

    /// <summary>Seconds after its load when a full-screen ad can no longer be shown.</summary>
    public double AdExpirySeconds { get; set; } = 3600;

    /// <summary>Expiry of app-open ads (they keep longer).</summary>
    public double AppOpenExpirySeconds { get; set; } = 4 * 3600;

    /// <summary>Seconds before a full-screen ad can be closed (and a rewarded ad pays its reward).</summary>
    public double CountdownSeconds { get; set; } = 5;

    /// <summary>Seconds between refreshes of a banner on screen (0: never).</summary>
    public double BannerRefreshSeconds { get; set; } = 60;

    /// <summary>Error injection: formats ("banner", "interstitial", "rewarded", "rewardedInterstitial", "appOpen") whose loads always fail.</summary>
    public List<string> FailLoads { get; set; } = new();

    /// <summary>Error injection: chance (0 to 1) that showing a full-screen ad fails.</summary>
    public double ShowFailureRate { get; set; }

    /// <summary>Error injection: when set, consent updates fail with this message.</summary>
    public string? ConsentUpdateError { get; set; }

    /// <summary>Error injection: when set, the consent form fails with this message.</summary>
    public string? ConsentFormError { get; set; }

    /// <summary>Seed of the network's dice (fill and show failures); null for a different run each time.</summary>
    public int? Seed { get; set; }

    public sealed class FillRates
    {
        public double Banner { get; set; } = 1.0;
        public double Interstitial { get; set; } = 0.9;
        public double Rewarded { get; set; } = 0.9;
        public double RewardedInterstitial { get; set; } = 0.9;
        public double AppOpen { get; set; } = 0.9;

        public double For(AdFormat format) => format switch
        {
            AdFormat.Banner => Banner,
            AdFormat.Interstitial => Interstitial,
            AdFormat.Rewarded => Rewarded,
            AdFormat.RewardedInterstitial => RewardedInterstitial,
            _ => AppOpen,
        };
    }

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>True when <paramref name="format"/> is listed in <see cref="FailLoads"/>.</summary>
    public bool FailsLoadsOf(AdFormat format)
    {
        var name = JsonNamingPolicy.CamelCase.ConvertName(format.ToString());
        foreach (var f in FailLoads)
            if (string.Equals(f, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Reads the settings from <paramref name="folder"/>; never throws.</summary>
    public static AdNetworkSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var bytes = SmallFile.ReadBytes(path, out var problem);
        if (bytes is null)
        {
            if (problem is null) Log.Info($"ad network: no settings file at {path}; using the defaults");
            else Log.Warning($"ad network: settings file {path} could not be read ({problem}); using the defaults");
            return new AdNetworkSettings();
        }
        var read = SavedJson.Deserialize<AdNetworkSettings>(bytes, Json, out problem);
        if (read is null)
        {
            Log.Warning($"ad network: settings file {path} could not be read ({problem}); using the defaults");
            return new AdNetworkSettings();
        }
        read.Sanitise(path);
        return read;
    }

    /// <summary>Longest latency the settings may ask for: a slower network is a broken file, not a network to wait for.</summary>
    public const double MaxLatencySeconds = 30;

    /// <summary>Longest expiry, countdown or refresh the settings may ask for (a week).</summary>
    public const double MaxPeriodSeconds = 7 * 24 * 3600;

    // Out-of-range numbers fall back one by one, so a single typo does not throw the whole file away.
    private void Sanitise(string path)
    {
        var d = new AdNetworkSettings();
        LoadLatencySeconds = InRange(LoadLatencySeconds, d.LoadLatencySeconds, MaxLatencySeconds, "loadLatencySeconds", path);
        InitializeLatencySeconds = InRange(InitializeLatencySeconds, d.InitializeLatencySeconds, MaxLatencySeconds, "initializeLatencySeconds", path);
        ConsentLatencySeconds = InRange(ConsentLatencySeconds, d.ConsentLatencySeconds, MaxLatencySeconds, "consentLatencySeconds", path);
        AdExpirySeconds = InRange(AdExpirySeconds, d.AdExpirySeconds, MaxPeriodSeconds, "adExpirySeconds", path);
        AppOpenExpirySeconds = InRange(AppOpenExpirySeconds, d.AppOpenExpirySeconds, MaxPeriodSeconds, "appOpenExpirySeconds", path);
        CountdownSeconds = InRange(CountdownSeconds, d.CountdownSeconds, MaxLatencySeconds, "countdownSeconds", path);
        BannerRefreshSeconds = InRange(BannerRefreshSeconds, d.BannerRefreshSeconds, MaxPeriodSeconds, "bannerRefreshSeconds", path);
        ShowFailureRate = Chance(ShowFailureRate, d.ShowFailureRate, "showFailureRate", path);
        FillRate ??= new FillRates();
        FailLoads ??= new List<string>();
        var f = FillRate;
        f.Banner = Chance(f.Banner, d.FillRate.Banner, "fillRate.banner", path);
        f.Interstitial = Chance(f.Interstitial, d.FillRate.Interstitial, "fillRate.interstitial", path);
        f.Rewarded = Chance(f.Rewarded, d.FillRate.Rewarded, "fillRate.rewarded", path);
        f.RewardedInterstitial = Chance(f.RewardedInterstitial, d.FillRate.RewardedInterstitial, "fillRate.rewardedInterstitial", path);
        f.AppOpen = Chance(f.AppOpen, d.FillRate.AppOpen, "fillRate.appOpen", path);
    }

    private static double InRange(double v, double fallback, double max, string name, string path)
    {
        if (v >= 0 && v <= max) return v;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"ad network: {name} = {v} in {path} is not between 0 and {max}; using {fallback}"));
        return fallback;
    }

    private static double Chance(double v, double fallback, string name, string path)
    {
        if (v is >= 0 and <= 1) return v;
        Log.Warning($"ad network: {name} = {v} in {path} is not between 0 and 1; using {fallback}");
        return fallback;
    }
}
