namespace Quorvel.Engine;

/// <summary>While open, new objects wait to wake until the whole tree is built.</summary>
public readonly struct BuildScope : IDisposable
{
    public void Dispose() => Runtime.EndBuild();
}
