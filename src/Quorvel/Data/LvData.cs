namespace Quorvel.Data;

/// <summary>One level of the design.</summary>
public sealed class LvData
{
    /// <summary>The designer's own number; levels are addressed by their place in the list.</summary>
    public int lv;

    /// <summary>A formation the level forces on the player; empty lets the saved roster fight.</summary>
    public List<BObjData>? liAOData;

    public List<BObjData>? liEOData;

    /// <summary>Progress-strip marker: 1 battle icon, 2 boss icon, anything else none.</summary>
    public int lvInfo;
}
