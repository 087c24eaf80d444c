using System.Text;

namespace Quorvel.Desktop.Measuring;

/// <summary>
/// The tuning file of the measured battle: a level design of one level with fifteen units a
/// side in the game's mix (warriors in the back row, dinosaurs in front, levels 1 to 3), given
/// to the game the way any tuning reaches it, so the battle is the game's own.
/// </summary>
public static class BattleTuning
{
    public const int PerSide = 15;

    public static string Json()
    {
        var b = new StringBuilder();
        b.Append("{\"LvDesign\":{\"liLvData\":[{\"lv\":1,\"lvInfo\":1,\"liAOData\":[");
        Side(b);
        b.Append("],\"liEOData\":[");
        Side(b);
        b.Append("]}]}}");
        return b.ToString();
    }

    private static void Side(StringBuilder b)
    {
        for (int i = 0; i < PerSide; i++)
        {
            if (i > 0) b.Append(',');
            string kind = i >= 5 ? "DINOSAUR" : "CHARACTER";
            b.Append("{\"type\":\"").Append(kind).Append("\",\"lv\":").Append(1 + i % 3).Append(",\"posIndex\":").Append(i).Append('}');
        }
    }
}
