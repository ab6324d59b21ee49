namespace Trailhead.Engine.Hosts;

/// <summary>
/// The window host could not open its window (no display reachable, no OpenGL): the run ends with this reason
/// before anything draws, instead of crashing in the first call that needs the window.
/// </summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException() { }

    public WindowUnavailableException(string message) : base(message) { }

    public WindowUnavailableException(string message, Exception inner) : base(message, inner) { }
}
