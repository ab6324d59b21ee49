/*
 * Exercises the consent flow and the reading of the ad network's settings file against a live
 * headless network. The consent tests go through RunConsent, which chains the update and the form
 * the way a game would and reports how far the chain got. The settings tests hand NetworkRig a
 * JSON text and compare the resulting settings with a fresh AdNetworkSettings, which supplies the
 * defaults. Rejected values must also leave a reason in the rig's log lines.
 */
using Trailhead.AdNetwork.Consent;
using Trailhead.AdNetwork.Formats;
using Trailhead.Engine.Input;

namespace Trailhead.AdNetwork.Tests;

/// <summary>
/// The rig changes process-wide state such as Application.DataFolder, and xUnit runs classes that
/// share a collection one after another.
/// </summary>
[Collection("World")]
public class ConsentAndSettingsTests
{
    /// <summary>
    /// An update error stops the chain, so Form stays null and Answered false. Answered is also
    /// false while a dialog still waits for the player, so tests that expect that check
    /// ConsentDialogOpen too.
    /// </summary>
    private static (FormError? Update, FormError? Form, bool Answered) RunConsent(NetworkRig rig)
    {
        FormError? update = null, form = null;
        var answered = false;
        ConsentInformation.Update(new ConsentRequestParameters(), e =>
        {
            update = e;
            if (e is not null) return;
            ConsentForm.LoadAndShowConsentFormIfRequired(f =>
            {
                form = f;
                answered = true;
            });
        });
        // Both callbacks arrive on later frames; reading the locals before time has run would
        // return their initial values.
        rig.Seconds(1);
        return (update, form, answered);
    }

