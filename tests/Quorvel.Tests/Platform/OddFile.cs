namespace Quorvel.Tests.Platform;

/// <summary>The things that can stand where the game expects one of its files.</summary>
public enum OddFile
{
    Fifo,
    Folder,
    Device,
    Huge,
}
