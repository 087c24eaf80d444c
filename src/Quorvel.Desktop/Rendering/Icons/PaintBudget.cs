namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>
/// How many pictures a frame may make: counted in work, not in milliseconds, so two runs on a
/// fixed frame time make the same pictures on the same frames and draw the same frames. A picture
/// read from the cache is a little work, one painted more (about 1 ms and 4 ms under a software
/// renderer); at least one is made a frame.
/// </summary>
public sealed class PaintBudget
{
    public const int PerFrame = 8;
    public const int Loaded = 1;
    public const int Painted = 4;

    private int left;

    public void BeginFrame() => left = PerFrame;

    /// <summary>Whether another picture may be made this frame (<paramref name="made"/> made so far).</summary>
    public bool Allows(int made) => made == 0 || left > 0;

    public void Spend(bool fromCache) => left -= fromCache ? Loaded : Painted;
}
