using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// One day tile of the gift calendar. A tile has five looks; each starts from all six parts
/// hidden, so a tile never keeps a part of its previous look.
/// </summary>
public class DailyGiftItem : Component
{
    public GameObject? bgDisable;
    public GameObject? bgActive;
    public GameObject? bgClaimed;
    public GameObject? tick;
    public GameObject? textDay;
    public GameObject? textToday;

    public void ResetUI()
    {
        bgDisable?.SetActive(false);
        bgActive?.SetActive(false);
        bgClaimed?.SetActive(false);
        tick?.SetActive(false);
        textDay?.SetActive(false);
        textToday?.SetActive(false);
    }

    /// <summary>Not yet claimable.</summary>
    public void Disable()
    {
        ResetUI();
        bgDisable?.SetActive(true);
        textDay?.SetActive(true);
    }

    /// <summary>On offer today.</summary>
    public void Active()
    {
        ResetUI();
        bgActive?.SetActive(true);
        textToday?.SetActive(true);
    }

    /// <summary>Claimed on an earlier day.</summary>
    public void ClaimedUI()
    {
        ResetUI();
        bgDisable?.SetActive(true);
        bgClaimed?.SetActive(true);
        tick?.SetActive(true);
        textDay?.SetActive(true);
    }

    /// <summary>Claimed just now: the tick over the day that still reads "TODAY".</summary>
    public void ChangeToClaimUI()
    {
        ResetUI();
        bgDisable?.SetActive(true);
        bgClaimed?.SetActive(true);
        tick?.SetActive(true);
        textToday?.SetActive(true);
    }
}
