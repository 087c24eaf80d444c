/*
 * Starts the game on real files in a temporary folder, where the main save is damaged and the
 * backup beside it is sound. One test uses main files that cannot be read at all, so everything
 * has to come from the backup. The other uses a file that reads well but holds a broken roster, so
 * only that entry is replaced. Both then check the board, the coins, the log and the files left on
 * disk.
 */
using System.Text;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform.Storage;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform;

namespace Quorvel.Tests.WholeGame;

/// <summary>The game started on a progress file that a crash, a disk or a hand edit damaged.</summary>
public sealed class DamagedSaveTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Three ways to fail: an escape that is half of a character pair, the byte 0xFF, which never
    /// occurs in UTF-8, and text that stops in the middle of a value.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedMainFiles => new()
    {
        { "a lone surrogate escape", Encoding.UTF8.GetBytes("{\"\\uD83Da\":1}") },
        { "a bad UTF-8 byte", [.. Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"coin\":{\"type\":\"string\",\"value\":\"a"), 0xFF, .. Encoding.UTF8.GetBytes("\"}}}")] },
        { "half a file", Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"coin\":{\"type\":\"fl") },
    };

    [Theory]
    [MemberData(nameof(DamagedMainFiles))]
    public void TheGameReachesTheBoardWithTheBackupsCoinsAndRoster(string kind, byte[] damaged)
    {
        string path = folder.File(StoreFactory.FileName);
        // Both files must be in place before the harness is built, because the store opens them
        // from this path.
        File.WriteAllBytes(JsonFileStore.BackupPathOf(path), StoreFileFormat.Write(SavedGame.Player(lv: 2, roster: "D2@12 C1@3", coin: 4321f)));
        File.WriteAllBytes(path, damaged);
        using var game = new GameHarness(new HarnessOptions
        {
            openStore = () => new JsonFileStore(path),
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D1@7", "|D1@7", "|D1@7", "|D1@7") },
        });

        new Player(game).EnterGame();

        Assert.Equal(4321f, SavedProgress.instance!.GetCoin());
        // Slot order, not the order of the roster text: C1@3 comes before D2@12.
        Assert.Equal("C1@3 D2@12", Player.Board());
        Assert.Equal(NumberTexts.Short(4321f), Player.ui.textCoin!.text);
        Assert.Contains(game.log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("restored from the backup", StringComparison.Ordinal));
        // The unreadable bytes must survive unchanged under a name of their own.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.True(File.Exists(path), $"the game saved again after starting on {kind}");
    }

    [Fact]
    public void ADamagedRosterInAReadableSaveComesFromTheBackupAndTheBackupIsKept()
    {
        string path = folder.File(StoreFactory.FileName);
        // The backup holds 100 coins and the newer save 4321, so the balance shows which file it
        // was taken from.
        byte[] backup = StoreFileFormat.Write(SavedGame.Player(lv: 2, roster: "D2@12 C1@3", coin: 100f));
        var newer = SavedGame.Player(lv: 2, roster: "D2@12 C1@3", coin: 4321f);
        // Cut short inside the text: the file itself still reads.
        newer[GameDefine.ally_data] = StoreValue.Of(SavedGame.Roster("D2@12 C1@3")[..20]);
        byte[] damaged = StoreFileFormat.Write(newer);
        File.WriteAllBytes(JsonFileStore.BackupPathOf(path), backup);
        File.WriteAllBytes(path, damaged);
        using var game = new GameHarness(new HarnessOptions
        {
            openStore = () => new JsonFileStore(path, check: SavedParts.Problem),
            texts = new Dictionary<string, string?> { [RemoteConfig.LevelDesignPath] = SavedGame.Design("|D1@7", "|D1@7", "|D1@7", "|D1@7") },
        });

        new Player(game).EnterGame();

        Assert.Equal("C1@3 D2@12", Player.Board());
        // The newer balance stays although the roster came from the backup: the repair works by
        // entry, not by whole file.
        Assert.Equal(4321f, SavedProgress.instance!.GetCoin());
        Assert.DoesNotContain(game.log.Lines, l => l.Message.Contains("saved roster cannot be read", StringComparison.Ordinal));
        // The game has saved since: the damaged file went aside, never into the backup.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        // The backup may have been rewritten by now, so it is not compared byte for byte; it has
        // to parse and hold exactly one roster entry, for which Problem returns null.
        Assert.True(StoreFileFormat.TryRead(File.ReadAllBytes(JsonFileStore.BackupPathOf(path)), out var kept, out _, new List<string>()));
        Assert.Null(SavedParts.Problem(GameDefine.ally_data, kept.Single(e => e.Key == GameDefine.ally_data).Value));
    }
}
