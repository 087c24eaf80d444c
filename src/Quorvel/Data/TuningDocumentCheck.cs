using System.Text;
using System.Text.Json;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Services.RemoteSync;

namespace Quorvel.Data;

/// <summary>
/// Checks a remote tuning document as the game would apply it at load, without a game: the same
/// reader as every tuning source, the same merge rules and ranges, and the level design it
/// carries through the same reader and validator. Every problem comes with its JSON path.
/// </summary>
public static class TuningDocumentCheck
{
    /// <summary>Everything in the document that the game would refuse, skip or ignore; empty when it applies whole.</summary>
    public static IReadOnlyList<TuningProblem> Check(ReadOnlyMemory<byte> utf8)
    {
        var problems = new List<TuningProblem>();
        IReadOnlyDictionary<string, RemoteValue> document;
        try
        {
            document = RemoteTuningDocument.Parse(utf8, "the document");
        }
        catch (RemoteTuningException e)
        {
            problems.Add(new TuningProblem("$", e.Message));
            return problems;
        }

        // A tuning object of its own, at the built-in values: the game's one is never touched.
        var scratch = new RemoteConfig { LvDesign = null };
        new TuningMerge(scratch, problems.Add).ApplyAll(document.Keys.ToList(), key => document[key]);
        if (document.ContainsKey(nameof(RemoteConfig.LvDesign)) && !string.IsNullOrEmpty(scratch.LvDesign))
            CheckLevelDesign(scratch.LvDesign, problems);
        return problems;
    }

    public static IReadOnlyList<TuningProblem> Check(string json) => Check(Encoding.UTF8.GetBytes(json));

    private static void CheckLevelDesign(string text, List<TuningProblem> problems)
    {
        string path = TuningMerge.PathOf(nameof(RemoteConfig.LvDesign));
        ConfigLvDesign design;
        try
        {
            design = GameJson.ReadLevelDesign(text);
        }
        catch (JsonException e)
        {
            problems.Add(new TuningProblem(path, $"LvDesign cannot be read ({e.Message}); the game uses the built-in level design"));
            return;
        }
        foreach (var p in LevelDesignValidator.Validate(design))
            problems.Add(new TuningProblem(path, $"LvDesign {p}; the entry is skipped"));
    }
}
