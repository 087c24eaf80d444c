namespace Quorvel.Data;

/// <summary>The whole level design; element i is level i.</summary>
public sealed class ConfigLvDesign
{
    public List<LvData>? liLvData;
}
