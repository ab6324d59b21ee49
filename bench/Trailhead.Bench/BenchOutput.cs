/*
 * Writes benchmark figures to standard output, one JSON object per line, and reduces raw samples
 * to the two statistics the benches report.
 */
using System.Globalization;
using System.Text.Json;

namespace Trailhead.Bench;

/// <summary>Prints figures as one JSON line each: {"bench":NAME,"figure":...,"value":...,"unit":...}.</summary>
public sealed class BenchOutput
{
    private readonly string _bench;

    public BenchOutput(string bench) => _bench = bench;

    public void Figure(string figure, double value, string unit, double? target = null)
    {
        var line = new Dictionary<string, object>
        {
            ["bench"] = _bench,
            ["figure"] = figure,
            ["value"] = Math.Round(value, 4),
            ["unit"] = unit,
        };
        // A target of 0 is still written; only null leaves the key out.
        if (target is not null) line["target"] = target.Value;
        Console.WriteLine(JsonSerializer.Serialize(line));
    }

    /// <summary>Median and 99th percentile of samples (sorted in place).</summary>
    public static (double Median, double P99) Percentiles(double[] samples)
    {
        Array.Sort(samples);
        if (samples.Length == 0) return (0, 0);
        // Picks actual samples without interpolating: 600 samples give sorted indexes 300 and 594.
        // The Min keeps the index within the array.
        return (samples[samples.Length / 2], samples[Math.Min(samples.Length - 1, (int)(samples.Length * 0.99))]);
    }

    public static string Format(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
