using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// The result dial: eight sectors 45 degrees apart on the arrow's angle in (-360, 0]. The top one
/// is listed twice, centred at 0 and at -360, because that range splits it in two; so the arrow
/// always stands in a sector but for the half-degree gaps between neighbours. Low multipliers
/// come up more often than high ones.
/// </summary>
public static class DialSectors
{
    private static readonly int[] multipliers = { 2, 3, 2, 4, 2, 3, 2, 5 };

    public static List<XBonus> Create()
    {
        var list = new List<XBonus>(multipliers.Length + 1);
        for (int i = 0; i < multipliers.Length; i++) list.Add(new XBonus { degree = -45 * i, x = multipliers[i] });
        list.Add(new XBonus { degree = -360, x = multipliers[0] });
        return list;
    }

    public static Color ColorOf(int multiplier) => multiplier switch
    {
        <= 2 => Palette.Blue,
        3 => Palette.Green,
        4 => Palette.Orange,
        _ => Palette.Red,
    };
}