    [Theory]
    [InlineData("accept", true)]
    [InlineData("decline", false)]
    public void ACommandLineAnswerDecidesWhetherAdsMayBeRequested(string answer, bool allowed)
    {
        // Set after the rig is built, because its constructor calls AdKitOptions.Reset and would
        // wipe the answer.
        using var rig = new NetworkRig();
        AdKitOptions.ConsentAnswer = answer;
        var (update, form, answered) = RunConsent(rig);
        Assert.Null(update);
        Assert.Null(form);
        Assert.True(answered);
        Assert.Equal(allowed, ConsentInformation.CanRequestAds());
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void AConsentErrorTakesTheErrorPathAndAdsMayNotBeRequested()
    {
        using var rig = new NetworkRig("""{ "consentUpdateError": "offline" }""");
        var (update, _, answered) = RunConsent(rig);
        Assert.Equal("offline", update?.Message);
        Assert.False(answered);
        Assert.False(ConsentInformation.CanRequestAds());
    }

    [Fact]
    public void AFormErrorReachesTheFormCallback()
    {
        using var rig = new NetworkRig("""{ "consentFormError": "form broke" }""");
        var (update, form, _) = RunConsent(rig);
        Assert.Null(update);
        Assert.Equal("form broke", form?.Message);
    }

    [Fact]
    public void WithoutAPlayerTheConsentIsAcceptedForThisRunOnlyAndLogged()
    {
        using var rig = new NetworkRig();
        var (_, form, answered) = RunConsent(rig);
        Assert.True(answered);
        Assert.Null(form);
        Assert.True(ConsentInformation.CanRequestAds());
        Assert.Contains(rig.Lines, l => l.Line.Contains("no player to ask for consent", StringComparison.Ordinal));
        // The acceptance leaves no file in the data folder, so a later run has no stored answer to
        // pick up from it.
        Assert.False(File.Exists(Path.Combine(rig.Folder, "adnetwork-consent.json")));
    }

    [Fact]
    public void ThePlayersAnswerInTheDialogIsRememberedAndNotAskedAgain()
    {
        string folder;
        using (var rig = new NetworkRig())
        {
            folder = rig.Folder;
            rig.Network.PlayerPresent = true;
            var result = RunConsent(rig);
            // With a player present the form opens a dialog and its callback waits, so one second
            // of frames ends with no answer. Enter then accepts: the key is held over two frames
            // so that the input is seen.
            Assert.False(result.Answered);
            Assert.True(rig.Network.ConsentDialogOpen);
            VirtualInput.PressKey(Key.Enter);
            rig.Step(2);
            VirtualInput.ReleaseKey(Key.Enter);
            Assert.False(rig.Network.ConsentDialogOpen);
            Assert.True(ConsentInformation.CanRequestAds());
            Assert.Contains("accept", File.ReadAllText(Path.Combine(folder, "adnetwork-consent.json")), StringComparison.Ordinal);
            // Disposing the rig deletes its folder, so the answer is carried to the second rig
            // through the temp folder. Overwriting is allowed because the copy stays there after
            // the test.
            File.Copy(Path.Combine(folder, "adnetwork-consent.json"), Path.Combine(Path.GetTempPath(), "ads-consent-carry.json"), true);
        }
        using var again = new NetworkRig();
        File.Copy(Path.Combine(Path.GetTempPath(), "ads-consent-carry.json"), Path.Combine(again.Folder, "adnetwork-consent.json"));
        again.Network.PlayerPresent = true;
        var second = RunConsent(again);
        Assert.True(second.Answered);
        Assert.False(again.Network.ConsentDialogOpen);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    /// <summary>
    /// A null argument means no file is written at all, while the text "null" is a file holding
    /// valid JSON without an object. The last case breaks two ranges at once, and both values must
    /// return to their defaults.
    /// </summary>
    [Theory]
    [InlineData(null, "no settings file")]
    [InlineData("{ not json", "could not be read")]
    [InlineData("null", "is empty")]
    [InlineData("""{ "loadLatencySeconds": -3, "fillRate": { "banner": 7 } }""", "is not between 0 and")]
    public void MissingOrCorruptSettingsFallBackToDefaultsWithALoggedReason(string? json, string reason)
    {
        using var rig = new NetworkRig(json);
        var defaults = new AdNetworkSettings();
        Assert.Equal(defaults.LoadLatencySeconds, rig.Network.Settings.LoadLatencySeconds);
        Assert.Equal(defaults.FillRate.Banner, rig.Network.Settings.FillRate.Banner);
        Assert.Contains(rig.Lines, l => l.Line.Contains(reason, StringComparison.Ordinal));
        // The network still works on its defaults.
        InterstitialAd? ad = null;
        InterstitialAd.Load(SampleIds.Interstitial, new AdRequest(), (a, _) => ad = a);
        // The margin of 0.1 seconds carries the run past the default latency, so the load has been
        // answered.
        rig.Seconds(defaults.LoadLatencySeconds + 0.1);
        Assert.NotNull(ad);
    }

    [Fact]
    public void SettingsFromTheFileAreUsed()
    {
        using var rig = new NetworkRig("""{ "loadLatencySeconds": 0.25, "countdownSeconds": 2, "fillRate": { "appOpen": 0.5 } }""");
        Assert.Equal(0.25, rig.Network.Settings.LoadLatencySeconds);
        Assert.Equal(2, rig.Network.Settings.CountdownSeconds);
        Assert.Equal(0.5, rig.Network.Settings.FillRate.AppOpen);
    }

    // Which setting, and a value no network should be waited for.
    [Theory]
    [InlineData("initializeLatencySeconds", "100")]
    [InlineData("initializeLatencySeconds", "1e300")]
    [InlineData("consentLatencySeconds", "1e300")]
    [InlineData("consentLatencySeconds", "1e400")] // read as infinity
    [InlineData("loadLatencySeconds", "31")]
    [InlineData("countdownSeconds", "1e9")]
    [InlineData("adExpirySeconds", "-0.5")]
    public void ALatencyOrPeriodOutOfItsRangeFallsBackToTheDefaultWithALoggedReason(string name, string value)
    {
        // The value is spliced in unquoted so that JSON sees a number: the fifth case gives {
        // "loadLatencySeconds": 31, "bannerRefreshSeconds": 12 }.
        using var rig = new NetworkRig($"{{ \"{name}\": {value}, \"bannerRefreshSeconds\": 12 }}");
        Assert.Equal(Setting(new AdNetworkSettings(), name), Setting(rig.Network.Settings, name));
        Assert.Contains(rig.Lines, l => l.Line.Contains(name, StringComparison.Ordinal) && l.Line.Contains("using", StringComparison.Ordinal));
        Assert.Equal(12, rig.Network.Settings.BannerRefreshSeconds); // the good setting beside it stays
    }

    /// <summary>
    /// Finds the property by raising the first letter, so "loadLatencySeconds" reads
    /// LoadLatencySeconds. The cast unboxes, so the property must be a double; a name without a
    /// matching property fails the test with an exception.
    /// </summary>
    private static double Setting(AdNetworkSettings settings, string name) =>
        (double)typeof(AdNetworkSettings).GetProperty(char.ToUpperInvariant(name[0]) + name[1..])!.GetValue(settings)!;
}
