using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Data;

/// <summary>
/// The two JSON documents of the game: the level design and the saved roster. Keys are the field
/// names, case-sensitive; the roster is written compact, fields in declaration order.
/// </summary>
public static class GameJson
{
    /// <summary>
    /// Deserializes with the readers' options. Half a surrogate pair in a name or text is valid
    /// JSON that no string can hold; the serializer throws for it as for no other fault of the
    /// text, so it is turned into the <see cref="JsonException"/> every reader documents.
    /// </summary>
    public static T? Deserialize<T>(string text, JsonTypeInfo<T> info)
    {
        try
        {
            return JsonSerializer.Deserialize(text, info);
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException($"the text holds a name or text that is not valid text ({e.Message})", e);
        }
    }

    /// <summary>Reads a level design; throws <see cref="JsonException"/> when the text is not the document.</summary>
    public static ConfigLvDesign ReadLevelDesign(string text)
    {
        var design = Deserialize(text, GameJsonContext.Default.ConfigLvDesign)
            ?? throw new JsonException("the level design is the JSON value null");
        if (design.liLvData == null || design.liLvData.Count == 0) throw new JsonException("the level design has no levels");
        foreach (var level in design.liLvData)
        {
            if (level == null) throw new JsonException("the level design holds a null level");
            // A level without enemies reads as an empty formation: the layout walks it unchecked.
            level.liEOData ??= new List<BObjData>();
        }
        return design;
    }

    /// <summary>Reads a saved roster; throws <see cref="JsonException"/> when the text is not the document.</summary>
    public static AllyData ReadRoster(string text)
    {
        var roster = Deserialize(text, GameJsonContext.Default.AllyData)
            ?? throw new JsonException("the roster is the JSON value null");
        roster.liAOData ??= new List<BObjData>();
        roster.liAOData.RemoveAll(e => e == null);
        return roster;
    }

    /// <summary>The compact roster text: {"liAOData":[{"type":"DINOSAUR","lv":2,"posIndex":13}]}.</summary>
    public static string WriteRoster(AllyData roster)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteStartArray("liAOData");
            foreach (var e in roster.liAOData ?? new List<BObjData>())
            {
                w.WriteStartObject();
                if (e.type == null) w.WriteNull("type");
                else w.WriteString("type", e.type);
                w.WriteNumber("lv", e.lv);
                w.WriteNumber("posIndex", e.posIndex);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
