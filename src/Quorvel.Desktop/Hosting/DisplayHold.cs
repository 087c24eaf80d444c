namespace Quorvel.Desktop.Hosting;

/// <summary>
/// What the display check found: the one line to print when no window can open, else the
/// connection it opened, held until the window is up. A virtual X server resets when its last
/// client leaves and refuses connections for a moment; a check that let go of its connection
/// before the window opened could hand the window library that moment, and it dies there.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    private Action? release;

    private DisplayHold(string? problem, (int Width, int Height)? screen, Action? release)
    {
        Problem = problem;
        Screen = screen;
        this.release = release;
    }

    /// <summary>Nothing held, nothing wrong: a platform whose windows need no display server.</summary>
    public static DisplayHold None => new(null, null, null);

    /// <summary>Why no window can open, as the one line to print; null when one can.</summary>
    public string? Problem { get; }

    /// <summary>The size of the display's screen, when the server said it.</summary>
    public (int Width, int Height)? Screen { get; }

    public bool IsHeld => release != null;

    public static DisplayHold Failed(string problem) => new(problem, null, null);

    /// <param name="release">Closes the connection; called once, by <see cref="Dispose"/>.</param>
    public static DisplayHold Held((int Width, int Height)? screen, Action release) => new(null, screen, release);

    /// <summary>The same hold with the problem named for the player.</summary>
    public DisplayHold WithProblem(string problem)
    {
        Dispose();
        return Failed(problem);
    }

    /// <summary>Lets the connection go: once the window is up, its own connection keeps the server from resetting.</summary>
    public void Dispose()
    {
        var r = release;
        release = null;
        r?.Invoke();
    }
}
