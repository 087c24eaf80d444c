using Quorvel.Engine;

namespace Quorvel.Battle;

/// <summary>SKELETON: camera framing; filled in by the battle work.</summary>
public class CamFollow : Component
{
    public Transform? ground;

    public void ResetPos()
    {
    }

    public void StartGame()
    {
    }
}
