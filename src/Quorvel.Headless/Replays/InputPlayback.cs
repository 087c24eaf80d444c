using Quorvel.Engine;

namespace Quorvel.Headless.Replays;

/// <summary>Feeds a recording's input back to the game, frame by frame, in place of a hand.</summary>
public sealed class InputPlayback
{
    private readonly Replay replay;
    private readonly Action<bool>? onPause;
    private int next;

    /// <param name="onPause">What the host does when the application pauses or resumes.</param>
    public InputPlayback(Replay replay, Action<bool>? onPause = null)
    {
        this.replay = replay;
        this.onPause = onPause;
    }

    /// <summary>Frames fed so far.</summary>
    public int frames { get; private set; }

    /// <summary>Every recorded frame has been fed.</summary>
    public bool finished => frames >= replay.frames;

    /// <summary>Call once before each <c>Runtime.Tick</c>: sets the input that frame had.</summary>
    public void BeforeFrame()
    {
        int frame = ++frames;
        var events = replay.events;
        for (; next < events.Count && events[next].frame <= frame; next++)
        {
            var e = events[next];
            switch (e.kind)
            {
                case ReplayEventKind.Pointer:
                    Input.SetPointer(e.position, e.held);
                    break;
                case ReplayEventKind.Key:
                    Input.SetKey(e.key, e.held);
                    break;
                case ReplayEventKind.Wheel:
                    Input.AddScroll(e.delta);
                    break;
                case ReplayEventKind.Screen:
                    Screen.SetSize(e.width, e.height);
                    break;
                case ReplayEventKind.Pause:
                    onPause?.Invoke(e.held);
                    break;
                case ReplayEventKind.Press:
                    Input.PressKey(e.key);
                    break;
            }
        }
    }
}
