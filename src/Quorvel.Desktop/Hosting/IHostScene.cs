namespace Quorvel.Desktop.Hosting;

/// <summary>
/// What the host loop runs each frame: the game's live scene (<see cref="GameHostScene"/>) or a
/// gallery built on the same runtime.
/// </summary>
public interface IHostScene
{
    /// <summary>Reads input and advances the game by one frame of <paramref name="frameSeconds"/> (already clamped).</summary>
    void Update(float frameSeconds);

    /// <summary>Work that must happen outside the frame's drawing (painting pictures into textures); called before <c>BeginDrawing</c>.</summary>
    void BeforeDrawing()
    {
    }

    /// <summary>Draws the frame; called between <c>BeginDrawing</c> and <c>EndDrawing</c>.</summary>
    void Draw();
}
