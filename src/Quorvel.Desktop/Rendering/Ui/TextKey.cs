using System.Numerics;
using Quorvel.Desktop.Fonts;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering.Ui;

/// <summary>
/// Everything that decides how a laid-out text looks: two texts with equal keys draw the same
/// pixels. Colours are packed (RGBA, one byte each) so comparing keys never boxes.
/// </summary>
public readonly record struct TextKey(
    string Text, FontFace Face, float Size, float BoxWidth, bool Wrap, TextAnchor Alignment,
    uint Fill, uint Outline, float OutlineWidth, uint Shadow, Vector2 ShadowAt);
