/*
 * Records games through HeadlessGame and InputRecorder, reads the bytes back with ReplayReader and
 * plays them with HeadlessReplay, comparing digests of the saved progress. Record is the shared
 * path for the two whole-game tests, which also remove inputs from the replay to prove that the
 * digest notices. The other tests write or spell out small files to check what the header keeps,
 * which damage is refused with what message, and how a recording without its end is read.
 * WithHeader puts a real header line in place of a marker, so those rows follow the writer's
 * format.
 */
using System.Text;
using Quorvel.Data;
using Quorvel.Headless;
using Quorvel.Headless.Replays;
using Quorvel.Scenes;
using Quorvel.Tests.WholeGame;

namespace Quorvel.Tests.Replays;

/// <summary>A game recorded through the headless harness plays back to the same saved progress.</summary>
public sealed class ReplayTests : GameTest
{
    /// <summary>Records what <paramref name="play"/> does in a game booted on a fresh store; the file's bytes and the end digest.</summary>
    private static (byte[] file, string digest) Record(Action<Player> play, int seed = 5)
    {
        var buffer = new MemoryStream();
        // Booting is held back so that the header can be taken and the recorder hooked in first;
        // otherwise the frames of the boot would be missing from the recording.
        using var game = new HeadlessGame(new HeadlessOptions { seed = seed, screenWidth = 540, screenHeight = 960 }, boot: false);
        // Taken before Boot, so the header describes the store and clock the game starts from, not
        // what play turns them into.
        var header = HeadlessReplay.HeaderFor(game.setup, game.store, game.clock);
        using var writer = ReplayWriter.To(buffer, header);
        var recorder = new InputRecorder(writer, header);
        game.beforeFrame = _ => recorder.BeforeFrame();
        game.Boot();
        play(new Player(game));
        // The game quits before End, so the digest is of the store as quitting leaves it. Swapping
        // the two would leave out whatever quitting still writes.
        GameBoot.Quit();
        string digest = recorder.End(game.store);
        // The bytes are copied while the writer is still open, as its using ends only after the
        // return value is built. End must therefore have put the whole file into the buffer by
        // now.
        return (buffer.ToArray(), digest);
    }

    /// <summary>The whole first level of a new player: the consent, the lost first fight, the warrior bought in the tutorial, the won replay.</summary>
    private static void FirstLevel(Player p)
    {
        p.FirstStart();
        Assert.Equal(BattleResult.LOSE, p.FightToResult());
        p.Refuse();
        // The purchase between the two fights is what turns the loss into a win, and the half
        // second lets the game act on it before the next fight.
        p.game.Press("BtnSpawnCharCoin");
        p.game.RunSeconds(0.5f);
        Assert.Equal(BattleResult.WIN, p.FightToResult());
        p.Refuse();
        Assert.Equal(1, p.lv);
    }

    [Fact]
    public void TheFirstTutorialLevelPlayedBackEndsWithTheRecordedDigest()
    {
        var (file, digest) = Record(FirstLevel);
        var replay = ReplayReader.Read(file, "first-level.replay");
        Assert.False(replay.truncated);
        // The digest returned by the recorder has to be the one written to the end line, since
        // playback compares itself with the file's.
        Assert.Equal(digest, replay.end!.Value.digest);

        var outcome = HeadlessReplay.Play(replay);
        Assert.True(outcome.matches, $"played back to {outcome.digest}, recorded {digest}");
        Assert.Equal(replay.frames, outcome.frames);

        // The digest sees the game, not the file: without the press on Fight in the second attempt the level is not won.
        int fight = replay.events.Select((e, i) => (e, i)).Last(x => x.e.held).i;
        // Drops the last event with the pointer held and the event right after it, so that the
        // press goes together with what follows it. With fight at 40, events 40 and 41 are left
        // out and the others keep their frames.
        var edited = replay with { events = replay.events.Where((_, i) => i != fight && i != fight + 1).ToArray() };
        Assert.NotEqual(digest, HeadlessReplay.Play(edited).digest);
    }

