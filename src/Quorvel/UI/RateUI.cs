using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;

namespace Quorvel.UI;

/// <summary>The one-time rating prompt: five stars send the player to the game's store page.</summary>
public class RateUI : UIPanel
{
    /// <summary>The store page; the path and the id query are the store's, the host is ours.</summary>
    public const string StorePageTemplate = "https://store.quorvel.game/store/apps/details?id={0}";

    public static RateUI? instance;

    public List<GameObject> liStar = new();
    private int starSelect;

    protected override void Awake() => instance = this;

    protected override void Start() => Show();

    public void Show()
    {
        Grow(flyHome: false);
        PreferenceStore.SetInt(GameDefine.is_show_rate, 1);
    }

    public void OnClickStar(int star)
    {
        for (int i = 0; i < liStar.Count; i++) liStar[i].SetActive(i < star);
        starSelect = star;
        PlayButton();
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
        PlayButton();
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

    public void Close() => ClickClose();

    public override void Hide()
    {
        if (!BeginClose()) return;
        var self = gameObject;
        Shrink(null).OnComplete(() => Destroy(self));
    }
}
