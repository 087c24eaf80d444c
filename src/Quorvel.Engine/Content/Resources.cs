using System.Reflection;

namespace Quorvel.Engine;

/// <summary>
/// Resources by path: text resources embedded in an assembly ("Configs/LvDesign") and object
/// templates registered by the scene set-up ("Prefabs/CardUI").
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> templates = new();
    private static readonly List<Assembly> textAssemblies = new();
    private static readonly Dictionary<string, string> textOverrides = new();

    public static void RegisterTemplate(string path, Template template) => templates[path] = template;

    public static Template? LoadTemplate(string path) => templates.TryGetValue(path, out var t) ? t : null;

    /// <summary>Embedded resources of this assembly answer text lookups (resource name = path).</summary>
    public static void AddTextAssembly(Assembly assembly)
    {
        if (!textAssemblies.Contains(assembly)) textAssemblies.Add(assembly);
    }

    /// <summary>Replaces one text resource; tests use it to feed a damaged document.</summary>
    public static void SetText(string path, string? content)
    {
        if (content == null) textOverrides.Remove(path);
        else textOverrides[path] = content;
    }

    /// <summary>The text at <paramref name="path"/>, or none when no such resource exists.</summary>
    public static string? LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out var o)) return o;
        foreach (var a in textAssemblies)
        {
            using var s = a.GetManifestResourceStream(path);
            if (s == null) continue;
            using var reader = new StreamReader(s);
            return reader.ReadToEnd();
        }
        return null;
    }

    internal static void Reset()
    {
        templates.Clear();
        textAssemblies.Clear();
        textOverrides.Clear();
    }
}
