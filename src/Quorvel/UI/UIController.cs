using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>SKELETON: the main screen; filled in by the screens work.</summary>
public class UIController : Component
{
    public static UIController? instance;

    public Text? lv;
    public GameObject? uiPrepare;
    public Transform? cardIcon;
    public Transform? settingIcon;
    public Transform? dailyGiftIcon;
    public Text? countDownDailyGift;
    public GameObject? tagDailyGift;
    public Text? textCoin;
    public float dinoPrice;
    public float charPrice;
    public Text? textDinoPrice;
    public Text? textCharPrice;
    public GameObject? btnFight;
    public GameObject? btnSpawnCharCoin;
    public GameObject? btnSpawnCharAds;
    public GameObject? btnSpawnDinoCoin;
    public GameObject? btnSpawnDinoAds;
    public SimpleAnimation? btnCardAnim;
    public SimpleAnimation? btnDailyGiftAnim;
    public SimpleAnimation? animAdsNotAvailable;

    public void UpdateTextCoin(float coin)
    {
    }

    public void UpdateCardPrice()
    {
    }

    public void UpdateBtnSpawnState()
    {
    }

    public void UpdateProgressItem()
    {
    }

    public void IncreaseCardPrice(bool isDino)
    {
    }

    public void UpdateDailyGiftState()
    {
    }

    public void ShowUIResult()
    {
    }

    public void HideUIResult()
    {
    }

    public void ShowDailyGiftUI()
    {
    }

    public void ShowRateUI()
    {
    }

    public void ShowNewCardUI(Card card)
    {
    }
}
