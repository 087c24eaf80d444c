using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>One cell of the level progress strip; the main screen decides what it shows.</summary>
public class ProgressItem : Component
{
    /// <summary>The filled look of a level reached in the current block of ten.</summary>
    public Image? image;

    public GameObject? battleIcon;

    public GameObject? bossIcon;
}
