using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>SKELETON: interface sounds; filled in by the foundation work.</summary>
public class SoundManager : Component
{
    public static SoundManager? instance;

    public void PlayButton()
    {
    }

    public void PlayCoin()
    {
    }

    public void PlayVictory()
    {
    }

    public void PlayDefeat()
    {
    }
}
