using Quorvel.Engine;

namespace Quorvel.Data;

/// <summary>SKELETON: saved progress; filled in by the foundation work.</summary>
public class GlobalConfig : Component
{
    public static GlobalConfig? instance;

    public GameObject? requestDataUI;
    public bool testNotchDevices;
    public Sprite? spHpAlly;
    public Sprite? spHpEnemy;
    public List<Card> liDinoCard = new();
    public List<Card> liCharCard = new();
    public bool isTurnOnSound = true;
    public bool isCacheIrcConsent;

    public int GetLv() => 0;

    public void IncreaseLv()
    {
    }

    public float GetCoin() => 0;

    public void UpdateCoin(float change)
    {
    }

    public float GetDinoPrice() => 160;

    public float GetCharPrice() => 160;

    public void SetDinoPrice(float value)
    {
    }

    public void SetCharPrice(float value)
    {
    }

    public void SaveAllyData()
    {
    }

    public AllyData? LoadAllyData() => null;

    public void TurnOnSound()
    {
    }

    public void TurnOffSound()
    {
    }

    public static int GetDailyGiftNumber() => -1;

    public static void SetDailyGiftNumber(int value)
    {
    }

    public static string GetDailyGiftDate() => "";

    public static void SetDailyGiftDate(string value)
    {
    }

    public void SetUnlockDefaultCharacter()
    {
    }
}
