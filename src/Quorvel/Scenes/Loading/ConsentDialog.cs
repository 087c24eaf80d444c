/*
 * Builds the consent dialog under a canvas and returns its root, switched off. The RequestDataUI
 * component goes onto the root before the buttons are made, because both buttons call its methods.
 * LoadingScene stores the returned root in the saved progress, which opens it when an answer is
 * needed.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Screens;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Loading;

/// <summary>The consent dialog over the loading overlay; it stays inactive until the saved progress opens it.</summary>
public static class ConsentDialog
{
    public const string ObjectName = "RequestDataUI";
    public const string YesButton = "btnYes";
    public const string NoButton = "btnNo";
    public const string Title = "Your data, your choice";
    public const string Question = "May we use your data to pick the ads you see?";
    public const string Explanation = "Your answer only changes whether ads are personalised. The game plays the same either way.";

    private static readonly Vector2 PanelSize = new(920, 960);

    public static GameObject Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, ObjectName);
        // Switched off before anything is added, so the half-built dialog is never active.
        root.SetActive(false);
        var dialog = root.AddComponent<RequestDataUI>();
        UiKit.Backdrop(root.transform);

        var panel = UiKit.Panel(root.transform, "Panel", PanelSize);
        panel.gameObject.AddComponent<PanelFit>();
        UiKit.Header(panel.transform, Title, PanelSize.X - 40, PanelSize.Y);

        // The radius is half the side, 85 of 170, which makes the box a circle; change both
        // together.
        var shield = UiKit.Box(panel.transform, "Badge", new Vector2(170, 170), new Vector2(0, 210), Palette.Blue, 85f);
        shield.outlineColor = Palette.PanelRim;
        shield.outlineWidth = 6f;
        UiKit.Icon(shield.transform, "Heart", SpriteNames.Heart, new Vector2(100, 100));

        var question = UiKit.Label(panel.transform, "Question", Question, 52, Palette.TextDark, new Vector2(800, 150),
            new Vector2(0, 30), FontKind.Title);
        // The text breaks into lines at a fixed font size instead of shrinking, so a longer
        // wording needs a taller box.
        question.wrap = true;
        question.shrinkToFit = false;
        var explanation = UiKit.Label(panel.transform, "Explanation", Explanation, 42, Palette.TextDark, new Vector2(800, 170),
            new Vector2(0, -140), FontKind.Title);
        explanation.wrap = true;
        explanation.shrinkToFit = false;

        // The buttons span -390 to -20 and 20 to 390, leaving a gap of 40 between them.
        UiKit.GreenButton(panel.transform, YesButton, "Yes", new Vector2(370, 150), new Vector2(-205, -350), dialog.OnClickYes);
        UiKit.Button(panel.transform, NoButton, "No thanks", new Vector2(370, 150), new Vector2(205, -350), Palette.Gray,
            Palette.GrayLight, dialog.OnClickNo, fontSize: 50f);
        return root;
    }
}
