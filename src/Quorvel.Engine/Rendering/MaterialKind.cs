namespace Quorvel.Engine;

/// <summary>How the host draws a surface.</summary>
public enum MaterialKind
{
    /// <summary>Vertex colours times <see cref="Material.color"/>, lit.</summary>
    Standard,

    /// <summary>As standard, with a bright rim drawn around the shape (a held unit).</summary>
    Outline,

    /// <summary>Washed toward <see cref="Material.color"/> (the white hit flash).</summary>
    Flash,

    /// <summary>Vertex colours times colour, no light: glows and effects.</summary>
    Unlit,
}
