using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Tutorial;
using Quorvel.Scenes.Ui;
using Quorvel.UI;
using TutorialComponent = Quorvel.UI.Tutorial;

namespace Quorvel.Scenes;

/// <summary>
/// The tutorial layer of the game scene, over the main screen: the veil with its hole over the
/// button meant, the two pointing hands with their captions, and the two hints that follow the
/// first press of each step. Nothing here takes a click.
/// </summary>
public static class TutorialParts
{
    public const string HandCaption1 = "Buy a warrior!";
    public const string HandCaption2 = "Buy a dinosaur!";
    public const string Hint1 = "Now press FIGHT!";
    public const string Hint2 = "Drag a unit onto an equal one to merge!";

    // The hand picture points straight up with the fingertip at its top centre; leaning it a
    // little puts the hand below and to the right of the fingertip, off the button's label.
    private const float HandLean = 25f;
    private static readonly Vector2 HandSize = new(170, 170);
    private static readonly Color VeilColor = Palette.Backdrop.WithAlpha(0.6f);

    /// <summary>
    /// The tutorial has a canvas of its own over the advertising banner's, so its veil dims the
    /// banner too and its hands and bubbles are never under it; full-window advertisements stay on top.
    /// </summary>
    public const int SortingOrder = 920;

    public static void Build(GamePlayContext ctx)
    {
        var canvasObject = new GameObject("TutorialCanvas", true);
        var mainScaler = ctx.canvas.GetComponent<CanvasScaler>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.CopyFrom(mainScaler);
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var root = UiKit.Fill(canvasObject.transform, "Tutorial");
        var tutorial = root.AddComponent<TutorialComponent>();
        if (ctx.session != null) tutorial.Listen(ctx.session);

        tutorial.blockBG = BuildVeil(root.transform, () =>
            tutorial.handStep1 is { activeSelf: true } ? UIController.instance?.btnSpawnCharCoin
            : tutorial.handStep2 is { activeSelf: true } ? UIController.instance?.btnSpawnDinoCoin
            : null);
        tutorial.tutStep1 = BuildFightHint(root.transform);
        tutorial.tutStep2 = BuildMergeHint(root.transform);
        tutorial.handStep1 = BuildHand(root.transform, "HandStep1", HandCaption1, () => UIController.instance?.btnSpawnCharCoin);
        tutorial.handStep2 = BuildHand(root.transform, "HandStep2", HandCaption2, () => UIController.instance?.btnSpawnDinoCoin);

        BuildMergeNudge(root.transform, tutorial);

        foreach (var g in root.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        tutorial.DisableUITut();
    }

    private static GameObject BuildVeil(Transform parent, Func<GameObject?> hole)
    {
        var go = UiKit.Fill(parent, "BlockBG");
        var veil = go.AddComponent<TutorialVeil>();
        veil.hole = hole;
        foreach (string side in new[] { "Bottom", "Top", "Left", "Right" })
        {
            var piece = UiKit.Fill(go.transform, "Veil" + side).AddComponent<Image>();
            piece.color = VeilColor;
            veil.pieces.Add(piece);
        }
        return go;
    }

    /// <summary>A hand on the button with a bubble above it naming what to do.</summary>
    private static GameObject BuildHand(Transform parent, string name, string caption, Func<GameObject?> button)
    {
        var go = UiKit.Fill(parent, name);
        var pointer = go.AddComponent<TutorialPointer>();
        pointer.target = button;

        var bubble = BuildBubble(go.transform, "Caption", caption, new Vector2(560, 130), 64);
        pointer.overTop = bubble.rectTransform;
        pointer.tail = TailOf(bubble);

        var spot = UiKit.Node(go.transform, "Spot", Vector2.One, new Vector2(0, -600));
        pointer.finger = spot.rectTransform;
        pointer.handReach = HandSize.Y;
        pointer.lean = HandLean;
        // Upright in its spot, fingertip on the spot; the pointer turns the spot toward the button.
        var hand = UiKit.Icon(spot.transform, "Hand", SpriteNames.Hand, HandSize);
        hand.rectTransform.pivot = new Vector2(0.5f, 1f);
        // The press: the hand backs off along its finger and comes down on the button again.
        var clip = new AnimationClip("hand_tap", 0.9f, loop: true)
        {
            offsetYCurve = AnimationCurve.Smooth((0f, 0f), (0.45f, -34f), (0.9f, 0f)),
            scaleCurve = AnimationCurve.Smooth((0f, 1f), (0.45f, 1.06f), (0.9f, 1f)),
        };
        Loop(hand.gameObject, clip);
        return go;
    }

    /// <summary>After the warrior is bought: a bubble over the Fight button.</summary>
    private static GameObject BuildFightHint(Transform parent)
    {
        var go = UiKit.Fill(parent, "TutStep1");
        var pointer = go.AddComponent<TutorialPointer>();
        pointer.target = () => UIController.instance?.btnFight;
        pointer.gap = 40f;
        var bubble = BuildBubble(go.transform, "Caption", Hint1, new Vector2(600, 140), 70);
        bubble.rectTransform.anchoredPosition = new Vector2(0, -450);
        pointer.overTop = bubble.rectTransform;
        pointer.tail = TailOf(bubble);
        return go;
    }

    /// <summary>After the dinosaur is bought: what a merge is, with a hand miming the drag.</summary>
    private static GameObject BuildMergeHint(Transform parent)
    {
        var go = UiKit.Fill(parent, "TutStep2");
        var bubble = BuildBubble(go.transform, "Caption", Hint2, new Vector2(820, 260), 66);
        bubble.rectTransform.anchoredPosition = new Vector2(0, 260);
        var hand = UiKit.Icon(go.transform, "Hand", SpriteNames.Hand, HandSize, new Vector2(-110, 90));
        hand.rectTransform.pivot = new Vector2(0.5f, 1f);
        hand.transform.localRotation = MathEx.Euler(0, 0, HandLean);
        var clip = new AnimationClip("hand_drag", 1.6f, loop: true)
        {
            offsetXCurve = AnimationCurve.Smooth((0f, 0f), (0.25f, 0f), (1.05f, 220f), (1.6f, 220f)),
            scaleCurve = AnimationCurve.Smooth((0f, 1.08f), (0.25f, 1f), (1.05f, 1f), (1.3f, 1.08f), (1.6f, 1.08f)),
        };
        Loop(hand.gameObject, clip);
        return go;
    }

    /// <summary>The lesson's miming hand for later: it drags between an equal pair a player has left unmerged.</summary>
    private static void BuildMergeNudge(Transform parent, TutorialComponent tutorial)
    {
        var go = UiKit.Fill(parent, "MergeNudge");
        var nudge = go.AddComponent<MergeNudge>();
        var spot = UiKit.Node(go.transform, "Finger", Vector2.One);
        var hand = UiKit.Icon(spot.transform, "Hand", SpriteNames.Hand, HandSize);
        hand.rectTransform.pivot = new Vector2(0.5f, 1f);
        hand.transform.localRotation = MathEx.Euler(0, 0, HandLean);
        nudge.hand = spot.rectTransform;
        foreach (var lesson in new[] { tutorial.blockBG, tutorial.tutStep1, tutorial.tutStep2, tutorial.handStep1, tutorial.handStep2 })
            if (lesson != null) nudge.lessonObjects.Add(lesson);
    }

    /// <summary>A speech bubble: a rounded panel with a tail pointing down, and the words in it.</summary>
    private static GameObject BuildBubble(Transform parent, string name, string words, Vector2 size, float fontSize)
    {
        var holder = UiKit.Node(parent, name, size);
        var bob = UiKit.Node(holder.transform, "Bob", size);
        var tail = UiKit.Box(bob.transform, "Tail", new Vector2(54, 54), new Vector2(0, -size.Y * 0.5f), Palette.PanelFill, 6f);
        tail.transform.localRotation = MathEx.Euler(0, 0, 45);
        tail.outlineColor = Palette.PanelRim;
        tail.outlineWidth = 6f;
        var panel = UiKit.Panel(bob.transform, "Bubble", size, Vector2.Zero, Palette.PanelFill, 48f);
        var text = UiKit.Label(panel.transform, "Text", words, fontSize, Palette.TextDark, size - new Vector2(50, 30), Vector2.Zero,
            FontKind.Title);
        text.wrap = true;
        var clip = new AnimationClip("bubble_bob", 1.2f, loop: true)
        {
            offsetYCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 12f), (1.2f, 0f)),
        };
        Loop(bob, clip);
        return holder;
    }

    private static RectTransform TailOf(GameObject bubble) => (RectTransform)bubble.transform.Find("Bob")!.Find("Tail")!;

    private static void Loop(GameObject go, AnimationClip clip)
    {
        var anim = go.AddComponent<SimpleAnimation>();
        anim.clip = clip;
        anim.playOnAwake = true;
    }
}
