namespace Quorvel.Data;

/// <summary>The saved ally roster: one entry per occupied slot, in slot order.</summary>
public sealed class AllyData
{
    public List<BObjData>? liAOData;
}
