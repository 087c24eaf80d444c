using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// The card collection for the window's shape: three columns of tiles in a tall panel on a
/// portrait canvas, five in a wide one on a landscape canvas (every card of a kind at a glance).
/// Sits on the panel, whose header, close button and tabs are pinned to its top.
/// </summary>
public sealed class CardListLayout : LayoutController
{
    public List<RectTransform> pages = new();

    protected override void Start() => LayOutNow();

    protected override void LayOut()
    {
        if (transform is not RectTransform panel) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas?.transform is not RectTransform root) return;
        var list = root.rect.width > root.rect.height ? CardTemplates.LandscapeList : CardTemplates.PortraitList;
        panel.sizeDelta = CardTemplates.PanelSizeFor(list);
        var page = CardTemplates.ListSize(list);
        foreach (var p in pages)
        {
            p.sizeDelta = page;
            if (p.Find("Content") is RectTransform content)
            {
                content.sizeDelta = new Vector2(page.X, content.sizeDelta.Y);
                if (content.gameObject.GetComponent<GridLayout>() is { } grid) grid.columns = list.columns;
            }
        }
        // The fit follows this panel's new size.
        GetComponent<PanelFit>()?.LayOutNow();
    }
}
