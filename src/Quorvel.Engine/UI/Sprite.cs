namespace Quorvel.Engine;

/// <summary>
/// A picture by name. The host draws each name: a texture made at start (a unit's card picture)
/// or an icon painted from shapes (a coin, a star, a hand).
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> byName = new();

    private Sprite(string name, float aspect)
    {
        this.name = name;
        this.aspect = aspect;
    }

    public string name { get; }

    /// <summary>Width over height.</summary>
    public float aspect { get; }

    /// <summary>The one sprite of this name.</summary>
    public static Sprite Get(string name, float aspect = 1f)
    {
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Sprite(name, aspect);
            return s;
        }
    }

    public override string ToString() => $"Sprite({name})";
}
