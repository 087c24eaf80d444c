using System.Text.RegularExpressions;
using Quorvel.Engine;

namespace Quorvel.Tests.Architecture;

/// <summary>
/// The game's folders point one way: every reference between two of its types is one that the
/// table "Directions between folders" in docs/architecture.md allows. The table is read from the
/// document itself, so the rule a reader sees is the rule the build keeps.
/// </summary>
public partial class ArchitectureTests
{
    private const string DirectionsHeading = "### Directions between folders";
    private const string Rules = "rules";
    private const string Everything = "*";

    private static readonly System.Reflection.Assembly game = typeof(Quorvel.Data.GameDefine).Assembly;

    /// <summary>The table as written: each row's key, and what it may reference (or, for a row of one type, the row it counts with).</summary>
    private sealed record Directions(Dictionary<string, HashSet<string>> allowed, Dictionary<string, string> countsWith);

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"no {relative} above the test's folder");
    }

    private static Directions ReadDirections()
    {
        var lines = File.ReadAllLines(RepositoryFile(Path.Combine("docs", "architecture.md")));
        int at = Array.IndexOf(lines, DirectionsHeading);
        Assert.True(at >= 0, $"docs/architecture.md has no section \"{DirectionsHeading}\"");
        var rows = lines.Skip(at + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        var allowed = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var countsWith = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var cells = row.Split('|');
            string key = Quoted().Match(cells[1]).Groups[1].Value.TrimEnd('/');
            var targets = Quoted().Matches(cells[3]).Select(m => m.Groups[1].Value.TrimEnd('/')).ToList();
            if (key != Rules && !cells[1].Contains('/', StringComparison.Ordinal)) countsWith[key] = Assert.Single(targets);
            else allowed[key] = targets.ToHashSet(StringComparer.Ordinal);
        }
        Assert.True(allowed.Count >= 5, "the directions table has lost its rows");
        // A name that is no row would allow nothing and hide a typing slip.
        foreach (var target in allowed.Values.SelectMany(t => t).Concat(countsWith.Values))
            Assert.True(target == Everything || allowed.ContainsKey(target), $"the directions table names `{target}`, which has no row");
        return new Directions(allowed, countsWith);
    }

    /// <summary>The row a type belongs to: its own row, the rules, or the longest folder row that holds its file.</summary>
    private static string AreaOf(string typeName, string folder, Directions directions)
    {
        string simple = typeName[(typeName.LastIndexOf('.') + 1)..];
        if (directions.countsWith.TryGetValue(simple, out var area)) return area;
        if (folder == "Battle" && IsPlainClass(typeName)) return Rules;
        var row = directions.allowed.Keys
            .Where(k => k != Rules && (folder == k || folder.StartsWith(k + "/", StringComparison.Ordinal)))
            .MaxBy(k => k.Length);
        return row ?? throw new InvalidOperationException($"the folder {folder}/ of {typeName} has no row in the directions table");
    }

    private static bool IsPlainClass(string typeName)
    {
        var type = game.GetType(typeName) ?? throw new InvalidOperationException($"{typeName} is not in the game");
        return !type.IsInterface && !typeof(Component).IsAssignableFrom(type);
    }

    [Fact]
    public void EveryReferenceBetweenTheGamesFoldersIsOneTheTableAllows()
    {
        var directions = ReadDirections();
        var references = TypeReferenceReader.Read(game.Location, "/src/Quorvel/", out var folders);
        // A reader that found nothing would let anything through.
        Assert.Contains(references, r => r.From == "Quorvel.UI.UIController" && r.To == "Quorvel.Battle.BattleManager");
        // The lessons name the board's shape only through its constants.
        Assert.Contains(references, r => r.From == "Quorvel.Data.Lessons" && r.To == "Quorvel.Battle.BoardLayout");
        Assert.True(folders.Count > 100, $"only {folders.Count} types were placed in folders");

        var wrong = new List<string>();
        foreach (var r in references)
        {
            string from = AreaOf(r.From, r.FromFolder, directions);
            string to = AreaOf(r.To, r.ToFolder, directions);
            if (from == to) continue;
            var mayReach = directions.allowed[from];
            if (!mayReach.Contains(to) && !mayReach.Contains(Everything)) wrong.Add($"{from} -> {to}: {r.From} names {r.To}");
        }
        Assert.True(wrong.Count == 0, "references against docs/architecture.md:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void TheReaderSeesEachKindOfReferenceAndPlacesTypesWithoutMethodsToo()
    {
        var test = typeof(ArchitectureTests).Assembly;
        var references = TypeReferenceReader.Read(test.Location, "/tests/Quorvel.Tests/", out var folders);
        const string fixture = "Quorvel.Tests.Architecture.Fixture.";
        var reached = references.Where(r => r.From.StartsWith(fixture, StringComparison.Ordinal))
            .Select(r => (r.From[fixture.Length..], r.To[fixture.Length..])).ToHashSet();

        Assert.Equal(
            new[]
            {
                ("ViaAttribute", "TargetAttribute"), ("ViaBase", "Target"), ("ViaCall", "Target"), ("ViaConstantOnly", "Target"),
                ("ViaField", "TargetKind"), ("ViaGenericArgument", "Target"), ("ViaLambda", "Target"), ("ViaRoutine", "Target"),
                ("ViaSignature", "Target"), ("ViaTypeTest", "Target"),
            },
            reached.Order());
        Assert.Equal("Architecture/Fixture", folders[fixture + "TargetKind"]);
        Assert.Equal("Architecture/Fixture", folders[fixture + "ViaLambda"]);
    }

    /// <summary>The first table of docs/architecture.md: each project and the projects (and window library) it may reference.</summary>
    private static Dictionary<string, HashSet<string>> ReadProjects()
    {
        var lines = File.ReadAllLines(RepositoryFile(Path.Combine("docs", "architecture.md")));
        int at = Array.IndexOf(lines, "## Projects");
        Assert.True(at >= 0, "docs/architecture.md has no section \"## Projects\"");
        var rows = lines.Skip(at + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        var table = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var cells = row.Split('|');
            table[Quoted().Match(cells[1]).Groups[1].Value] = Quoted().Matches(cells[3]).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        }
        return table;
    }

    /// <summary>
    /// Every project, the host, the headless library and the tools among them, references only
    /// the projects its row allows, and only a project whose row names the window library may use it.
    /// </summary>
    [Fact]
    public void EveryProjectReferencesOnlyWhatItsRowAllows()
    {
        var table = ReadProjects();
        Assert.Contains("src/Quorvel.Desktop", table.Keys);
        Assert.Contains("src/Quorvel.Headless", table.Keys);
        Assert.Contains("tools/Quorvel.Tools", table.Keys);
        var named = table.Values.SelectMany(v => v).Where(v => !table.ContainsKey(v) && v != Everything).ToHashSet(StringComparer.Ordinal);
        string root = Path.GetDirectoryName(Path.GetDirectoryName(RepositoryFile(Path.Combine("docs", "architecture.md"))))!;
        var wrong = new List<string>();
        foreach (var (project, allowed) in table)
        {
            string dir = Path.Combine(root, project);
            var file = Assert.Single(Directory.GetFiles(dir, "*.csproj"));
            var xml = System.Xml.Linq.XDocument.Load(file);
            foreach (var reference in xml.Descendants("ProjectReference"))
            {
                string target = Path.GetRelativePath(root, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(dir, reference.Attribute("Include")!.Value.Replace('\\', '/'))))!).Replace('\\', '/');
                if (!allowed.Contains(target) && !allowed.Contains(Everything)) wrong.Add($"{project} references {target}");
            }
            foreach (var package in xml.Descendants("PackageReference"))
            {
                string name = package.Attribute("Include")!.Value;
                if (named.Contains(name) && !allowed.Contains(name) && !allowed.Contains(Everything)) wrong.Add($"{project} uses {name}");
            }
        }
        Assert.True(wrong.Count == 0, "references against the projects table of docs/architecture.md:\n" + string.Join("\n", wrong));
    }

    /// <summary>The layers below the screens name no screen's namespace, not even in a using or a global using.</summary>
    [Fact]
    public void TheRulesTheSessionAndTheBattleNameNoScreenNamespace()
    {
        string game = Path.GetDirectoryName(RepositoryFile(Path.Combine("src", "Quorvel", "Quorvel.csproj")))!;
        var wrong = new List<string>();
        foreach (var folder in new[] { "Battle", "Session", "Data", "Platform", "Services" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                string text = SourceText.WithoutComments(File.ReadAllText(file));
                if (text.Contains("Quorvel.UI", StringComparison.Ordinal) || text.Contains("Quorvel.Scenes", StringComparison.Ordinal))
                    wrong.Add(Path.GetRelativePath(game, file));
            }
        }
        string project = File.ReadAllText(Path.Combine(game, "Quorvel.csproj"));
        if (project.Contains("Using Include=\"Quorvel.UI", StringComparison.Ordinal) || project.Contains("Using Include=\"Quorvel.Scenes", StringComparison.Ordinal))
            wrong.Add("a global using in Quorvel.csproj");
        Assert.True(wrong.Count == 0, "below the screens but naming them:\n" + string.Join("\n", wrong));
    }
}
