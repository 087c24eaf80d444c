using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>SKELETON: the tutorial; filled in by the tutorial work.</summary>
public class Tutorial : Component
{
    public static Tutorial? instance;

    public int tutorialStep;

    public void CheckTutorial()
    {
    }
}
