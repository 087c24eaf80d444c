using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>
/// Tells the player, once, when the progress cannot be saved (a full disk, a folder that refuses
/// writes): a failure the log alone would keep from them until the progress was gone. Shown
/// again only after saving has worked in between.
/// </summary>
public class SaveNotice : Component
{
    public const float ShowSeconds = 7f;
    private const float FadeSeconds = 0.5f;

    public GameObject? toast;
    public Text? message;
    public CanvasGroup? group;

    private string? shown;
    private float left;

    /// <summary>The notice is on screen.</summary>
    public bool isShowing => left > 0f;

    protected override void Update()
    {
        string? problem = PreferenceStore.Store.SaveProblem;
        if (problem == null) shown = null;
        else if (shown == null) Show(problem);

        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (group != null) group.alpha = MathEx.Clamp01(left / FadeSeconds);
        if (left <= 0f) toast?.SetActive(false);
    }

    private void Show(string problem)
    {
        shown = problem;
        left = ShowSeconds;
        if (message != null) message.text = problem;
        if (group != null) group.alpha = 1f;
        toast?.SetActive(true);
        Log.Info("progress: the player is told that it cannot be saved");
    }
}
