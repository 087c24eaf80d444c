using Quorvel.Engine;

/// <summary>SKELETON: the sync mechanism; filled in by the foundation work.</summary>
public class RemoteConfigSDK : Component
{
    public delegate void LoadedHandler();

    public static event LoadedHandler? onLoaded;

    protected bool loaded;
    public bool enableRemoteSync = true;
    public string IronSourceSegment = "";
    public string NewUserParams = "";
    public int ForceUpdate = 0;

    public bool IsLoaded() => loaded;

    protected static void RaiseLoaded() => onLoaded?.Invoke();
}
