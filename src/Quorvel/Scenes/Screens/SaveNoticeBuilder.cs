/*
 * Builds the save warning as two layers: a holder that carries the SaveNotice component and stays
 * active, and inside it the visible bar, which starts hidden. The component gets the bar, its
 * CanvasGroup and the empty message text to work with.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>The notice that progress cannot be saved: a dark bar with a red rim under the top bar, over everything of the main screen.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>
    /// Names the visible bar, not the holder around it.
    /// </summary>
    public const string ObjectName = "SaveNotice";

    public static SaveNotice Build(Transform root)
    {
        var holder = UiKit.Fill(root, "SaveNoticeHolder");
        var notice = holder.AddComponent<SaveNotice>();
        var toast = UiKit.Box(holder.transform, ObjectName, new Vector2(960, 210), new Vector2(0, 600), new Color(0.1f, 0.08f, 0.16f, 0.94f), 40);
        toast.outlineColor = Palette.Red;
        toast.outlineWidth = 6;
        toast.shadowColor = Palette.Shadow;
        toast.raycastTarget = false;
        UiKit.Label(toast.transform, "Title", "Progress not saved", 50, Palette.RedLight, new Vector2(900, 64), new Vector2(0, 58),
            FontKind.Title, TextAnchor.MiddleCenter, outline: true);
        notice.message = UiKit.Label(toast.transform, "Message", "", 36, Palette.TextLight, new Vector2(900, 120), new Vector2(0, -30),
            FontKind.Body, TextAnchor.MiddleCenter);
        notice.message.wrap = true;
        var group = toast.gameObject.AddComponent<CanvasGroup>();
        // Together with raycastTarget being off on the bar, this lets presses reach whatever lies
        // beneath, labels included.
        group.blocksRaycasts = false;
        group.interactable = false;
        notice.group = group;
        notice.toast = toast.gameObject;
        toast.gameObject.SetActive(false);
        return notice;
    }
}
