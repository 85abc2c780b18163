/*
 * Sorts an object's live components into one slot per kind, so that the layout and draw walks look
 * over its list once instead of searching it for each kind.
 */
namespace Seamline.Engine.UI;

/// <summary>The interface components of one object, found in one pass over its component list.</summary>
internal struct NodeParts
{
    public Graphic? Graphic;
    public CanvasGroup? Group;
    public RectMask2D? Mask;
    public LayoutGroup? Layout;
    public ContentSizeFitter? Fitter;

    public static NodeParts Scan(GameObject go)
    {
        var parts = default(NodeParts);
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                // The first enabled component of a kind wins: of two graphics, the later one in
                // the list is not drawn.
                case Graphic g: parts.Graphic ??= g; break;
                case CanvasGroup cg: parts.Group ??= cg; break;
                case RectMask2D m: parts.Mask ??= m; break;
                case LayoutGroup l: parts.Layout ??= l; break;
                case ContentSizeFitter f: parts.Fitter ??= f; break;
            }
        }
        return parts;
    }
}
