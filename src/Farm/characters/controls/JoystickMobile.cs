/*
 * Fades the joystick graphic with the steering state PlayerControlsMouse reports and places ring
 * and knob from that component's positions, so it only draws and steers nothing itself.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The virtual joystick on screen: a ring where the drag began and a knob that follows it.</summary>
public sealed class JoystickMobile : Component
{
    public RectTransform? pin;
    public CanvasGroup? canvas;
    public RectTransform? rect;

    protected override void Awake()
    {
        canvas = GetComponent<CanvasGroup>();
        rect = GetComponent<RectTransform>();
        if (canvas is not null) canvas.alpha = 0;
        if (!TheGame.IsMobile()) enabled = false;
    }

    protected override void Update()
    {
        if (PlayerControlsMouse.Get() is not { } mouse || canvas is null) return;
        var target = mouse.IsJoystickActive() && !(PlayerCharacter.player_first?.Crafting.IsBuildMode() ?? false) ? 1f : 0f;
        // At four units of alpha per second a full fade lasts a quarter second; Min and Max below
        // stop it exactly at the target.
        var step = 4f * Time.deltaTime;
        canvas.alpha = canvas.alpha < target ? MathF.Min(target, canvas.alpha + step) : MathF.Max(target, canvas.alpha - step);
        if (rect is not null && TheUI.Get() is { } ui && rect.sceneObject.parent?.GetComponent<RectTransform>() is { } parentRect)
        {
            var local = ui.ScreenPointToCanvasPos(mouse.GetJoystickPos(), parentRect);
            var r = parentRect.rect;
            // anchoredPosition counts from the anchor, so the anchor's own place inside the
            // parent's rectangle is subtracted first.
            rect.anchoredPosition = local - new Vector2(r.x + r.width * rect.anchorMin.X, r.y + r.height * rect.anchorMin.Y);
        }
        // The direction is at most 1 long, which keeps the knob within 50 units.
        if (pin is not null) pin.anchoredPosition = mouse.GetJoystickDir() * 50f;
    }
}
