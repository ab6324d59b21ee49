/*
 * Decides whether ads may be requested, from a consent answer that is stored, given on the command
 * line, assumed when no player is present, or picked in a dialog. UpdateConsent has to complete
 * first, because ShowConsentFormIfRequired reports an error while the status is Unknown. Dialog,
 * command-line and unattended answers all end in Answer, which sets the answer and the status
 * together. Callers' callbacks go through Post instead of running inside the call that asked.
 */
using Trailhead.AdNetwork.Consent;
using Trailhead.AdNetwork.Overlay;
using Trailhead.Engine.Core;
using Trailhead.Engine.Drawing;

namespace Trailhead.AdNetwork;

// The consent service and its dialog.
public sealed partial class AdNetworkSystem
{
    private ConsentDialogState? _dialog;
    private string? _answer;

    internal ConsentStatus ConsentStatus { get; private set; }

    /// <summary>True while the consent dialog waits for the player.</summary>
    public bool ConsentDialogOpen => _dialog is not null;

    /// <summary>
    /// Obtained only means an answer exists: after "decline" the status is Obtained and this is
    /// still false.
    /// </summary>
    internal bool CanRequestAds => ConsentStatus switch
    {
        ConsentStatus.NotRequired => true,
        ConsentStatus.Obtained => _answer == "accept",
        _ => false,
    };

    internal void UpdateConsent(ConsentRequestParameters request, Action<FormError?> callback)
    {
        // Both values are captured at the call, so a change to the settings or the request during
        // the latency does not affect this update.
        var injected = Settings.ConsentUpdateError;
        var underAge = request.TagForUnderAgeOfConsent;
        Post(Settings.ConsentLatencySeconds, () =>
        {
            if (injected is not null)
            {
                callback(new FormError(AdError.Injected, injected));
                return;
            }
            if (underAge) ConsentStatus = ConsentStatus.NotRequired;
            else
            {
                // The stored answer replaces the one in memory, so an answer held for this run
                // only is lost here, and with nothing stored the status returns to Required.
                _answer = ConsentStore.Read(Application.DataFolder);
                ConsentStatus = _answer is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            }
            callback(null);
        });
    }

    internal void ShowConsentFormIfRequired(Action<FormError?> callback)
    {
        if (Settings.ConsentFormError is { } injected)
        {
            Post(0, () => callback(new FormError(AdError.Injected, injected)));
            return;
        }
        if (ConsentStatus == ConsentStatus.Unknown)
        {
            Post(0, () => callback(new FormError(1, "the consent information was not updated before the form was asked for")));
            return;
        }
        if (ConsentStatus != ConsentStatus.Required || _dialog is not null)
        {
            // A request made while the dialog is open joins its list, so one choice completes them
            // all; otherwise there is nothing to ask and the caller gets a null error.
            if (_dialog is not null) _dialog.Callbacks.Add(callback);
            else Post(0, () => callback(null));
            return;
        }
        if (AdKitOptions.ConsentAnswer is "accept" or "decline")
        {
            // An answer from the command line holds for this run only; the player is still asked in a normal run.
            var given = AdKitOptions.ConsentAnswer;
            Log.Info($"ad network: consent answered from the command line: {given}");
            Post(0, () => Answer(given, remember: false, callback));
            return;
        }
        if (NoPlayer)
        {
            Log.Info("ad network: no player to ask for consent (unattended run); accepted for this run only");
            Post(0, () => Answer("accept", remember: false, callback));
            return;
        }
        _dialog = new ConsentDialogState();
        _dialog.Callbacks.Add(callback);
        Log.Info("ad network: asking the player for consent");
    }

    /// <summary>Answers the open consent dialog as the player would ("accept" or "decline").</summary>
    public void AnswerConsentDialog(bool accept)
    {
        var dialog = _dialog;
        if (dialog is null) return;
        _dialog = null;
        var answer = accept ? "accept" : "decline";
        Log.Info($"ad network: the player chose {answer}");
        foreach (var cb in dialog.Callbacks)
        {
            // These run after Answer below has set the new status, because Post defers them.
            var c = cb;
            Post(0, () => c(null));
        }
        // No callback is passed, since the waiting ones are already posted and would otherwise run
        // twice.
        Answer(answer, remember: true, null);
    }

    private void Answer(string answer, bool remember, Action<FormError?>? callback)
    {
        _answer = answer;
        ConsentStatus = ConsentStatus.Obtained;
        if (remember) ConsentStore.Write(Application.DataFolder, answer);
        callback?.Invoke(null);
    }

    internal void ResetConsent()
    {
        _answer = null;
        ConsentStatus = ConsentStatus.Unknown;
        // Deleting a file that does not exist does not throw; after a failed delete the next
        // UpdateConsent reads the old answer back.
        try { File.Delete(ConsentStore.PathIn(Application.DataFolder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ad network: the consent file could not be removed ({e.Message})");
        }
    }

    private void UpdateConsentDialog()
    {
        if (_dialog is null) return;
        var (accept, decline) = ConsentButtons(Painter.ScreenWidth, Painter.ScreenHeight);
        var choice = OverlayInput.DialogChoice(accept, decline);
        // Null means no choice this frame and the dialog stays open; false is a real answer,
        // decline.
        if (choice is { } yes) AnswerConsentDialog(yes);
    }

    private sealed class ConsentDialogState
    {
        public List<Action<FormError?>> Callbacks { get; } = new();
    }
}
