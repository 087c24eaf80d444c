/*
 * Runs the game over a file system whose steps can be made to fail, and checks when the save
 * notice shows and what it says. One test breaks writing during play and follows the notice
 * through failure, recovery and a second failure; the other blocks file creation before the store
 * is opened. Both work in a temporary folder owned by the test class.
 */
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Platform;
using Quorvel.Platform.Storage;
using Quorvel.Scenes.Screens;
using Quorvel.Tests.Harness;
using Quorvel.Tests.Platform;
using Quorvel.UI;

namespace Quorvel.Tests.WholeGame;

/// <summary>What the player sees when the progress cannot reach the disk.</summary>
public sealed class SaveFailureTests : GameTest, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. The game is disposed
    /// at the end of the test method, before the folder goes.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static bool NoticeShown => Player.IsActive(SaveNoticeBuilder.ObjectName);

    private static string NoticeText => Runtime.allComponents.OfType<SaveNotice>().Single().message!.text;

    [Fact]
    public void AFullDiskIsShownOnScreenOnceForEachStretchOfFailures()
    {
        var disk = new FaultyFileSystem();
        string path = folder.File(StoreFactory.FileName);
        // Written straight to disk, past the faulty file system, so the game starts from a
        // readable save.
        File.WriteAllBytes(path, StoreFileFormat.Write(SavedGame.Player(2, "C1@7", coin: 5000f)));
        using var game = new GameHarness(new HarnessOptions { openStore = () => new JsonFileStore(path, disk) });
        var p = new Player(game);
        p.EnterGame();
        Assert.False(NoticeShown);

        // Set only after the start has shown no notice, so the purchase is what brings it up.
        disk.Failing.Add(FileStep.Write);
        game.Press("BtnSpawnCharCoin");
        game.Step();
        Assert.True(NoticeShown);
        Assert.Contains("cannot be saved", NoticeText);
        game.RunSeconds(SaveNotice.ShowSeconds + 0.1f);
        Assert.False(NoticeShown);

        // Still failing: the log has it, the screen said it once.
        SavedProgress.instance!.UpdateCoin(-1f);
        game.RunSeconds(0.5f);
        Assert.False(NoticeShown);

        // Saving works again, then fails again: a new stretch, told again.
        disk.Failing.Clear();
        // Clearing the fault saves nothing by itself; this coin change causes the successful save
        // that ends the stretch.
        SavedProgress.instance.UpdateCoin(-1f);
        game.Step(2);
        Assert.False(NoticeShown);
        disk.Failing.Add(FileStep.Write);
        SavedProgress.instance.UpdateCoin(-1f);
        game.Step(2);
        Assert.True(NoticeShown);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsShownWhenTheGameOpens()
    {
        var disk = new FaultyFileSystem();
        // Must come before Resolve, which is handed this disk and has to meet the failure.
        disk.Failing.Add(FileStep.CreateFile);
        var readOnly = DataFolder.Resolve(folder.Path, _ => null, disk);
        using var game = new GameHarness(new HarnessOptions { openStore = () => StoreFactory.Open(readOnly) });

        new Player(game).FirstStart();

        Assert.True(NoticeShown);
        Assert.Contains(folder.Path, NoticeText);
    }
}
