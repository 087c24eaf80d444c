using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;
using TSDK.Ads;

namespace Quorvel.UI;

/// <summary>
/// The loading overlay: it covers the screen from the start, waits until the tuning is loaded and
/// a consent answer is stored, loads the game scene and then fades out over it. Its object is kept
/// across the change of scene, so the same component hears the game scene arrive.
/// </summary>
public class SceneFaded : Component
{
    public const string GameSceneName = "GamePlay";
    public const float FadeDuration = 0.5f;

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
        StartCoroutine(Loading(GameSceneName));
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        AdsManager.onWaitingForAdvertisement -= CoverAdvertisementWait;
    }

    public IEnumerator Loading(string sceneName)
    {
        ShowOverlay();
        while (true)
        {
            if (RemoteConfig.instance?.IsLoaded() == true && GlobalConfig.instance?.isCacheIrcConsent == true)
            {
                SceneManager.LoadSceneAsync(sceneName);
                yield break;
            }
            yield return null;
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
