namespace Quorvel.Platform.RemoteTuning;

/// <summary>
/// A fetch of the remote tuning failed. The message names the reason in one line and carries no
/// secret (no query string, no credentials), because it goes to the log as it stands.
/// </summary>
public sealed class RemoteTuningException : Exception
{
    public RemoteTuningException(string message)
        : base(message)
    {
    }

    public RemoteTuningException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
