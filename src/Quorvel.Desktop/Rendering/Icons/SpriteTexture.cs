using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Icons;

/// <summary>A picture ready to draw. Render textures are stored upside down (<see cref="FlippedY"/>).</summary>
public readonly record struct SpriteTexture(Texture2D Texture, bool FlippedY);
