namespace Quorvel.Desktop.Hosting;

/// <summary>Follows the frame loop from outside it: the measurement's hook.</summary>
public interface IFrameListener
{
    /// <summary>Before the frame's input and update.</summary>
    void FrameStarting();

    /// <summary>After the update, before anything is drawn.</summary>
    void Updated();

    /// <summary>After the frame went to the screen; false ends the loop.</summary>
    bool Shown();
}
