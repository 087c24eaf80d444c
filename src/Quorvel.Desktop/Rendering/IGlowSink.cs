using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>Where the particle painter sends its pieces: a mesh at a world matrix, tinted, see-through allowed.</summary>
public interface IGlowSink
{
    void DrawGlow(Mesh mesh, Matrix4x4 world, Color tint);
}
