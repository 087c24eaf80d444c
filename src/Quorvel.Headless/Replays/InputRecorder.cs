using System.Numerics;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Headless.Replays;

/// <summary>
/// Records what reaches the game: just before each frame it compares the input the host (or a
/// test) has set with the last frame's and writes what changed, so a still hand costs nothing.
/// It reads the runtime's input state, not the window, so every input the host feeds is caught.
/// </summary>
public sealed class InputRecorder
{
    private readonly ReplayWriter writer;
    private readonly HashSet<KeyCode> keys = new();
    private readonly LevelCheckpoints? checkpoints;
    private Vector2 position;
    private bool held;
    private int width;
    private int height;

    /// <param name="store">The saved progress, read at each level's end for the checkpoints; none keeps no checkpoints.</param>
    public InputRecorder(ReplayWriter writer, ReplayHeader header, Func<IKeyValueStore>? store = null)
    {
        this.writer = writer;
        if (store != null) checkpoints = new LevelCheckpoints(store);
        width = header.screenWidth;
        height = header.screenHeight;
    }

    /// <summary>Frames recorded so far.</summary>
    public int frames { get; private set; }

    /// <summary>Call once before each <c>Runtime.Tick</c>, after the input for it has been set.</summary>
    public void BeforeFrame()
    {
        checkpoints?.AfterFrame(frames);
        int frame = ++frames;
        if (Screen.width != width || Screen.height != height)
        {
            (width, height) = (Screen.width, Screen.height);
            writer.Write(ReplayEvent.Screen(frame, width, height));
        }
        var now = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (now != position || Input.pointerHeldNext != held)
        {
            (position, held) = (now, Input.pointerHeldNext);
            writer.Write(ReplayEvent.Pointer(frame, position, held));
        }
        foreach (var key in keys.Where(k => !Input.keysHeldNext.Contains(k)).ToArray())
        {
            keys.Remove(key);
            writer.Write(ReplayEvent.Key(frame, key, false));
        }
        foreach (var key in Input.keysHeldNext.Where(k => !keys.Contains(k)).OrderBy(k => k).ToArray())
        {
            keys.Add(key);
            writer.Write(ReplayEvent.Key(frame, key, true));
        }
        if (Input.keysPressedNext.Count > 0)
            foreach (var key in Input.keysPressedNext.OrderBy(k => k)) writer.Write(ReplayEvent.Press(frame, key));
        if (Input.scrollNext != 0f) writer.Write(ReplayEvent.Wheel(frame, Input.scrollNext));
        writer.Flush();
    }

    /// <summary>The application was paused or resumed before the coming frame.</summary>
    public void Paused(bool paused) => writer.Write(ReplayEvent.Pause(frames + 1, paused));

    /// <summary>Writes the end line with the digest of the progress the game saved.</summary>
    public string End(IKeyValueStore store)
    {
        checkpoints?.AfterFrame(frames);
        string digest = StoreDigest.OfStore(store);
        writer.End(frames, digest, checkpoints?.list);
        return digest;
    }
}
