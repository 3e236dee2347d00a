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

    /// <summary>
    /// Opens the menu beside its slot where it covers no panel of slots and stays whole on the
    /// screen: of above, beside (toward the middle of the screen first) and below, the side where it
    /// comes nearest the slot. Only where no side has room does it stand on the slot's top edge.
    /// </summary>
    public static void PlaceOverSlot(UISlotPanel panel, UISlot slot)
    {
        if (panel.GetComponent<RectTransform>() is not { } rect || panel.sceneObject.parent?.GetComponent<RectTransform>() is not { } parent
            || slot.GetRect() is not { } at) return;
        var r = at.GetScreenRect();
        var screen = parent.GetScreenRect();
        // Pixels per unit of the canvas; the menu's own scale is left out, as it may be mid-animation.
        var scale = parent.rect.width > 0 ? screen.width / parent.rect.width : 1;
        var size = ShownSize(panel, rect) * scale;
        var blocked = SlotAreas(panel);
        // The name the slot shows while its menu is open says what the menu acts on: it stays in sight too.
        if (slot is ItemSlot { title: { } title } && title.GetComponent<RectTransform>() is { } t)
            blocked.Add(t.GetScreenRect());
        var towardMiddle = r.center.X > screen.center.X ? -1f : 1f;
        Rect? best = null;
        var bestGap = float.MaxValue;
        foreach (var dir in (ReadOnlySpan<Vector2>)[Vector2.UnitY, new(towardMiddle, 0), new(-towardMiddle, 0), -Vector2.UnitY])
        {
            // Along the slot's edge: centred on it, then flush with either end of it.
            for (var align = 0; align < 3; align++)
            {
                // The place where the menu ends up nearest the slot wins; on equal ones, the first tried.
                if (Clear(r, dir, align, size, screen, blocked) is not { } spot) continue;
                var gap = dir.Y > 0 ? spot.yMin - r.yMax : dir.Y < 0 ? r.yMin - spot.yMax : dir.X > 0 ? spot.xMin - r.xMax : r.xMin - spot.xMax;
                if (gap < bestGap - 0.5f) (best, bestGap) = (spot, gap);
            }
        }
        if (best is { } b)
        {
            var full = rect.rect.size * scale;
            Put(rect, parent, new Vector2(b.x + full.X * rect.pivot.X, b.y + full.Y * rect.pivot.Y));
            return;
        }
        At(rect, parent, new Vector2(r.center.X, r.yMax));
    }

    const float MenuGap = 4f;

    /// <summary>
    /// The menu's shown buttons, in the canvas's units: the buttons stand on the menu's foot and the
    /// column grows up from it, so only those cover anything.
    /// </summary>
    static Vector2 ShownSize(UISlotPanel menu, RectTransform rect)
    {
        var top = 0f;
        foreach (var s in menu.slots)
            if (s is not null && s.sceneObject.activeSelf && s.GetComponent<RectTransform>() is { } b) top = MathF.Max(top, b.anchoredPosition.Y + b.rect.height * (1 - b.pivot.Y));
        return new Vector2(rect.rect.width, MathF.Max(top, 1));
    }

    /// <summary>
    /// Where the shown slots of every other visible panel of slots lie on the screen, and the
    /// buttons shown beside them (Craft, pause, a panel's own): none is hidden under a menu.
    /// </summary>
    static List<Rect> SlotAreas(UISlotPanel menu)
    {
        var areas = new List<Rect>();
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            if (b.transform.IsChildOf(menu.transform) || b.GetComponentInParent<ActionSelector>() is not null) continue;
            if (b.GetComponent<RectTransform>() is { } r) areas.Add(r.GetScreenRect());
        }
        foreach (var p in UISlotPanel.GetAll())
        {
            if (p == menu || p is ActionSelector || !p.IsVisible() || !p.sceneObject.activeInHierarchy) continue;
            Rect? area = null;
            foreach (var s in p.slots)
            {
                if (s is null || !s.sceneObject.activeInHierarchy || s.GetComponent<RectTransform>() is not { } b) continue;
                var sr = b.GetScreenRect();
                area = area is { } u ? Rect.MinMax(Vector2.Min(u.min, sr.min), Vector2.Max(u.max, sr.max)) : sr;
            }
            if (area is { } a) areas.Add(a);
        }
        return areas;
    }

    /// <summary>
    /// The menu's box next to the slot on the side <paramref name="dir"/> (along the slot's edge as
    /// <paramref name="align"/> says), pushed on past every panel it would cover, or none when it
    /// then leaves the screen.
    /// </summary>
    static Rect? Clear(Rect slot, Vector2 dir, int align, Vector2 size, Rect screen, List<Rect> blocked)
    {
        var box = dir.Y != 0
            ? new Rect(align switch { 0 => slot.center.X - size.X / 2, 1 => slot.xMax - size.X, _ => slot.xMin },
                dir.Y > 0 ? slot.yMax + MenuGap : slot.yMin - MenuGap - size.Y, size.X, size.Y)
            : new Rect(dir.X > 0 ? slot.xMax + MenuGap : slot.xMin - MenuGap - size.X,
                align switch { 0 => slot.yMax - size.Y, 1 => slot.yMin, _ => slot.center.Y - size.Y / 2 }, size.X, size.Y);
        // Across its way it is only kept on the screen; along it, it moves past what it would cover.
        box = dir.Y != 0
            ? box with { x = Inside(box.x, size.X, screen.x, screen.width) }
            : box with { y = Inside(box.y, size.Y, screen.y, screen.height) };
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var b in blocked)
            {
                if (!box.Overlaps(b)) continue;
                box = dir.Y > 0 ? box with { y = b.yMax + MenuGap } : dir.Y < 0 ? box with { y = b.yMin - MenuGap - size.Y }
                    : dir.X > 0 ? box with { x = b.xMax + MenuGap } : box with { x = b.xMin - MenuGap - size.X };
                moved = true;
            }
        }
        var inside = box.xMin >= screen.xMin && box.xMax <= screen.xMax && box.yMin >= screen.yMin && box.yMax <= screen.yMax;
        return inside ? box : null;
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
        PutLocal(element, r, local);
    }

    /// <summary>A screen point as the element's position, as it stands.</summary>
    static void Put(RectTransform element, RectTransform parent, Vector2 screen) => PutLocal(element, parent.rect, parent.ScreenToLocal(screen));

    static void PutLocal(RectTransform element, Rect parent, Vector2 local)
    {
        var anchor = new Vector2(parent.x + parent.width * element.anchorMin.X, parent.y + parent.height * element.anchorMin.Y);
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
