using Quorvel.Data;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The models the unit kinds wear, by the name a kind's row gives (<see cref="UnitKind.model"/>).
/// The game's two are built in; a new kind brings its model here.
/// </summary>
public static class UnitModels
{
    public const string Dinosaur = "dinosaur";
    public const string Warrior = "warrior";

    /// <summary>Makes the model of a level for one side; the same rig is handed out again for the same arguments.</summary>
    public delegate UnitRig Maker(int level, bool enemy);

    /// <summary>Models added while running; none in the shipped game.</summary>
    private static Dictionary<string, Maker>? added;

    /// <summary>The model of a kind's units of a level for one side.</summary>
    public static UnitRig Rig(UnitKind kind, int level, bool enemy) => kind.model switch
    {
        Dinosaur => UnitVisualFactory.Shared(true, level, enemy),
        Warrior => UnitVisualFactory.Shared(false, level, enemy),
        _ => added != null && added.TryGetValue(kind.model, out var maker)
            ? maker(level, enemy)
            : throw new InvalidOperationException($"the unit kind {kind.name} wears the model '{kind.model}', which is not known"),
    };

    public static void Register(string model, Maker maker)
    {
        if (model is Dinosaur or Warrior) throw new ArgumentException($"the model '{model}' is built in", nameof(model));
        (added ??= new Dictionary<string, Maker>(StringComparer.Ordinal))[model] = maker;
    }
}
