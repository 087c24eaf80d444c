namespace Quorvel.Data;

/// <summary>Which side a unit fights on.</summary>
public enum ObjType
{
    ALLY = 0,
    ENEMY = 1,
}
