using Quorvel.Engine;

namespace Quorvel.Scenes;

/// <summary>What the parts of the game scene share while it is built.</summary>
public sealed class GamePlayContext
{
    public GamePlayContext(Canvas canvas)
    {
        this.canvas = canvas;
    }

    /// <summary>The main overlay canvas (reference 1080 x 1920, or 1920 x 1080 in a window wider than high); parts add their screens under it in drawing order.</summary>
    public Canvas canvas { get; }

    public Transform uiRoot => canvas.transform;

    /// <summary>The level's session, once the battle part has built its owner; the screens built after it listen to it.</summary>
    public Quorvel.Session.LevelSession? session { get; set; }
}
