using System.ComponentModel;
using System.Diagnostics;
using Trailhead.Engine.Core;
using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Device;

/// <summary>
/// Opens web links (privacy policy, store pages) in the system browser. Only absolute http and https URLs with a
/// host are opened; anything else (file:, javascript:, relative, empty) is refused and logged. The browser is
/// started directly with the URL as one argument, never through a shell. Without a window (headless) the URL is
/// logged instead of opened. Frame thread; returns at once (the browser starts on its own).
/// </summary>
public static class UrlOpener
{
    /// <summary>Raised with each URL handed to the browser (or that would be, headless); tests listen here.</summary>
    public static event Action<Uri>? Opened;

    /// <summary>True when <paramref name="url"/> was accepted (opened, or logged when there is no window).</summary>
    public static bool Open(string? url)
    {
        if (!TryParse(url, out var uri, out var why))
        {
            Log.Warning($"link refused: {Describe(url)} ({why})");
            return false;
        }
        Opened?.Invoke(uri);
        if (!WindowHost.IsWindowOpen)
        {
            Log.Info($"link not opened without a window: {uri.AbsoluteUri}");
            return true;
        }
        var start = BrowserCommand(uri);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"link opened in the browser: {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"link could not be opened ({start.FileName}: {e.Message}): {uri.AbsoluteUri}");
        }
        return true;
    }

    /// <summary>Checks a URL: absolute, http or https, with a host.</summary>
    public static bool TryParse(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) { reason = "not an absolute URL"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>The command that opens <paramref name="uri"/> on this platform: no shell, the URL as one argument.</summary>
    public static ProcessStartInfo BrowserCommand(Uri uri)
    {
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static string Describe(string? url) => url is null ? "(none)" : $"\"{(url.Length > 200 ? url[..200] + "…" : url)}\"";
}
