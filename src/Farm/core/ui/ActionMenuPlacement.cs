using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Where the action menus and the progress circle sit on the screen.</summary>
public static class ActionMenuPlacement
{
    /// <summary>Puts an element over a world point; an element behind the camera is moved off screen.</summary>
    public static void Place(RectTransform element, RectTransform parent, Vector3 world)
    {
        if (TheCamera.GetCamera() is not { } cam) return;
        var screen = cam.WorldToScreenPoint(world);
        if (screen.Z < 0) { element.anchoredPosition = new Vector2(-100000, -100000); return; }
        At(element, parent, new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Stands the panel just above the object as it shows on screen, so the object stays in sight;
    /// an object without shapes, or one reaching behind the camera, gets it over the world point.
    /// </summary>
    public static void PlaceAboveObject(UIPanel panel, Selectable? select, Vector3 world)
    {
        if (panel.GetComponent<RectTransform>() is not { } rect || panel.sceneObject.parent?.GetComponent<RectTransform>() is not { } parent) return;
        if (TheCamera.GetCamera() is { } cam && ScreenTop(cam, select) is { } top) At(rect, parent, top);
        else Place(rect, parent, world);
    }

    const float GapAboveObject = 6f;

    /// <summary>The middle of the top edge of the screen box around the object's shapes, in pixels.</summary>
    static Vector2? ScreenTop(Camera cam, Selectable? select)
    {
        if (select is null || !select.Exists()) return null;
        float minX = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in select.colliders)
        {
            if (!c.Exists() || !c.isActiveAndEnabled) continue;
            var b = c.bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = cam.WorldToScreenPoint(corner);
                if (p.Z < 0) return null;
                (minX, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
            }
        }
        return maxY == float.MinValue ? null : new Vector2((minX + maxX) / 2, maxY + GapAboveObject);
    }

    /// <summary>Stands the panel on the top edge of a slot, so the slot stays in sight.</summary>
    public static void PlaceOverSlot(UIPanel panel, UISlot slot)
    {
        if (panel.GetComponent<RectTransform>() is { } rect && panel.sceneObject.parent?.GetComponent<RectTransform>() is { } parent
            && slot.GetRect() is { } at)
        {
            var r = at.GetScreenRect();
            At(rect, parent, new Vector2(r.center.X, r.yMax));
        }
    }

    /// <summary>
    /// A screen point (pixels, y up) as the element's position from its anchor in the parent,
    /// moved just enough to keep the whole element inside the parent: a menu over a slot at the
    /// screen's edge opens beside it rather than half off the screen.
    /// </summary>
    static void At(RectTransform element, RectTransform parent, Vector2 screen)
    {
        var local = parent.ScreenToLocal(screen);
        var r = parent.rect;
        var size = element.rect.size;
        local.X = Inside(local.X - size.X * element.pivot.X, size.X, r.x, r.width) + size.X * element.pivot.X;
        local.Y = Inside(local.Y - size.Y * element.pivot.Y, size.Y, r.y, r.height) + size.Y * element.pivot.Y;
        var anchor = new Vector2(r.x + r.width * element.anchorMin.X, r.y + r.height * element.anchorMin.Y);
        element.anchoredPosition = local - anchor;
    }

    /// <summary>The low edge of a span of <paramref name="length"/> moved into [from, from + room]; one too long keeps its low edge in.</summary>
    static float Inside(float low, float length, float from, float room) =>
        MathF.Max(from, MathF.Min(low, from + room - length));
}

/// <summary>The show and hide animation shared by both action menus.</summary>
public static class ActionMenus
{
    public static readonly AnimatorController Controller = new AnimatorController("action menu")
        .State("Open", TransformClips.Keys("open", "", false,
            TransformKey.At(0).Scaled(new Vector3(0.7f)),
            TransformKey.At(0.12f).Scaled(new Vector3(1.06f)),
            TransformKey.At(0.18f)), "Idle")
        .State("Idle")
        .State("Closed")
        .Parameter("Solo", ParameterKind.Bool)
        .OnTrigger(null, "Hide", "Closed");

    /// <summary>
    /// What both menus listen to: their buttons, accept, cancel, and the pad's use button, which
    /// closes them like cancel; a right click anywhere in the world closes them too.
    /// </summary>
    public static PlayerControlsMouse? Bind(UISlotPanel menu, Action<UISlot> click, Action<UISlot> accept, Action<UISlot> cancel, Action<Vector3> right_click)
    {
        var mouse = PlayerControlsMouse.Get();
        if (mouse is not null) mouse.onRightClick += right_click;
        menu.onClickSlot.AddListener(click);
        menu.onPressAccept.AddListener(accept);
        menu.onPressCancel.AddListener(cancel);
        menu.onPressUse.AddListener(cancel);
        return mouse;
    }

    /// <summary>Back to the opening pose, so the show animation starts over.</summary>
    public static void Rebind(Animator? animator)
    {
        if (animator?.controller?.defaultState is { } start) animator.Play(start);
    }
}