    /// <summary>Taps of the keys alone, pressed and let go between two frames: to Fight, and to "No, thanks" after the result.</summary>
    private static void FightByKeys(Player p)
    {
        p.FirstStart();
        void TabTo(string name)
        {
            // Tab moves the focus one button at a time. The focus must also be visible, so a
            // button that merely has it does not end the search. The limit of 40 stops a loop that
            // would otherwise never end if the button cannot be reached.
            for (int i = 0; i < 40 && !(Quorvel.Engine.UISystem.focusVisible && Quorvel.Engine.UISystem.focusedButton?.name == name); i++)
            {
                Quorvel.Engine.Input.PressKey(Quorvel.Engine.KeyCode.Tab);
                // A key press is only queued here; the frame that follows is what lets the game
                // see it and the recorder note it.
                p.game.Step();
            }
            // After 40 futile tabs this fails with the name of the button that has the focus,
            // before Return could press the wrong one.
            Assert.Equal(name, Quorvel.Engine.UISystem.focusedButton?.name);
            Quorvel.Engine.Input.PressKey(Quorvel.Engine.KeyCode.Return);
            p.game.Step();
        }
        TabTo("BtnFight");
        p.game.RunUntil(() => Player.resultOpen, 120f, "the result");
        // The button counts as ready once it is active and has reached full scale. Tabbing earlier
        // could miss it or press it while it is still growing.
        p.game.RunUntil(() => Player.result.btnNoThank!.gameObject.activeInHierarchy && Player.result.btnNoThank.localScale == System.Numerics.Vector3.One,
            7f, "the no-thanks button");
        TabTo("BtnNoThank");
        // Gives the game time to act on the last tap before Record quits it.
        p.game.RunSeconds(0.5f);
    }

    [Fact]
    public void APlayOfTheKeysAloneRecordsItsTapsAndPlaysBackToTheRecordedDigest()
    {
        var (file, digest) = Record(FightByKeys);
        var replay = ReplayReader.Read(file, "keys.replay");
        var presses = replay.events.Where(e => e.kind == ReplayEventKind.Press).ToArray();
        Assert.Contains(presses, e => e.key == Quorvel.Engine.KeyCode.Return);
        // Taps made with PressKey between frames are recorded as Press events. Key events, which
        // carry a held state, must not appear for them.
        Assert.DoesNotContain(replay.events, e => e.kind == ReplayEventKind.Key);
        Assert.True(HeadlessReplay.Play(replay).matches);

        // Without its taps the game never fights: the digest sees it.
        var untapped = replay with { events = replay.events.Where(e => e.kind != ReplayEventKind.Press).ToArray() };
        Assert.NotEqual(digest, HeadlessReplay.Play(untapped).digest);
    }

    [Fact]
    public void ARecordingKeepsItsStartingProgressSeedTuningAndFrameTimeButNoKey()
    {
        var store = SavedGame.Player(3, "D3@10");
        // A secret in the store, to go with the one in the tuning below. Both have to be gone from
        // the written file.
        store["rc_IRC_ADR"] = Quorvel.Platform.Storage.StoreValue.Of("app-key-of-the-network");
        var header = new ReplayHeader
        {
            seed = 42,
            frameTime = 1f / 30f,
            store = store.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray(),
            tuning = new[] { KeyValuePair.Create("StartCoin", "900"), KeyValuePair.Create("Max_SDKKey", "sdk-key"), KeyValuePair.Create("IRC_IOS", "") },
            utcOffset = TimeSpan.FromMinutes(-150),
        };
        var buffer = new MemoryStream();
        using (var writer = ReplayWriter.To(buffer, header)) writer.End(0, "none");
        string text = Encoding.UTF8.GetString(buffer.ToArray());
        // The raw text is searched, not the parsed header, so a secret would be found wherever in
        // the file it ended up.
        Assert.DoesNotContain("key-of", text);
        Assert.DoesNotContain("sdk-key", text);

        var back = ReplayReader.Read(buffer.ToArray(), "r").header;
        // The frame time is compared exactly, so 1/30 must survive being written as text without
        // rounding. The offset of -150 minutes covers a zone behind UTC that is not on a whole
        // hour.
        Assert.Equal((42, 1f / 30f, TimeSpan.FromMinutes(-150)), (back.seed, back.frameTime, back.utcOffset));
        Assert.Equal(ReplaySecrets.Placeholder, back.store.Single(e => e.Key == "rc_IRC_ADR").Value.StringValue);
        Assert.Equal(store["lv"], back.store.Single(e => e.Key == "lv").Value);
        // Only the secret's value is swapped for the placeholder: its name, its place in the order
        // and the ordinary value 900 come back unchanged.
        Assert.Equal(new[] { ("StartCoin", "900"), ("Max_SDKKey", ReplaySecrets.Placeholder), ("IRC_IOS", "") },
            back.tuning!.Select(t => (t.Key, t.Value)));
        // The digest counts a secret as set, so the recorded key and the placeholder agree.
        Assert.Equal(StoreDigest.Of(store), StoreDigest.Of(back.store));
    }

