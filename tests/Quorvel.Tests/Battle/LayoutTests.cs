using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Battle;

public class LayoutTests : BattleTest
{
    [Fact]
    public void AForcedFormationAndTheEnemiesStandOnTheirSlotsAndReplaceTheSavedRoster()
    {
        StartBattle(Design("D2@12 C1@7 | D1@11 C3@2"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":5,\"posIndex\":0}]}"));

        Assert.Equal(2, bm.liObjAlly.Count);
        Assert.Equal(2, bm.liObjEnemy.Count);
        Assert.Equal(15, bm.liAllyPosObj.Count);
        Assert.Equal(15, bm.liEnemyPosObj.Count);
        var dino = Ally(12);
        Assert.Equal(bm.liAllyPos[12].position, dino.transform.position);
        Assert.Equal((CharacterType.DINOSAUR, 2, ObjType.ALLY), (dino.detail!.charType, dino.detail.lv, dino.detail.type));
        Assert.Equal(gc.liDinoCard[1].hp, dino.detail.hp);
        Assert.Equal(bm.liEnemyPos[2].position, Enemy(2).transform.position);
        Assert.Same(bm.liObjAlly[0], dino);
        Assert.True(dino.col!.isTrigger);
        Assert.Equal("{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":7},{\"type\":\"DINOSAUR\",\"lv\":2,\"posIndex\":12}]}",
            PreferenceStore.GetString(GameDefine.ally_data, ""));
        Assert.Equal(G_STATE.PREPARE, bm.state);
        Assert.True(bm.grid!.activeSelf);
        Assert.Equal(0, bm.lv);
    }

    [Fact]
    public void ALevelWithoutAllyFormationFightsWithTheSavedRoster()
    {
        StartBattle(Design(" | D1@11"), () =>
            PreferenceStore.SetString(GameDefine.ally_data, "{\"liAOData\":[{\"type\":\"DINOSAUR\",\"lv\":3,\"posIndex\":13},{\"type\":\"CHARACTER\",\"lv\":2,\"posIndex\":4}]}"));

        Assert.Equal(3, Ally(13).detail!.lv);
        Assert.Equal(CharacterType.CHARACTER, Ally(4).detail!.charType);
        Assert.Single(bm.liObjEnemy);
    }

    [Fact]
    public void WithNeitherFormationNorRosterOnlyTheEnemiesStand()
    {
        StartBattle(Design(" | D1@11 D1@12"));

        Assert.Empty(bm.liObjAlly);
        Assert.Equal(2, bm.liObjEnemy.Count);
        Assert.False(bm.CanFight());
        Assert.False(bm.StartFight());
        Assert.Equal(G_STATE.PREPARE, bm.state);
    }
}
