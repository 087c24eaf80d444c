namespace Quorvel.Engine;

/// <summary>The look of a surface. Materials are shared; swapping a renderer's material changes its look at once.</summary>
public sealed class Material
{
    public Material(string name, MaterialKind kind = MaterialKind.Standard)
    {
        this.name = name;
        this.kind = kind;
    }

    public string name { get; }

    public MaterialKind kind { get; }

    public Color color = Color.white;

    /// <summary>Rim colour of an outline material.</summary>
    public Color outlineColor = Color.white;

    /// <summary>Rim thickness of an outline material, in world units.</summary>
    public float outlineWidth = 0.06f;

    /// <summary>How far a flash material washes toward its colour, 0 to 1.</summary>
    public float flashAmount = 0.85f;

    public override string ToString() => $"Material({name})";
}
