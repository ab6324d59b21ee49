using Trailhead.Engine.Core;
using Trailhead.Engine.UI;
using Trailhead.Vehicles;

namespace Trailhead.Game.Play;

/// <summary>
/// The HUD's speedometer: the jeep's speed in whole km/h, forward or back. The label is rewritten only when the
/// number changes, from texts made once, so driving allocates nothing.
/// </summary>
public sealed class SpeedReadout : Component
{
    private const int Fastest = 250;
    private static readonly string[] Texts = MakeTexts();

    public CarController Car = null!;
    public Text Label = null!;

    private int _shown = -1;

    protected override void Tick()
    {
        var kmh = Math.Min(Fastest, (int)MathF.Round(MathF.Abs(Car.SpeedKmh)));
        if (kmh == _shown) return;
        _shown = kmh;
        Label.Value = Texts[kmh];
    }

    private static string[] MakeTexts()
    {
        var texts = new string[Fastest + 1];
        for (var i = 0; i <= Fastest; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
