using System.Reflection;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Reads the rig renderer of a unit model: a <c>Renderer</c> named <c>RigRenderer</c> in the
/// visuals folder with the fields <c>rig</c> (<see cref="UnitRig"/>) and <c>animator</c>
/// (<see cref="Animator"/>). The host is built apart from the game's visuals, so it finds that
/// class by name once at start; with no such class, or one of another shape, rigs are simply
/// not drawn and the log says why once.
/// </summary>
public sealed class RigAccess
{
    public const string TypeName = "Quorvel.Scenes.Visuals.RigRenderer";

    private readonly Type? type;
    private readonly Func<object, object?>? readRig;
    private readonly Func<object, object?>? readAnimator;

    public RigAccess()
        : this(Find())
    {
    }

    /// <summary>The game's rig renderer: in the visuals folder, else any renderer of that name in the game.</summary>
    public static Type? Find()
    {
        var assembly = typeof(UnitRig).Assembly;
        return assembly.GetType(TypeName)
            ?? Array.Find(assembly.GetTypes(), t => t.Name == "RigRenderer" && typeof(Renderer).IsAssignableFrom(t));
    }

    public RigAccess(Type? rendererType)
    {
        if (rendererType == null)
        {
            Log.Info($"render: the game has no {TypeName} yet; unit models are not drawn");
            return;
        }
        readRig = Member(rendererType, "rig", typeof(UnitRig));
        readAnimator = Member(rendererType, "animator", typeof(Animator));
        if (readRig == null || !typeof(Renderer).IsAssignableFrom(rendererType))
        {
            Log.Warning($"render: {TypeName} has no field 'rig' of type UnitRig or is no Renderer; unit models are not drawn");
            readRig = null;
            return;
        }
        type = rendererType;
    }

    public bool Available => type != null;

    /// <summary>True when <paramref name="c"/> is a rig renderer with a rig to draw.</summary>
    public bool TryRead(Component c, out Renderer renderer, out UnitRig rig, out Animator? animator)
    {
        renderer = null!;
        rig = null!;
        animator = null;
        if (c is Hosting.GalleryRig g)
        {
            if (g.rig == null) return false;
            renderer = g;
            rig = g.rig;
            animator = g.animator;
            return true;
        }
        if (type == null || c.GetType() != type) return false;
        if (readRig!(c) is not UnitRig r) return false;
        renderer = (Renderer)c;
        rig = r;
        animator = readAnimator?.Invoke(c) as Animator;
        return true;
    }

    private static Func<object, object?>? Member(Type t, string name, Type valueType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = t.GetField(name, flags);
        if (field != null && valueType.IsAssignableFrom(field.FieldType)) return field.GetValue;
        var property = t.GetProperty(name, flags);
        if (property != null && property.CanRead && valueType.IsAssignableFrom(property.PropertyType)) return property.GetValue;
        return null;
    }
}
