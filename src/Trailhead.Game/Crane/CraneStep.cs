namespace Trailhead.Game.Crane;

/// <summary>The steps of one load, in the order the crane coach walks the player through them.</summary>
internal enum CraneStep
{
    /// <summary>Turn the crane until the hook faces the load on its stand.</summary>
    TurnToLoad,
    /// <summary>Bring the hook out or in until it hangs over the load.</summary>
    OverLoad,
    /// <summary>Let the hook down onto the load, which takes it.</summary>
    OntoLoad,
    /// <summary>Lift the load clear of its stand before it is swung.</summary>
    Lift,
    /// <summary>Turn the crane until the load faces the trailer.</summary>
    TurnToBed,
    /// <summary>Bring the load out or in until it hangs over the trailer's bed.</summary>
    OverBed,
    /// <summary>Let the load down onto the bed: it is let go there.</summary>
    OntoBed,
    /// <summary>The load is on the trailer.</summary>
    Loaded,
}

/// <summary>
/// How far one step is from done, and the two bands that give the coach its hysteresis: a step is finished once its
/// miss is within <see cref="Finish"/>, and a finished step is gone back to only when its miss grows past the wider
/// <see cref="Reopen"/>, so a tap that overshoots a little does not send the player back.
/// </summary>
internal readonly record struct StepMiss(float Miss, float Finish, float Reopen)
{
    /// <summary>A step that ends by what happens in the world (the load taken, the load arrived), never by a distance.</summary>
    public static StepMiss Open => new(float.PositiveInfinity, 0f, 0f);

    /// <summary>A step that once finished stays finished (the lift before the swing).</summary>
    public static StepMiss Gate(float miss, float finish) => new(miss, finish, float.PositiveInfinity);

    /// <summary>
    /// The step to work on among <paramref name="steps"/> (in order, the first being step <paramref name="first"/>),
    /// given the one worked on now: the first step not done, where the steps already behind the player are judged by
    /// their wide band and the rest by their narrow one.
    /// </summary>
    public static CraneStep Choose(CraneStep first, CraneStep current, ReadOnlySpan<StepMiss> steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            var step = first + i;
            var band = step < current ? steps[i].Reopen : steps[i].Finish;
            if (!(steps[i].Miss <= band)) return step;
        }
        return first + steps.Length - 1;
    }
}
