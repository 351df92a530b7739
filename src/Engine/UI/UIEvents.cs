/*
 * Flattens the scene's canvases into one back-to-front list of graphics, then reads that list
 * backwards to find what a finger touches. Collect orders the canvases and Visit walks each tree,
 * passing the clip box, alpha and group flags down by value, so one branch cannot affect its
 * siblings. Raycast rebuilds the list on each call, and HandlerAt turns its hit into a handler.
 * PointerDown stores that handler in the finger's PressTarget; PointerMove and PointerUp report to
 * it wherever the finger has gone, and do nothing without an earlier accepted press.
 */
using System.Numerics;

namespace Kelvane.Engine.UI;

/// <summary>
/// The interface's drawing order and pointer routing. Canvases go in sort order; inside one, depth first, so later
/// siblings lie on top. Hit tests run topmost first and stop at the first graphic that takes pointers.
/// </summary>
public static class UIEvents
{
    /// <summary>
    /// Made on first use, since an initializer on a thread-static field would run for one thread
    /// only. Each Raycast overwrites the contents.
    /// </summary>
    [ThreadStatic] private static List<UIElement>? _buffer;
    [ThreadStatic] private static List<Canvas>? _canvases;

    /// <summary>Fills <paramref name="elements"/> with every visible graphic of the scene in drawing order.</summary>
    public static void Collect(Scene scene, List<UIElement> elements)
    {
        elements.Clear();
        var canvases = _canvases ??= new List<Canvas>();
        canvases.Clear();
        canvases.AddRange(scene.Registry<Canvas>());
        // Stable by registration order within one sort order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // The strict comparison keeps equals in place: orders 1, 0, 1 become 0, 1, 1 with the
            // first 1 still ahead of the second.
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas.Transform, elements, default, default, false, 1f, true, true);
        }
    }

    private static void Visit(Transform t, List<UIElement> elements, Vector2 clipMin, Vector2 clipMax, bool clipped, float alpha, bool blocks, bool interactable)
    {
        var go = t.GameObject;
        // Returning here drops the whole subtree, whereas a disabled graphic below only leaves
        // itself out.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        var mask = go.GetComponent<Mask>();
        bool masking = mask is { Enabled: true };
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { Enabled: true })
        {
            // A mask's hidden graphic is still listed, so drawing code must check Visible; Raycast
            // does not, and the graphic can still be hit.
            bool visible = !masking || mask!.ShowMaskGraphic;
            // Added before the mask narrows the box, so a mask clips its descendants but not its
            // own graphic.
            elements.Add(new UIElement(graphic, clipMin, clipMax, clipped, alpha * graphic.Color.A, blocks, interactable, visible));
        }
        if (masking)
        {
            var rect = go.GetComponent<RectTransform>();
            if (rect != null)
            {
                var (min, size) = rect.ScreenBounds;
                var max = min + size;
                if (clipped) { min = Vector2.Max(min, clipMin); max = Vector2.Min(max, clipMax); }
                clipMin = min;
                // Keeps the box from turning inside out when masks do not overlap: x 150..200
                // within 0..100 gives min 150 and max 100, raised to 150 for zero width.
                clipMax = Vector2.Max(min, max);
                clipped = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), elements, clipMin, clipMax, clipped, alpha, blocks, interactable);
    }

    /// <summary>The topmost graphic that takes pointers at a screen position, in the try pattern.</summary>
    public static bool Raycast(Scene scene, Vector2 screen, out UIElement hit)
    {
        var list = _buffer ??= new List<UIElement>();
        Collect(scene, list);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || !e.ClipContains(screen)) continue;
            if (!Contains(e.Graphic, screen)) continue;
            hit = e;
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>True when an interface element that takes pointers lies under the screen position.</summary>
    public static bool IsPointerOverInterface(Scene scene, Vector2 screen) => Raycast(scene, screen, out _);

    private static bool Contains(Graphic g, Vector2 screen)
    {
        var rect = g.RectTransform;
        if (g is Image { Shape: ImageShape.Circle })
        {
            if (!rect.ScreenToLocal(screen, out var p)) return false;
            var (min, size) = rect.LocalRect;
            if (size.X <= 0 || size.Y <= 0) return false;
            // Scales the offset from the centre by the half size, so a non-square box tests as an
            // ellipse. In a 200 by 100 box, an offset of (50, 25) becomes (0.5, 0.5), squared
            // length 0.5, inside; a corner gives 2, outside.
            var d = (p - (min + size / 2)) / (size / 2);
            return d.LengthSquared() <= 1f;
        }
        return rect.ContainsScreenPoint(screen);
    }

    private static IPointerHandler? HandlerAt(Scene scene, Vector2 screen, out bool overInterface, out bool interactable)
    {
        overInterface = Raycast(scene, screen, out var hit);
        interactable = false;
        if (!overInterface) return null;
        var handler = hit.Graphic.GetComponentInParent<IPointerHandler>();
        // The search does not go on to a handler higher up, and overInterface stays true, so the
        // press still counts as on the interface.
        if (handler is Component { IsActiveAndEnabled: false }) return null;
        interactable = handler != null && handler.Interactable && hit.Interactable;
        return handler;
    }

    internal static bool PointerDown(Scene scene, Finger finger)
    {
        var handler = HandlerAt(scene, finger.ScreenPosition, out bool over, out bool interactable);
        if (handler != null && interactable)
        {
            finger.PressTarget = handler;
            handler.OnPointerDown(finger);
        }
        return over;
    }

    internal static void PointerMove(Scene scene, Finger finger)
    {
        if (finger.PressTarget is not IPointerHandler target) return;
        var handler = HandlerAt(scene, finger.ScreenPosition, out _, out _);
        // Inside means the target is still the topmost handler there, so a graphic of another
        // handler covering it makes this false.
        target.OnPointerMove(finger, ReferenceEquals(handler, target));
    }

    internal static void PointerUp(Scene scene, Finger finger)
    {
        if (finger.PressTarget is not IPointerHandler target) return;
        // Cleared before the callback, so the press is already over when the handler runs, even if
        // it throws.
        finger.PressTarget = null;
        var handler = HandlerAt(scene, finger.ScreenPosition, out _, out _);
        target.OnPointerUp(finger, ReferenceEquals(handler, target));
    }
}
