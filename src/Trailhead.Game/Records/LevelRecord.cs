namespace Trailhead.Game.Records;

/// <summary>A level's best run: the clock time it used and had left, its stars, and the day it was driven (UTC).</summary>
public sealed record LevelRecord(int Level, float TimeUsed, float TimeLeft, int Stars, DateOnly Date)
{
    /// <summary>True when a run that used <paramref name="timeUsed"/> seconds beats this record.</summary>
    public bool IsBeatenBy(float timeUsed) => timeUsed < TimeUsed - 0.005f;

    /// <summary>"1:23.4" for a clock time in seconds.</summary>
    public static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        var tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
