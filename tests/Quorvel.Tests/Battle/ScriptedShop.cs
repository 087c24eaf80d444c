using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Platform.Storage;
using Quorvel.UI;

namespace Quorvel.Tests.Battle;

/// <summary>
/// What the main screen, the result screen and the tutorial do around the battle, scripted for
/// tests while those screens are outlines: the unit prices (the step after a purchase and the
/// catch-up with the balance), the buy buttons a player can see, buying for coins, crediting a
/// result without the bonus, and the tutorial's stored step moving on with the player's presses.
/// </summary>
public sealed class ScriptedShop
{
    private readonly BattleHarness h;

    public ScriptedShop(BattleHarness harness)
    {
        h = harness;
    }

    private BattleManager bm => h.bm;

    private GlobalConfig gc => h.gc;

    private UIController ui => h.ui;

    public int storedStep
    {
        get => PreferenceStore.GetInt(GameDefine.tutorial_step, 0);
        private set => PreferenceStore.SetInt(GameDefine.tutorial_step, value);
    }

    /// <summary>What the battle manager's start asks of the other screens after the first layout.</summary>
    public void AfterStart()
    {
        UpdateCardPrice();
        CheckTutorial();
    }

    /// <summary>The prices catch up with the balance: t = floor(balance × ratio / 3) when above the dearer price.</summary>
    public void UpdateCardPrice()
    {
        float d = gc.GetDinoPrice(), c = gc.GetCharPrice(), m = Math.Max(d, c);
        float t = MathF.Floor(gc.GetCoin() * h.rc.CoinSpawnRatio / 3f);
        if (t > m)
        {
            if (d == m)
            {
                ui.dinoPrice = t;
                ui.charPrice = MathF.Floor(c * (t / d));
            }
            else
            {
                ui.charPrice = t;
                ui.dinoPrice = MathF.Floor(d * (t / c));
            }
        }
        else
        {
            ui.dinoPrice = d;
            ui.charPrice = c;
        }
        gc.SetDinoPrice(ui.dinoPrice);
        gc.SetCharPrice(ui.charPrice);
    }

    private void IncreaseCardPrice(bool isDino)
    {
        if (isDino)
        {
            ui.dinoPrice = MathF.Floor(gc.GetDinoPrice() * 1.1f);
            gc.SetDinoPrice(ui.dinoPrice);
        }
        else
        {
            ui.charPrice = MathF.Floor(gc.GetCharPrice() * 1.1f);
            gc.SetCharPrice(ui.charPrice);
        }
    }

    /// <summary>Whether the coin button of a kind is on screen: the balance covers the price, the first two levels show one kind each, the tutorial overrides.</summary>
    public bool CanBuy(bool dino)
    {
        int level = gc.GetLv();
        float balance = gc.GetCoin();
        int step = h.tutorial.tutorialStep;
        if (step == 0 && level == 0) return false;
        if (step == 1 && level == 0) return !dino;
        if (step == 2 && level == 1) return dino;
        if (level == 0 && dino) return false;
        if (level == 1 && !dino) return false;
        return balance >= (dino ? ui.dinoPrice : ui.charPrice);
    }

    /// <summary>A coin purchase as the buy button makes it; false when the board is full.</summary>
    public bool Buy(bool dino)
    {
        int slot = bm.GetRandomPosIndex();
        if (slot == -1) return false;
        if (dino && gc.GetLv() == 1 && bm.liAllyPosObj[13] == null) slot = 13;
        if (dino) bm.SpawnRandomDino(slot, 1);
        else bm.SpawnRandomCharacter(slot, 1);
        gc.UpdateCoin(-(dino ? ui.dinoPrice : ui.charPrice));
        bm.UpdateCoin();
        IncreaseCardPrice(dino);
        return true;
    }

    /// <summary>The result without the bonus: the earnings times the win or loss multiplier are credited, then the next level or the same again.</summary>
    public void TakeResult()
    {
        bool won = bm.result == GAME_RESULT.WIN;
        gc.UpdateCoin(bm.coinEarn * (won ? h.rc.winBonusCoin : h.rc.loseBonusCoin));
        if (won)
        {
            bm.NextLevel();
            UpdateCardPrice();
        }
        else
        {
            bm.ReloadLevel();
        }
        CheckTutorial();
    }

    /// <summary>The tutorial's step for this attempt, and how the player's presses move the stored step on.</summary>
    private void CheckTutorial()
    {
        int step = storedStep, level = gc.GetLv();
        h.tutorial.tutorialStep = step;
        if (step == 0 && level == 0) storedStep = 1;
        else if (step == 1 && level == 0) storedStep = 2;
        else if (step == 2 && level == 1) storedStep = 3;
    }
}
