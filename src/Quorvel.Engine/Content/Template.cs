namespace Quorvel.Engine;

/// <summary>
/// An object template: a function that builds a tree of objects. Every copy is built anew inside a
/// build scope, so its components wake only once the whole copy exists with its fields set.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Builds a copy, under <paramref name="parent"/> when given (keeping the template's local placement).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        GameObject go;
        using (Runtime.BeginBuild())
        {
            go = build();
            if (parent != null) go.transform.SetParent(parent, false);
        }
        return go;
    }

    public override string ToString() => $"Template({name})";
}
