/*
 * Chooses whether an Image shows whole or only its fillAmount share.
 */
namespace Quorvel.Engine;

public enum ImageType
{
    Simple,
    Filled,
}
