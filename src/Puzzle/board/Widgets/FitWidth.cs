using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>Shrinks a row that has grown wider than its room, so a long goal list never runs under its neighbours.</summary>
public class FitWidth : Component
{
    public float maxWidth = 250f;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var width = rect.sizeDelta.X;
        var scale = width > maxWidth && width > 0 ? maxWidth / width : 1f;
        if (transform.localScale.X != scale) transform.localScale = new Vector3(scale, scale, 1);
    }
}
