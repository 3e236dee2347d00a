using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// Opens a popup straight onto the scene's "Canvas", outside the popup stack and without a dark
/// panel; the popup starts at zero scale for its own opening animation to grow it.
/// </summary>
public class PopUpMenuOpener : Component
{
    public Template? popupPrefab;
    public Canvas? m_canvas;

    protected override void Start() => m_canvas = SceneObject.Find("Canvas")?.GetComponent<Canvas>();

    public void OpenPopup()
    {
        if (popupPrefab is null || !m_canvas.Exists())
        {
            Log.Error($"'{sceneObject.name}' cannot open its popup: no template or no \"Canvas\".");
            return;
        }
        var popup = popupPrefab.Instantiate();
        popup.SetActive(true);
        popup.transform.localScale = Vector3.Zero;
        popup.transform.SetParent(m_canvas.transform, worldPositionStays: false);
    }
}
