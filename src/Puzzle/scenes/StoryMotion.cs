/*
 * Moves a picture from one running clock. Awake keeps the starting position, enabling sets the
 * clock back to phase, and Update offsets position and scale from fixed bases, so those two do not
 * drift, while spin adds to the current angle.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static Halvorn.Game.Scenes.UiParts;

namespace Halvorn.Game.Scenes;

/// <summary>A little life for a story picture: a slow spin, a bob up and down, a gentle pulse.</summary>
public sealed class StoryMotion : Component
{
    public float spin;
    public float bob;
    public float pulse;
    public float phase;

    RectTransform? _rect;
    Vector2 _rest;
    float _time;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _rest = _rect.anchoredPosition;
    }

    protected override void OnEnable() => _time = phase;

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (spin != 0) transform.localAngleZ += spin * Time.deltaTime;
        if (bob != 0 && _rect is not null) _rect.anchoredPosition = _rest + new Vector2(0, bob * MathF.Sin(_time * 2.4f));
        if (pulse != 0)
        {
            // With pulse 0.06 the scale runs from 0.94 to 1.06.
            var s = 1 + pulse * MathF.Sin(_time * 3.1f);
            transform.localScale = new Vector3(s, s, 1);
        }
    }
}
