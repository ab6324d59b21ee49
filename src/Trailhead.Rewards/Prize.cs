namespace Trailhead.Rewards;

/// <summary>One prize of a reward list: a name for the claim screen and its integer amount (<see cref="reward"/>).</summary>
public sealed class Prize
{
    public Prize() { }

    public Prize(string name, int amount)
    {
        Name = name;
        reward = amount;
    }

    public string Name { get; set; } = "";

    /// <summary>The amount paid when the prize is claimed.</summary>
    public int reward;
}
