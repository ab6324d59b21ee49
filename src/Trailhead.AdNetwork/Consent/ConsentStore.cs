using System.Text;
using System.Text.Json;
using Trailhead.Engine.Core;
using Trailhead.Engine.Device;

namespace Trailhead.AdNetwork.Consent;

/// <summary>
/// The player's consent answer in the network's own file beside the profile (never in the game's profile).
/// A file that cannot be read counts as "not asked yet", with the reason logged.
/// </summary>
internal static class ConsentStore
{
    public const string FileName = "adnetwork-consent.json";

    private sealed class Record
    {
        public string? Answer { get; set; }
        public DateTime AnsweredUtc { get; set; }
    }

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>"accept", "decline", or null when the player was never asked.</summary>
    public static string? Read(string folder)
    {
        var path = PathIn(folder);
        var bytes = SmallFile.ReadBytes(path, out var problem);
        if (bytes is null)
        {
            if (problem is not null) Log.Warning($"ad network: consent file {path} could not be read ({problem}); the player will be asked again");
            return null;
        }
        var r = SavedJson.Deserialize<Record>(bytes, AdNetworkSettings.Json, out problem);
        if (r?.Answer is "accept" or "decline") return r.Answer;
        Log.Warning($"ad network: consent file {path} " + (r is null ? $"could not be read ({problem})" : "holds no answer") + "; the player will be asked again");
        return null;
    }

    public static void Write(string folder, string answer)
    {
        var path = PathIn(folder);
        try
        {
            Directory.CreateDirectory(folder);
            var json = JsonSerializer.Serialize(new Record { Answer = answer, AnsweredUtc = DateTime.UtcNow }, AdNetworkSettings.Json);
            DurableFile.Write(path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ad network: the consent answer could not be saved to {path} ({e.Message}); the player will be asked again next run");
        }
    }
}
