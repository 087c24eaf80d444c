using System.Text;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Platform.Storage;

namespace Quorvel.Tests.Foundation;

/// <summary>
/// Files the game wrote before its types were given their present names: the stored keys, the
/// kind texts in the roster and the replay's format are a contract with players' files, so both
/// read as they did.
/// </summary>
public sealed class FilesFromBeforeTheRenameTests : GameTest
{
    /// <summary>The progress file of a window game: the consent answered, the first fight lost by itself, its coins credited.</summary>
    private const string ProgressFile = """
        {
          "format": 1,
          "entries": {
            "AllyData": {
              "type": "string",
              "value": "{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":7},{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":12}]}"
            },
            "CharUnlock0": {
              "type": "int",
              "value": 1
            },
            "DinoUnlock0": {
              "type": "int",
              "value": 1
            },
            "charPrice": {
              "type": "float",
              "value": 208
            },
            "coin": {
              "type": "float",
              "value": 596
            },
            "dinoPrice": {
              "type": "float",
              "value": 208
            },
            "irc_consent": {
              "type": "int",
              "value": 1
            },
            "is_cache_irc_consent": {
              "type": "int",
              "value": 1
            },
            "is_first_opened": {
              "type": "int",
              "value": 1
            },
            "is_set_up_notification": {
              "type": "int",
              "value": 1
            },
            "is_show_request_data": {
              "type": "int",
              "value": 1
            }
          }
        }
        """;

    /// <summary>A window game of 40 seconds recorded with seed 42: the warrior dragged one slot along, nothing else.</summary>
    private const string ReplayFile = """
        {"format":"quorvel-replay","version":2,"seed":42,"frameTime":0.016666668,"screen":{"width":540,"height":960},"clock":{"startUtc":"2027-01-03T00:43:18.6815986Z","utcOffsetMinutes":0},"settings":{"adFillRate":1,"adLoadSeconds":1.5,"appId":"com.quorvel.game","reminders":true,"adTesting":false},"store":{"format":1,"entries":{"irc_consent":{"type":"int","value":1},"is_cache_irc_consent":{"type":"int","value":1},"is_show_request_data":{"type":"int","value":1}}},"tuning":null}
        {"frame":1,"type":"pointer","x":0,"y":960,"held":false}
        {"frame":2,"type":"pointer","x":270,"y":480,"held":false}
        {"frame":222,"type":"pointer","x":268,"y":412,"held":true}
        {"frame":240,"type":"pointer","x":300,"y":400,"held":true}
        {"frame":252,"type":"pointer","x":350,"y":395,"held":true}
        {"frame":270,"type":"pointer","x":350,"y":395,"held":false}
        {"frame":360,"type":"pointer","x":270,"y":160,"held":false}
        {"frame":1565,"type":"pointer","x":270,"y":168,"held":false}
        {"type":"end","frames":2400,"digest":"1d78a3f8ea22f47faf42064cd69cb763"}
        """;

    [Fact]
    public void AProgressFileKeepsItsCoinsPricesUnlocksAndRosterOfBothKinds()
    {
        var dropped = new List<string>();
        Assert.True(StoreFileFormat.TryRead(Encoding.UTF8.GetBytes(ProgressFile), out var entries, out string problem, dropped), problem);
        Assert.Empty(dropped);
        using var game = new HeadlessGame(new HeadlessOptions { storeContents = entries.ToDictionary(e => e.Key, e => e.Value) });
        game.RunUntil(() => game.inGame, 10, "the game scene");

        var bm = BattleManager.instance!;
        Assert.Equal(596f, SavedMoney.Balance());
        Assert.Equal(596f, bm.session.wallet.balance);
        // The start catches the saved 208 up with the balance: floor(596 × 1.25 / 3).
        Assert.Equal((248f, 248f), (SavedMoney.Price(UnitKinds.Dinosaur), SavedMoney.Price(UnitKinds.Warrior)));
        Assert.True(CardUnlocks.IsUnlocked(UnitKindId.WARRIOR, 0) && CardUnlocks.IsUnlocked(UnitKindId.DINOSAUR, 0));
        Assert.IsType<Warrior>(bm.liAllyPosObj[7]);
        Assert.IsType<MeleeUnit>(bm.liAllyPosObj[12]);
        Assert.Equal((UnitKindId.WARRIOR, 1), (bm.liAllyPosObj[7]!.detail!.charType, bm.liAllyPosObj[7]!.detail!.lv));
        Assert.Equal((UnitKindId.DINOSAUR, 1), (bm.liAllyPosObj[12]!.detail!.charType, bm.liAllyPosObj[12]!.detail!.lv));
        // Written back as it was read: the kinds by their stored texts.
        Assert.Equal(
            "{\"liAOData\":[{\"type\":\"CHARACTER\",\"lv\":1,\"posIndex\":7},{\"type\":\"DINOSAUR\",\"lv\":1,\"posIndex\":12}]}",
            PreferenceStore.GetString(GameDefine.ally_data, ""));
    }

    [Fact]
    public void AReplayRecordedThenPlaysBackToItsRecordedDigest()
    {
        var replay = ReplayReader.Read(Encoding.UTF8.GetBytes(ReplayFile), "before-the-rename.replay");
        Assert.False(replay.truncated);
        var outcome = HeadlessReplay.Play(replay);
        Assert.True(outcome.matches, $"played back to {outcome.digest}, recorded {replay.end!.Value.digest}");
    }
}
