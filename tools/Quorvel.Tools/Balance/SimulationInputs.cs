using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tools.Balance;

/// <summary>
/// What the simulated players play: a level design, a cards file and a tuning document (each the
/// shipped one when not given), the levels to play (as numbered on screen) and the frame time.
/// </summary>
public sealed record SimulationInputs
{
    public string? designPath { get; init; }

    public string? cardsPath { get; init; }

    public string? tuningPath { get; init; }

    /// <summary>First level reported, as numbered on screen (1 is the first).</summary>
    public int firstLevel { get; init; } = 1;

    /// <summary>Last level played and reported, as numbered on screen.</summary>
    public int lastLevel { get; init; } = 40;

    /// <summary>Seconds of every frame, as in the window at 60 frames a second.</summary>
    public float frameTime { get; init; } = 1f / 60f;

    /// <summary>A player who loses this many times in a row at one level gives up.</summary>
    public int giveUpAfter { get; init; } = BotPlayer.DefaultGiveUpAfter;

    /// <summary>Advertisements an "ads" player watches for units in one try, once the coins have run out.</summary>
    public int adBuysPerTry { get; init; } = BotPlayer.DefaultAdBuysPerTry;

    /// <summary>Whether each player's game is kept as a replay (most of a player's bytes).</summary>
    public bool replays { get; init; } = true;

    /// <summary>Text resources that replace the shipped ones.</summary>
    public Dictionary<string, string?> Texts()
    {
        var texts = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (designPath != null) texts[RemoteConfig.LevelDesignPath] = File.ReadAllText(designPath);
        if (cardsPath != null) texts[Quorvel.Data.CardCatalog.Path] = File.ReadAllText(cardsPath);
        return texts;
    }

    /// <summary>The tuning document as the game would receive it; none for the built-in tuning.</summary>
    public InMemoryTuningSource? Tuning() => tuningPath == null ? null : InMemoryTuningSource.Parse(File.ReadAllBytes(tuningPath), tuningPath);

    /// <summary>The arguments that give a worker the same inputs.</summary>
    public IEnumerable<string> ToArgs()
    {
        if (designPath != null) yield return "--design=" + Path.GetFullPath(designPath);
        if (cardsPath != null) yield return "--cards=" + Path.GetFullPath(cardsPath);
        if (tuningPath != null) yield return "--tuning=" + Path.GetFullPath(tuningPath);
        yield return $"--levels={firstLevel}-{lastLevel}";
        yield return "--frame-time=" + frameTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        yield return $"--give-up-after={giveUpAfter}";
        yield return $"--ad-buys={adBuysPerTry}";
        if (!replays) yield return "--no-replays";
    }
}
