using System.Collections;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>
/// The one-time rating prompt: five stars send the player to the game's store page. A submitted
/// rating is thanked for a moment before the prompt closes; when the store page cannot be opened
/// the prompt says so and stays until the player closes it.
/// </summary>
public class RateUI : UIPanel
{
    /// <summary>What the prompt says when the store page could not be opened.</summary>
    public const string OpenFailedText = "Thank you! The store page could not be opened here. Please rate us from the store later.";

    /// <summary>Seconds the thanks show before the prompt closes by itself.</summary>
    public const float ThanksSeconds = 1.2f;

    /// <summary>The store page; the path and the id query are the store's, the host is ours.</summary>
    public const string StorePageTemplate = "https://store.quorvel.game/store/apps/details?id={0}";

    public List<GameObject> liStar = new();
    private int starSelect;
    private bool submitted;

    /// <summary>What stands in the prompt until a rating is submitted: the question, the stars and Submit.</summary>
    public GameObject? asking;

    /// <summary>"Thank you!", shown once a rating is submitted.</summary>
    public GameObject? thanks;

    /// <summary>Shown instead of the thanks when the store page could not be opened.</summary>
    public GameObject? openFailed;

    protected override void Start() => Show();

    public void Show()
    {
        Grow(flyHome: false);
        PreferenceStore.SetInt(GameDefine.is_show_rate, 1);
    }

    public void OnClickStar(int star)
    {
        if (submitted) return;
        for (int i = 0; i < liStar.Count; i++) liStar[i].SetActive(i < star);
        starSelect = star;
        PlayButton();
    }

    /// <summary>
    /// With no star chosen the prompt simply closes. Otherwise five stars open the store page, and
    /// the prompt thanks the player and closes after <see cref="ThanksSeconds"/>; or, when the page
    /// could not be opened, says so and stays open.
    /// </summary>
    public void Submit()
    {
        if (isClosing || submitted) return;
        if (starSelect <= 0)
        {
            Close();
            PlayButton();
            return;
        }
        submitted = true;
        bool opened = true;
        if (starSelect >= 5)
        {
            string url = GetAppUrl();
            if (!string.IsNullOrEmpty(url)) opened = OpenAddress(url);
        }
        asking?.SetActive(false);
        thanks?.SetActive(opened);
        openFailed?.SetActive(!opened);
        PlayButton();
        PlayButton();
        if (opened) StartCoroutine(CloseAfterThanks());
    }

    private IEnumerator CloseAfterThanks()
    {
        yield return new WaitForSeconds(ThanksSeconds);
        Hide();
    }

    private static bool OpenAddress(string url)
    {
        var opener = GamePlatform.urlOpener;
        if (opener == null)
        {
            Log.Info("no way to open a web address here: the store page is not opened");
            return false;
        }
        return opener.Open(url);
    }

    /// <summary>The store page of this app; the identifier is a deployment setting, so it is escaped into the query.</summary>
    public string GetAppUrl() => StorePageTemplate.Replace("{0}", Uri.EscapeDataString(GamePlatform.settings.appId ?? ""));

    public void Close() => ClickClose();

    public override void Hide()
    {
        if (!BeginClose()) return;
        var self = gameObject;
        Shrink(null).OnComplete(() => Destroy(self));
    }
}
