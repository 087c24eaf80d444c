using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Tutorial;

/// <summary>
/// The miming hand of the lesson, again, for a player who has left an equal pair on the board
/// for a while without merging: it drags from one unit of the pair to the other until the next
/// press. It waits while the lesson itself shows something, while a panel is open and outside
/// the time before a fight. Only reads the board.
/// </summary>
public sealed class MergeNudge : Component
{
    /// <summary>Seconds of preparing, with a pair on the board and no merge and no press, before the hand comes.</summary>
    public const float IdleSeconds = 6f;

    private const float StrokeSeconds = 1.6f;

    /// <summary>The hand, its fingertip at its pivot.</summary>
    public RectTransform? hand;

    /// <summary>What the lesson shows; the hand waits while any of these is up.</summary>
    public readonly List<GameObject> lessonObjects = new();

    private MergeInput? input;
    private float idle;
    private float stroke;
    private int from = -1;
    private int to = -1;

    /// <summary>Whether the hand shows now.</summary>
    public bool showing => hand != null && hand.gameObject.activeSelf;

    /// <summary>The two slots the hand drags between while it shows.</summary>
    public (int from, int to) pair => (from, to);

    protected override void Start() => Hide();

    protected override void LateUpdate()
    {
        var bm = BattleManager.instance;
        if (bm == null || hand == null)
        {
            return;
        }
        if (input == null)
        {
            input = bm.GetComponent<MergeInput>();
            if (input != null) input.merged += OnMerged;
        }
        bool calm = bm.state == BattleState.PREPARE && UIPanel.openCount == 0 && !LessonShowing();
        bool paired = calm && MergeInput.FindEqualPair(bm.liAllyPosObj, out from, out to);
        if (!paired || Input.GetMouseButton(0))
        {
            // Any press, or nothing to merge: the wait starts over.
            idle = 0f;
            Hide();
            return;
        }
        idle += Time.unscaledDeltaTime;
        if (idle < IdleSeconds)
        {
            Hide();
            return;
        }
        Show(bm);
    }

    protected override void OnDestroy()
    {
        if (input != null) input.merged -= OnMerged;
    }

    private void OnMerged(BattleObj created)
    {
        idle = 0f;
        Hide();
    }

    private bool LessonShowing()
    {
        for (int i = 0; i < lessonObjects.Count; i++)
            if (lessonObjects[i].activeSelf) return true;
        return false;
    }

    private void Show(BattleManager bm)
    {
        var cam = bm.cam;
        var a = bm.liAllyPosObj[from];
        var b = bm.liAllyPosObj[to];
        if (cam == null || a == null || b == null || hand!.parent == null) return;
        if (!hand.gameObject.activeSelf)
        {
            hand.gameObject.SetActive(true);
            stroke = 0f;
        }
        stroke = (stroke + Time.unscaledDeltaTime) % StrokeSeconds;
        // Rest on the first unit, drag to the second, rest there, then start again.
        float u = Math.Clamp((stroke / StrokeSeconds - 0.15f) / 0.6f, 0f, 1f);
        u = u * u * (3f - 2f * u);
        var start = Local(cam, a);
        var end = Local(cam, b);
        hand.localPosition = new Vector3(Vector2.Lerp(start, end, u), 0f);
        float press = stroke / StrokeSeconds < 0.15f || stroke / StrokeSeconds > 0.75f ? 1.08f : 1f;
        hand.localScale = new Vector3(press, press, 1f);
    }

    private Vector2 Local(Camera cam, BattleObj unit)
    {
        var at = unit.center != null ? unit.center.position : unit.transform.position;
        var s = cam.WorldToScreenPoint(at);
        var local = hand!.parent!.InverseTransformPoint(new Vector3(s.X, s.Y, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void Hide()
    {
        if (hand != null && hand.gameObject.activeSelf) hand.gameObject.SetActive(false);
    }
}
