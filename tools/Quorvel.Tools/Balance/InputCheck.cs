using System.Text.Json;
using Quorvel.Data;
using Quorvel.Platform.RemoteTuning;
using Quorvel.Tools.Checks;

namespace Quorvel.Tools.Balance;

/// <summary>
/// The simulator's inputs checked before any worker starts: every file through the design check,
/// and the levels asked for against the design that will be played. A bad file would otherwise
/// fail every player the same way, or be played as the game falls back from it.
/// </summary>
public static class InputCheck
{
    /// <summary>What is wrong with the inputs, one line each with the file and the JSON path; empty when they can be played.</summary>
    public static List<string> Problems(SimulationInputs inputs)
    {
        var problems = new List<string>();
        foreach (var (path, kind) in new[] { (inputs.designPath, DocumentKind.Design), (inputs.cardsPath, DocumentKind.Cards), (inputs.tuningPath, DocumentKind.Tuning) })
        {
            if (path == null) continue;
            var result = DesignCheck.CheckFile(path, kind);
            if (result.unreadable != null) problems.Add($"{path}: cannot be read: {result.unreadable}");
            problems.AddRange(result.problems.Where(p => !p.warning).Select(p => $"{path}: {p}"));
        }
        if (problems.Count > 0) return problems;

        int? levels = DesignLevels(inputs);
        if (levels is int count && inputs.lastLevel > count)
            problems.Add($"--levels {inputs.firstLevel}-{inputs.lastLevel}: the level design played has {count} levels " +
                $"(past its last one the game plays the last again); ask for levels up to {count}");
        return problems;
    }

    /// <summary>The levels of the design the game will play: the tuning's own design when it carries one, else the design file or the shipped one.</summary>
    private static int? DesignLevels(SimulationInputs inputs)
    {
        string text = InputTexts.Design(inputs);
        if (inputs.tuningPath != null)
        {
            try
            {
                var tuning = InMemoryTuningSource.Parse(File.ReadAllBytes(inputs.tuningPath), inputs.tuningPath);
                if (tuning.Values.TryGetValue(nameof(RemoteConfig.LvDesign), out var design) && !string.IsNullOrEmpty(design.Text)) text = design.Text;
            }
            catch (RemoteTuningException)
            {
                return null;
            }
        }
        try
        {
            return GameJson.ReadLevelDesign(text).liLvData?.Count;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
