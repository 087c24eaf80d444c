/*
 * Drives the card collection, its hover panel and the new-card popup through pointer and button
 * presses on the main screen that ScreenTest sets up. Unlocks are made through CardUnlocks before
 * a panel opens, and the tests then read which state each tile shows. Time advances only through
 * Seconds, so the waits are chosen to fall just before or after an animation or delay ends, and
 * changing those durations means changing the waits too.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Tests.Screens;

public class CardCollectionTests : ScreenTest
{
    /// <summary>
    /// The wait lets the panel finish growing, so callers get one that already takes scrolling and
    /// presses.
    /// </summary>
    private CardUI OpenCollection()
    {
        Press("BtnCard");
        Seconds(0.35f);
        return Open<CardUI>()!;
    }

    /// <summary>
    /// Inactive children count too, since the tab that is not shown still has its tiles.
    /// </summary>
    private static List<CardItem> Tiles(Transform container) =>
        container.gameObject.GetComponentsInChildren<CardItem>(includeInactive: true);

    [Fact]
    public void FreshGameUnlocksOnlyTheFirstCardOfEachKind()
    {
        var panel = OpenCollection();
        Assert.Same(ui.transform, panel.transform.parent);
        var dinos = Tiles(panel.dinoContainer!);
        var warriors = Tiles(panel.charContainer!);
        Assert.Equal(10, dinos.Count);
        Assert.Equal(10, warriors.Count);
        foreach (var tile in dinos.Concat(warriors))
        {
            bool first = tile == dinos[0] || tile == warriors[0];
            Assert.Equal(first, tile.activeState!.activeSelf);
            Assert.Equal(!first, tile.lockState!.activeSelf);
        }
        // A locked tile picked from the middle: index 4 must show the data of card 4, which ties
        // the order of the tiles to that of the card list.
        var card = gc.liDinoCard[4];
        Assert.Equal(card.name, dinos[4].itemName!.text);
        Assert.Equal(NumberTexts.Short(card.hp), dinos[4].textHp!.text);
        Assert.Same(card.lockSprite, dinos[4].iconLock!.sprite);
        Assert.Same(card.activeSprite, dinos[4].iconActive!.sprite);
    }

    [Fact]
    public void RestingOnAnUnlockedCardShowsItsNumbersAndOnALockedOneNothing()
    {
        CardUnlocks.Unlock(UnitKindId.DINOSAUR, 2);
        var panel = OpenCollection();
        var dinos = Tiles(panel.dinoContainer!);
        var info = Open<Quorvel.Scenes.Screens.HoverInfo>()!;

        // The pointer is moved there without being held, so the tile is hovered and not pressed.
        Input.SetPointer(UISystem.ScreenCenter(dinos[2].rectTransform), false);
        Seconds(Quorvel.Scenes.Screens.HoverInfo.Delay + 0.05f);
        Assert.Same(gc.liDinoCard[2], info.shown);

        Input.SetPointer(UISystem.ScreenCenter(dinos[5].rectTransform), false);
        Seconds(Quorvel.Scenes.Screens.HoverInfo.Delay + 0.05f);
        // The numbers of card 2 were showing a moment ago, so this also proves that moving onto a
        // locked card clears them.
        Assert.Null(info.shown);
    }

    [Fact]
    public void NewCardPopupComesAfterFourTenthsAndFliesIntoTheCardButton()
    {
        CardUnlocks.Unlock(UnitKindId.DINOSAUR, 2);
        ui.ShowNewCardUI(gc.liDinoCard[2]);
        Seconds(0.35f);
        Assert.Null(Open<NewCardUI>());
        // 0.35 seconds have passed without a popup; this brings the total to 0.45, just past the
        // delay of 0.4.
        Seconds(0.1f);
        var popup = Open<NewCardUI>()!;
        Assert.Equal("NEW DINOSAUR", popup.title!.text);
        Assert.Equal(gc.liDinoCard[2].name, popup.cardName!.text);
        // Levels are counted from 1 and the list from 0, so index 2 reads as level 3.
        Assert.Equal("LEVEL 3", popup.levelText!.text);

        Seconds(0.35f);
        int bounces = ui.btnCardAnim!.playCount;
        Press(popup.transform.Find("Panel")!.Find("BtnClose")!.gameObject);
        Assert.False(popup.bg!.activeSelf, "the backdrop goes at once, before the card has flown home");
        Seconds(0.35f);
        Assert.True(popup.destroyed);
        // The button's animation plays once more when the card arrives, compared with the count
        // taken before closing.
        Assert.Equal(bounces + 1, ui.btnCardAnim.playCount);

        ui.ShowNewCardUI(gc.liCharCard[1]);
        Seconds(0.45f);
        Assert.Equal("NEW WARRIOR", Open<NewCardUI>()!.title!.text);

        var panel = OpenCollection();
        Assert.True(Tiles(panel.dinoContainer!)[2].activeState!.activeSelf);
    }

    [Fact]
    public void EveryOpeningStartsOnTheDinosaurTabAtTheTop()
    {
        var panel = OpenCollection();
        var scroll = panel.dinoScroll!;
        Assert.True(scroll.vertical);
        Assert.True(scroll.verticalScrollRange > 0, "ten tiles are more than the page shows");
        // Scrolled to the bottom and switched to the other tab, so a reopened panel that kept
        // either would be caught.
        scroll.verticalNormalizedPosition = 0;
        Press(panel.tagChar!.transform.parent!.gameObject);
        Assert.True(Shown(panel.charCards));
        Assert.False(Shown(panel.dinoCards));

        Press(panel.transform.Find("Panel")!.Find("BtnClose")!.gameObject);
        Seconds(0.35f);
        Assert.True(panel.destroyed);

        // Pressed directly and not through OpenCollection, whose wait would skip the moment when
        // scrolling is still off.
        Press("BtnCard");
        var again = Open<CardUI>()!;
        Assert.NotSame(panel, again);
        Assert.False(again.dinoScroll!.vertical, "no scrolling while the panel grows");
        Seconds(0.35f);
        Assert.True(Shown(again.dinoCards));
        Assert.False(Shown(again.charCards));
        // A position of 1 is the top of the list, against the 0 set on the panel before.
        Assert.Equal(1f, again.dinoScroll.verticalNormalizedPosition);
        Assert.True(again.dinoScroll.vertical);
    }
}
