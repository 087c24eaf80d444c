using Quorvel.Engine;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// A desktop game stops while its window is minimised or another window has the focus: the game
/// is not advanced at all (the battle, the tweens, the timed routines and the advertisements'
/// countdowns all stand where they were) and the ad manager hears of the pause and of the resume.
/// </summary>
public sealed class PauseGate
{
    public bool Paused { get; private set; }

    /// <summary>Looks at the window; true while the game should not advance.</summary>
    public bool Update(bool focused, bool minimized)
    {
        bool now = minimized || !focused;
        if (now == Paused) return Paused;
        Paused = now;
        Log.Info(now ? $"host: paused ({(minimized ? "the window is minimised" : "the window lost the focus")})" : "host: resumed");
        // The ad manager listens, and so does whatever else keeps time of its own.
        Runtime.SetApplicationPaused(now);
        return Paused;
    }
}
