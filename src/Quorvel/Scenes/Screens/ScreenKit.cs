using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;

namespace Quorvel.Scenes.Screens;

/// <summary>The few pieces the screens share beyond the interface kit: anchored nodes, round icon buttons, a number with a coin, the pop and fade clips.</summary>
public static class ScreenKit
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);

    /// <summary>An empty node anchored at one point of its parent, so it keeps its place when the window is resized.</summary>
    public static GameObject Anchored(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>A round bright button with an icon and a caption under it.</summary>
    public static Button RoundButton(Transform parent, string name, string sprite, string caption, float diameter, Vector2 position,
        Color color, Color colorTop, Action onClick)
    {
        var b = UiKit.Button(parent, name, "", new Vector2(diameter, diameter), position, color, colorTop, onClick, radius: diameter / 2);
        UiKit.Icon(b.transform, "Icon", sprite, new Vector2(diameter * 0.6f, diameter * 0.6f));
        if (!string.IsNullOrEmpty(caption))
            UiKit.Label(b.transform, "Caption", caption, 38, Palette.TextLight, new Vector2(diameter + 60, 50), new Vector2(0, -diameter / 2 - 10),
                FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        return b;
    }

    /// <summary>A coin icon with a number beside it; returns the number's text.</summary>
    public static Text CoinAmount(Transform parent, string name, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var row = UiKit.Node(parent, name, size, position);
        float icon = Math.Min(size.Y, fontSize * 1.25f);
        UiKit.Icon(row.transform, "Coin", SpriteNames.Coin, new Vector2(icon, icon), new Vector2(-size.X / 2 + icon / 2, 0));
        return UiKit.Label(row.transform, "Amount", "0", fontSize, color, new Vector2(size.X - icon - 10, size.Y),
            new Vector2(icon / 2 + 5, 0), FontKind.Title, TextAnchor.MiddleLeft, outline: true);
    }

    /// <summary>A quick grow-and-settle of a button, for a panel that has just flown into it.</summary>
    public static SimpleAnimation Bounce(GameObject target)
    {
        var anim = target.AddComponent<SimpleAnimation>();
        anim.clip = new AnimationClip("bounce", 0.4f)
        {
            scaleCurve = AnimationCurve.Smooth((0f, 1f), (0.12f, 1.25f), (0.26f, 0.92f), (0.4f, 1f)),
        };
        return anim;
    }

    /// <summary>A slow wobble that never stops, to draw the eye to a button.</summary>
    public static SimpleAnimation Wobble(GameObject target)
    {
        var anim = target.AddComponent<SimpleAnimation>();
        anim.clip = new AnimationClip("wobble", 2.4f, loop: true)
        {
            rotationZCurve = AnimationCurve.Smooth((0f, 0f), (0.15f, 9f), (0.3f, -8f), (0.45f, 5f), (0.6f, 0f), (2.4f, 0f)),
        };
        anim.playOnAwake = true;
        return anim;
    }
}
