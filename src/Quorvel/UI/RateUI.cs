using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>The one-time rating prompt: five stars send the player to the game's store page.</summary>
public class RateUI : Component, IEscapeClosable
{
    private const float TweenTime = 0.3f;

    /// <summary>The store page; the path and the id query are the store's, the host is ours.</summary>
    public const string StorePageTemplate = "https://store.quorvel.game/store/apps/details?id={0}";

    public static RateUI? instance;

    public List<GameObject> liStar = new();
    private int starSelect;
    private bool isClosing;

    public bool CanCloseByEscape => !isClosing;

    public void CloseByEscape() => Close();

    protected override void Awake() => instance = this;

    protected override void Start() => Show();

    public void Show()
    {
        transform.localScale = Vector3.Zero;
        Tweens.Scale(transform, 1f, TweenTime);
        PreferenceStore.SetInt(GameDefine.is_show_rate, 1);
    }

    public void OnClickStar(int star)
    {
        for (int i = 0; i < liStar.Count; i++) liStar[i].SetActive(i < star);
        starSelect = star;
        SoundManager.instance?.PlayButton();
    }

    public void Submit()
    {
        if (isClosing) return;
        if (starSelect >= 5)
        {
            string url = GetAppUrl();
            if (!string.IsNullOrEmpty(url)) OpenAddress(url);
        }
        Close();
        SoundManager.instance?.PlayButton();
    }

    private static void OpenAddress(string url)
    {
        var opener = GamePlatform.urlOpener;
        if (opener == null)
        {
            Log.Info("no way to open a web address here: the store page is not opened");
            return;
        }
        opener.Open(url);
    }

    /// <summary>The store page of this app; the identifier is a deployment setting, so it is escaped into the query.</summary>
    public string GetAppUrl() => StorePageTemplate.Replace("{0}", Uri.EscapeDataString(GamePlatform.settings.appId ?? ""));

    public void Close()
    {
        if (isClosing) return;
        Hide();
        SoundManager.instance?.PlayButton();
    }

    public void Hide()
    {
        isClosing = true;
        Tweens.Kill(transform);
        var self = gameObject;
        Tweens.Scale(transform, 0f, TweenTime).OnComplete(() => Destroy(self));
    }
}
