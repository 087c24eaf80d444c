namespace Quorvel.Platform;

/// <summary>Opens a web address in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the desktop's opener; false when it was refused or the opener could not be started.</summary>
    bool Open(string url);
}
