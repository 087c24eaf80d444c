namespace Quorvel.Engine;

/// <summary>An exception thrown by a component or routine, with the object it came from.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component? source, Exception inner)
        : base($"{source?.ToString() ?? "main-thread work"}: {inner.Message}", inner)
    {
        component = source;
    }

    public Component? component { get; }
}
