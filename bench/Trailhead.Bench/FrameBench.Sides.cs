using System.Globalization;

namespace Trailhead.Bench;

public sealed partial class FrameBench
{
    private readonly record struct FrameSample(double Total, double Update, double Draw, double Swap, int Draws);

    /// <summary>The game side: this bench program again, as a child playing the drive (recording it or timed).</summary>
    private static (List<FrameSample> Frames, string Config) RunGame(Drive drive, bool record, string path)
    {
        var info = BenchGame.Self("frame", new Dictionary<string, string> { [ChildVariable] = drive.Encode(record, path) });
        SilenceUnlessAsked(info, Path.GetDirectoryName(path)!);
        var lines = BenchGame.RunChild(Seated(info), $"the game's drive {drive.Key}");
        var frames = new List<FrameSample>();
        var config = "";
        foreach (var line in lines)
        {
            var p = line.Split(' ');
            if (p[0] == "frame" && p.Length >= 6)
                frames.Add(new FrameSample(Num(p[1]), Num(p[2]), Num(p[3]), Num(p[4]), (int)Num(p[5])));
            else if (p[0] == "config") config = line[7..];
        }
        if (!record && frames.Count == 0) throw new InvalidOperationException($"the game's drive {drive.Key} timed no frames ({config})");
        return (frames, config);
    }

    /// <summary>The plain side: the replayer (no engine in its process) draws the recorded frames.</summary>
    private static List<FrameSample> RunPlain(string recording, bool msaa)
    {
        var info = msaa ? Replayer.StartInfo(recording, "--msaa") : Replayer.StartInfo(recording);
        var frames = new List<FrameSample>();
        foreach (var line in BenchGame.RunChild(Seated(info), "the plain replay"))
        {
            var parts = line.Split(' ');
            // "frame TOTAL DRAWS SUBMIT SWAP": the plain side has no update.
            if (parts[0] == "frame" && parts.Length >= 5) frames.Add(new FrameSample(Num(parts[1]), 0, Num(parts[3]), Num(parts[4]), (int)Num(parts[2])));
        }
        return frames;
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
