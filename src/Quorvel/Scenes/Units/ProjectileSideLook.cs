using Quorvel.Battle.Units;
using Quorvel.Engine;

namespace Quorvel.Scenes.Units;

/// <summary>Gives a pooled projectile the fletching or halo of the side that fired it.</summary>
public sealed class ProjectileSideLook : Component, ISideLook
{
    public MeshFilter? filter;
    public Mesh? allyMesh;
    public Mesh? enemyMesh;

    public void ApplySide(bool enemy)
    {
        if (filter != null) filter.sharedMesh = enemy ? enemyMesh : allyMesh;
    }
}
