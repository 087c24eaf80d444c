namespace Quorvel.Engine;

/// <summary>A component that hears when the application is paused and resumed (see <see cref="Runtime.SetApplicationPaused"/>).</summary>
public interface IApplicationPauseReceiver
{
    void OnApplicationPause(bool pause);
}
