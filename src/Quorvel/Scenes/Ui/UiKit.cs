using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Ui;

/// <summary>
/// Builds interface objects in the house style, so every screen looks like one game: rounded
/// panels with a rim and a shadow, bright buttons with a lighter top and an outlined label.
/// Sizes are canvas units of the 1080 x 1920 reference layout; y grows upward.
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 40f;
    public const float ButtonRadius = 30f;

    /// <summary>An empty interface object anchored at the centre of its parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>An empty interface object covering its whole parent.</summary>
    public static GameObject Fill(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.Stretch();
        return go;
    }

    /// <summary>A full-screen dark veil that takes every click behind a dialog.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop", float alpha = 0.62f)
    {
        var go = Fill(parent, name);
        var img = go.AddComponent<Image>();
        img.color = Palette.Backdrop.WithAlpha(alpha);
        return img;
    }

    /// <summary>A rounded panel with a rim and a drop shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Vector2 position = default, Color? color = null,
        float radius = PanelRadius)
    {
        var go = Node(parent, name, size, position);
        var img = go.AddComponent<Image>();
        img.color = color ?? Palette.PanelFill;
        img.cornerRadius = radius;
        img.outlineColor = Palette.PanelRim;
        img.outlineWidth = 6f;
        img.shadowColor = Palette.Shadow;
        img.shadowOffset = new Vector2(0, -14);
        return img;
    }

    /// <summary>A flat rounded box without rim or shadow: insets, bars, badges.</summary>
    public static Image Box(Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius = 20f)
    {
        var go = Node(parent, name, size, position);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A text in its own rectangle.</summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 size,
        Vector2 position = default, FontKind font = FontKind.Body, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool outline = false)
    {
        var go = Node(parent, name, size, position);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.font = font;
        t.alignment = alignment;
        if (outline)
        {
            t.outlineColor = Palette.TextOutline;
            t.outlineWidth = Math.Max(2f, fontSize * 0.07f);
        }
        return t;
    }

    /// <summary>A picture by name (see <see cref="SpriteNames"/>).</summary>
    public static Image Icon(Transform parent, string name, string sprite, Vector2 size, Vector2 position = default)
    {
        var go = Node(parent, name, size, position);
        var img = go.AddComponent<Image>();
        img.sprite = Sprite.Get(sprite);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A bright rounded button with a lighter top, a rim, a shadow and an outlined white label.
    /// The label is the child "Label"; clicks call <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color,
        Color colorTop, Action? onClick, float fontSize = 56f, float radius = ButtonRadius)
    {
        var go = Node(parent, name, size, position);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.gradientTop = colorTop;
        img.cornerRadius = radius;
        img.outlineColor = new Color(color.r * 0.45f, color.g * 0.45f, color.b * 0.45f);
        img.outlineWidth = 5f;
        img.shadowColor = Palette.Shadow;
        img.shadowOffset = new Vector2(0, -10);
        var b = go.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        if (!string.IsNullOrEmpty(label))
            Label(go.transform, "Label", label, fontSize, Palette.TextLight, size - new Vector2(24, 12), Vector2.Zero,
                FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        return b;
    }

    public static Button GreenButton(Transform parent, string name, string label, Vector2 size, Vector2 position, Action? onClick,
        float fontSize = 56f) => Button(parent, name, label, size, position, Palette.Green, Palette.GreenLight, onClick, fontSize);

    public static Button BlueButton(Transform parent, string name, string label, Vector2 size, Vector2 position, Action? onClick,
        float fontSize = 56f) => Button(parent, name, label, size, position, Palette.Blue, Palette.BlueLight, onClick, fontSize);

    public static Button OrangeButton(Transform parent, string name, string label, Vector2 size, Vector2 position, Action? onClick,
        float fontSize = 56f) => Button(parent, name, label, size, position, Palette.Orange, Palette.OrangeLight, onClick, fontSize);

    /// <summary>A round close button with a cross, for the top-right corner of a panel.</summary>
    public static Button CloseButton(Transform panel, string name, Action? onClick)
    {
        var rt = panel as RectTransform;
        var half = rt != null ? rt.size * 0.5f : new Vector2(300, 300);
        var b = Button(panel, name, "", new Vector2(110, 110), new Vector2(half.X - 30, half.Y - 30), Palette.Red, Palette.RedLight,
            onClick, radius: 55f);
        Icon(b.transform, "Cross", SpriteNames.Close, new Vector2(56, 56));
        return b;
    }

    /// <summary>A ribbon-like header strip across the top of a panel with its title.</summary>
    public static Text Header(Transform panel, string title, float width, float panelHeight, Color? color = null)
    {
        var strip = Box(panel, "Header", new Vector2(width, 130), new Vector2(0, panelHeight * 0.5f - 10), color ?? Palette.PanelHeader, 34f);
        strip.outlineColor = Palette.PanelRim;
        strip.outlineWidth = 6f;
        return Label(strip.transform, "Title", title, 70, Palette.TextLight, new Vector2(width - 160, 110), Vector2.Zero,
            FontKind.Title, TextAnchor.MiddleCenter, outline: true);
    }
}
