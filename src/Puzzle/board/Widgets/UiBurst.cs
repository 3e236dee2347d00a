using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// A small burst drawn on the interface: its pictures spread from the centre, grow and fade, then
/// hide again. Interface elements have no place in the world, so a world particle effect cannot sit
/// on a goal entry; this plays the same part there.
/// </summary>
public class UiBurst : Component
{
    public Sprite? sprite;
    public Color color = Color.white;

    /// <summary>How many pictures; one stays at the centre, more fly out evenly around it.</summary>
    public int pieces = 1;
    public float size = 40f;
    public float distance;
    public float duration = 0.6f;
    public float startScale = 0.4f;
    public float endScale = 1.4f;
    public float spin;

    Image[] _images = [];
    RectTransform[] _rects = [];
    float _time = -1f;

    public bool isPlaying => _time >= 0f;

    protected override void Awake()
    {
        _images = new Image[Math.Max(1, pieces)];
        _rects = new RectTransform[_images.Length];
        for (var k = 0; k < _images.Length; k++)
        {
            var o = new SceneObject("Piece" + k, sceneObject);
            _rects[k] = o.AddComponent<RectTransform>();
            _rects[k].Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            _images[k] = o.AddComponent<Image>(i =>
            {
                i.sprite = sprite;
                i.color = color;
                i.raycastTarget = false;
            });
            o.SetActive(false);
        }
    }

    public void Play()
    {
        _time = 0f;
        foreach (var image in _images) image.sceneObject.SetActive(true);
        Show(0f);
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Time.deltaTime;
        if (_time >= duration)
        {
            _time = -1f;
            foreach (var image in _images) image.sceneObject.SetActive(false);
            return;
        }
        Show(_time / duration);
    }

    void Show(float t)
    {
        var ease = 1f - (1f - t) * (1f - t);
        var scale = startScale + (endScale - startScale) * ease;
        var n = _images.Length;
        for (var k = 0; k < n; k++)
        {
            var angle = n == 1 ? 0f : MathF.PI * 2f * k / n + MathF.PI / 2f;
            var reach = n == 1 ? 0f : distance * ease;
            _rects[k].anchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var tr = _images[k].transform;
            tr.localScale = new Vector3(scale, scale, 1);
            tr.localAngleZ = spin * t;
            _images[k].color = color.WithAlpha(color.a * (1f - t));
        }
    }
}
