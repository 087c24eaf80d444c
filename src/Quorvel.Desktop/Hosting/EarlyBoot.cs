using System.Runtime.ExceptionServices;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.UI;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The game starts on a worker thread while the main thread opens the window, which is most of a
/// start's wait: the platform is set up, the game boots, and the runtime ticks frames of no time
/// until the game scene has been built and started (or the window is ready first, when the game
/// waits for something: the consent question, a slow tuning source). No frame is shown meanwhile,
/// so no time passes for the game: the loading overlay's fade starts with the first frame on
/// screen, as it would have. The main thread takes over the runtime at <see cref="Finish"/>; the
/// join between them is the only hand-over, and nothing else touches the runtime until then.
/// </summary>
public sealed class EarlyBoot
{
    private readonly Thread thread;
    private readonly StartupSteps steps = new();
    private volatile bool stop;
    private ExceptionDispatchInfo? failure;

    private EarlyBoot(Action setUp)
    {
        thread = new Thread(() => Run(setUp)) { IsBackground = true, Name = "early boot" };
    }

    /// <summary>Frames ticked before the hand-over.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether the game scene was built and started before the hand-over.</summary>
    public bool ReachedGameScene { get; private set; }

    /// <summary>How long the worker's steps took.</summary>
    public string Describe() => steps.Describe();

    /// <summary>Starts <paramref name="setUp"/> (the platform) and the game's boot on the worker.</summary>
    public static EarlyBoot Start(Action setUp)
    {
        var boot = new EarlyBoot(setUp);
        boot.thread.Start();
        return boot;
    }

    /// <summary>Called by the main thread once the window is ready: the worker ends its frame and the runtime is the main thread's.</summary>
    public void Finish()
    {
        stop = true;
        thread.Join();
        failure?.Throw();
    }

    private void Run(Action setUp)
    {
        try
        {
            setUp();
            steps.Done("platform");
            GameBoot.Start();
            steps.Done("boot and loading scene");
            while (!stop)
            {
                bool loading = SceneManager.activeScene.name != GamePlayScene.Name;
                Runtime.Tick(0f);
                Frames++;
                if (SceneManager.activeScene.name == GamePlayScene.Name)
                {
                    steps.Done($"loading frames ({Frames})");
                    ReachedGameScene = true;
                    return;
                }
                _ = loading;
                // Waiting on a posted completion: give the other threads the core.
                Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
