/*
 * Flattens the canvases into one back-to-front list of registered graphics, each with its resolved
 * placement and the alpha and raycast blocking inherited from the groups above it. CollectElements
 * sorts the canvases into layers, then Visit walks each hierarchy and appends to the shared list.
 * Raycasts and the back-key search read that list from the end, while the draw list reads it from
 * the start. The list, the layers and the modal index are rebuilt by each collection, so a reader
 * must collect first and finish before anything collects again.
 */
using System.Numerics;

namespace PedalRush.Engine.UI;

/// <summary>The walk over the live interface, in draw order, shared by the raycast and the draw list.</summary>
public sealed partial class UIEventSystem
{
    private readonly List<UIElement> elements = new();
    private readonly List<Canvas> layers = new();
    /// <summary>
    /// Index into the sorted layers, not a sort order; -1 when no canvas is modal.
    /// </summary>
    private int topModalLayer;

    /// <summary>
    /// The top element under a window pixel that catches the pointer: canvases from the highest sort order
    /// down, and within one the last drawn first (later siblings and deeper children). Nothing under an open
    /// modal layer is found.
    /// </summary>
    public Graphic? RaycastTop(Vector2 windowPixel) => Raycast(windowPixel, out _);

    private Graphic? Raycast(Vector2 windowPixel, out bool overUI)
    {
        CollectElements();
        return TopCollectedAt(windowPixel, out overUI);
    }

    /// <summary>The raycast over the elements already collected this call.</summary>
    private Graphic? TopCollectedAt(Vector2 windowPixel, out bool overUI)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var element = elements[i];
            // Elements were appended layer by layer, so layer numbers only fall on this backward
            // walk and the first one below the modal ends it. With layers 0 to 2 and layer 1
            // modal, layers 2 and 1 are tested and 0 is not.
            if (element.Layer < topModalLayer)
            {
                break;
            }

            if (element.BlocksRaycasts && element.Graphic.RaycastTarget && element.Placement.Contains(windowPixel))
            {
                overUI = true;
                return element.Graphic;
            }
        }

        // A miss still counts as over the interface while a modal layer is open.
        overUI = topModalLayer >= 0;
        return null;
    }

    private void CollectElements()
    {
        elements.Clear();
        SortLayers();
        topModalLayer = -1;
        for (int i = 0; i < layers.Count; i++)
        {
            var canvas = layers[i];
            if (canvas.Modal)
            {
                topModalLayer = i;
            }

            float alpha = 1f;
            bool blocks = true;
            // A nested canvas is walked as its own layer, so groups on its ancestors must be
            // folded in here. The loop starts at the parent because Visit applies the canvas
            // object's own groups.
            for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            {
                ApplyGroups(t.GameObject, ref alpha, ref blocks);
            }

            Visit(canvas.Transform, UILayout.PlaceCanvas(canvas), alpha, blocks, i);
        }
    }

    /// <summary>
    /// Alpha and blocks are passed by value, so a group affects its own subtree and not its
    /// siblings.
    /// </summary>
    private void Visit(Transform transform, in UIPlacement placement, float alpha, bool blocks, int layer)
    {
        var components = transform.GameObject.Components;
        ApplyGroups(transform.GameObject, ref alpha, ref blocks);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Registered: true } graphic)
            {
                elements.Add(new UIElement(graphic, placement, alpha, blocks, layer));
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            RectTransform? rect = null;
            bool ownLayer = false;
            var childComponents = child.GameObject.Components;
            for (int c = 0; c < childComponents.Count; c++)
            {
                switch (childComponents[c])
                {
                    case RectTransform r:
                        rect = r;
                        break;
                    case Canvas:
                        ownLayer = true;
                        break;
                }
            }

            // A child with its own Canvas is reached through the layers; descending here too would
            // list its graphics twice.
            if (!ownLayer)
            {
                Visit(child, UILayout.Place(placement, child, rect), alpha, blocks, layer);
            }
        }
    }

    private static void ApplyGroups(GameObject target, ref float alpha, ref bool blocks)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
            {
                // Nested groups multiply, so 0.5 inside 0.5 gives 0.25, and an inner group cannot
                // restore blocking that an outer one turned off.
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
    }

    private void SortLayers()
    {
        layers.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // few canvases: an insertion sort, stable, and free of allocations
            var canvas = canvases[i];
            int at = layers.Count;
            while (at > 0 && DrawsAfter(layers[at - 1], canvas))
            {
                at--;
            }

            layers.Insert(at, canvas);
        }
    }

    /// <summary>
    /// Equal sort orders fall back to Sequence, the higher one being drawn later and so hit first.
    /// </summary>
    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Sequence > b.Sequence;

    private readonly struct UIElement
    {
        public UIElement(Graphic graphic, UIPlacement placement, float alpha, bool blocksRaycasts, int layer)
        {
            Graphic = graphic;
            Placement = placement;
            Alpha = alpha;
            BlocksRaycasts = blocksRaycasts;
            Layer = layer;
        }

        public Graphic Graphic { get; }

        public UIPlacement Placement { get; }

        public float Alpha { get; }

        public bool BlocksRaycasts { get; }

        public int Layer { get; }
    }
}