    /// <summary>
    /// HEADER at the start of a row is filled in by WithHeader; rows without it are read as they
    /// stand. The damaged line is followed by a sound end line, which makes it damage in the
    /// middle. A broken last line with nothing after it is read as a cut instead, as
    /// ARecordingCutShortStillPlaysUpToTheCut shows.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles() => new()
    {
        { "empty", "", "is empty" },
        { "another program's JSON", "{\"format\":\"something-else\",\"version\":1}\n", "not a replay of this game" },
        { "not JSON at all", "PK\u0003\u0004 a zip\n", "not a replay of this game" },
        { "a newer version", "HEADER:version=7\n{\"type\":\"end\",\"frames\":0,\"digest\":\"x\"}\n", "newer game (replay version 7" },
        { "a header without its seed", "HEADER:-seed\n", "header is damaged" },
        { "a header cut in the middle", "{\"format\":\"quorvel-replay\",\"version\":1,\"seed\":3,\"frameT", "header is damaged or cut short" },
        { "a damaged line", "HEADER\n{\"frame\":1,\"type\":\"pointer\",\"x\":1,\"y\":2,\"held\":true}\n{\"frame\":2,\"ty\n{\"type\":\"end\",\"frames\":3,\"digest\":\"x\"}\n", "line 3: not a JSON object" },
        { "an unknown input", "HEADER\n{\"frame\":1,\"type\":\"joystick\"}\n", "line 2: an input of the unknown type \"joystick\"" },
        { "an unknown key", "HEADER\n{\"frame\":1,\"type\":\"key\",\"key\":\"Banana\",\"held\":true}\n", "the unknown key \"Banana\"" },
        { "frames out of order", "HEADER\n{\"frame\":9,\"type\":\"wheel\",\"delta\":1}\n{\"frame\":4,\"type\":\"wheel\",\"delta\":1}\n", "frame 4 comes after frame 9" },
        { "input after the end", "HEADER\n{\"type\":\"end\",\"frames\":3,\"digest\":\"x\"}\n{\"frame\":4,\"type\":\"wheel\",\"delta\":1}\n", "input after the end line" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileThatCannotBePlayedSaysWhy(string what, string content, string message)
    {
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(Encoding.UTF8.GetBytes(WithHeader(content)), "bad.replay"));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void AMissingFileSaysSo()
    {
        // The folder does not exist either, so opening fails with an I/O error. The reader has to
        // turn it into the same exception type as a damaged file, so callers need to catch only
        // one.
        var e = Assert.Throws<ReplayFileException>(() => ReplayReader.Read(Path.Combine(Path.GetTempPath(), "no-such-dir-q", "x.replay")));
        Assert.Contains("cannot read the replay", e.Message);
    }

    [Fact]
    public void ARecordingCutShortStillPlaysUpToTheCut()
    {
        // The last line breaks off inside a name and has no newline, as when the recording program
        // is stopped while writing.
        string body = "HEADER\n{\"frame\":3,\"type\":\"pointer\",\"x\":1,\"y\":2,\"held\":true}\n{\"frame\":8,\"type\":\"pointer\",\"x\":1,\"y\":2,\"held\":false}\n{\"frame\":9,\"ty";
        var replay = ReplayReader.Read(Encoding.UTF8.GetBytes(WithHeader(body)), "cut.replay");
        Assert.True(replay.truncated);
        // Without an end line the length comes from the last complete input: frame 8, not the 9 of
        // the broken line.
        Assert.Equal(8, replay.frames);
        var outcome = HeadlessReplay.Play(replay);
        // A cut file carries no recorded digest to agree with, so it cannot match even though it
        // plays.
        Assert.False(outcome.matches);
        Assert.Equal(8, outcome.frames);
    }

    /// <summary>Replaces the HEADER placeholder by a real header line; "HEADER:version=7" sets the version, "HEADER:-seed" drops the seed.</summary>
    private static string WithHeader(string content)
    {
        int at = content.IndexOf("HEADER", StringComparison.Ordinal);
        if (at < 0) return content;
        int endOfLine = content.IndexOf('\n', at);
        // The marker runs to the end of its line, or of the content if there is no newline. For
        // "HEADER:version=7\n" the newline is at index 16, so the tag is the 16 characters before
        // it.
        string tag = content[at..(endOfLine < 0 ? content.Length : endOfLine)];
        var buffer = new MemoryStream();
        using (var w = ReplayWriter.To(buffer, new ReplayHeader { seed = 3 }))
        {
        }
        // The writer's newline is removed because the content brings its own after the marker.
        string header = Encoding.UTF8.GetString(buffer.ToArray()).TrimEnd('\n');
        if (tag == "HEADER:version=7")
            header = header.Replace($"\"version\":{ReplayWriter.Version}", "\"version\":7", StringComparison.Ordinal);
        // The comma goes with the seed so that the header stays valid JSON and the missing member
        // is its only fault.
        if (tag == "HEADER:-seed") header = header.Replace("\"seed\":3,", "", StringComparison.Ordinal);
        return content[..at] + header + content[(at + tag.Length)..];
    }
}
