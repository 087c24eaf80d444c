namespace Quorvel.Engine;

/// <summary>A scene load in progress; done once the scene is built and announced.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }

    public float progress => isDone ? 1f : 0f;
}
