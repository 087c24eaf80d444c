using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;
using TSDK.Ads;

namespace Quorvel.UI;

/// <summary>
/// The loading overlay: it covers the screen from the start, waits until the tuning is loaded and
/// a consent answer is stored, loads the game scene and then fades out over it. Its object is kept
/// across the change of scene, so the same component hears the game scene arrive.
/// A tuning source is waited for only while something else holds the loading screen (the consent
/// question), and then, on a first start with nothing cached, at most <see cref="TuningWaitSeconds"/>
/// from the start: a source that hangs or drips must not cost the player the start-up. Once an
/// earlier start has cached tuning, the game starts on it without waiting at all. Either way the
/// answer that comes later is cached for the next start.
/// </summary>
public class SceneFaded : Component
{
    /// <summary>The scene this loader opens once the tuning and the consent are done; the loading scene names it.</summary>
    public string gameScene = "";
    public const float FadeDuration = 0.5f;

    /// <summary>
    /// Long enough for a local file or a near server (the chain takes four frames), short next
    /// to the start-up itself, so a source that never answers costs well under a tenth of it.
    /// </summary>
    public const float TuningWaitSeconds = 0.1f;

    public static SceneFaded? instance;

    public GameObject? loadingUI;
    public CanvasGroup? canvasGroup;
    public AnimationCurve? fadeCurve;

    protected override void Awake()
    {
        instance = this;
        AdsManager.onWaitingForAdvertisement += CoverAdvertisementWait;
    }

    protected override void Start()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        StartCoroutine(Loading(gameScene));
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        AdsManager.onWaitingForAdvertisement -= CoverAdvertisementWait;
    }

    public IEnumerator Loading(string sceneName)
    {
        ShowOverlay();
        float waited = 0f;
        while (true)
        {
            var tuning = RemoteConfig.instance;
            bool answered = SavedProgress.instance?.isCacheIrcConsent == true;
            if (answered && (waited >= TuningWaitSeconds || tuning?.HasCachedTuning == true)) tuning?.StartWithoutFetch();
            if (tuning?.IsLoaded() == true && answered)
            {
                SceneManager.LoadSceneAsync(sceneName);
                yield break;
            }
            yield return null;
            waited += Time.deltaTime;
        }
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode) => StartCoroutine(FadeIn());

    public IEnumerator FadeIn()
    {
        float t = 0f;
        do
        {
            t += Time.deltaTime;
            SetAlpha(fadeCurve?.Evaluate(t / FadeDuration) ?? Math.Max(0f, 1f - t / FadeDuration));
            yield return null;
        }
        while (t < FadeDuration);
        SetAlpha(0f);
        loadingUI?.SetActive(false);
    }

    public void ShowOverlay()
    {
        loadingUI?.SetActive(true);
        SetAlpha(1f);
    }

    public void HideOverlay() => loadingUI?.SetActive(false);

    /// <summary>A rewarded advertisement still loading is waited for under the overlay.</summary>
    private void CoverAdvertisementWait(bool waiting)
    {
        if (waiting) ShowOverlay();
        else HideOverlay();
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.alpha = alpha;
    }
}
