using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// A 3-D stage over a menu page: its own camera draws a small world into the part of the window the
/// page shows, one world unit to one unit of the page's layout with the origin at the page's centre.
/// The pets' holders and the spots they move between live in that world; each spot follows a
/// rectangle of the page, so the spots stay where the page's layout puts them at any window size.
/// </summary>
public class PetShowcaseStage : Component
{
    /// <summary>The layer of the menu pets' figures: only the stages' cameras draw it.</summary>
    public const int Layer = 9;

    /// <summary>
    /// Canvases are drawn under the stage up to this order; the page deck's canvas is order 0. The
    /// menu's own canvas, with the popups, comes later: a popup always lies over the pets.
    /// </summary>
    public const int OverPages = 1;

    /// <summary>The page the stage covers; the stage shows nothing while the page is hidden.</summary>
    public RectTransform? area;

    /// <summary>The view that clips the page (the deck's window onto its pages).</summary>
    public RectTransform? clip;

    /// <summary>The world's root; its children's positions are page units from the page's centre.</summary>
    public Transform? world;

    /// <summary>The holder the figures stand under; <see cref="figureHeight"/> is a figure's height in its units.</summary>
    public Transform? holder;
    public float figureHeight = 0.15f;

    /// <summary>Where the holder stands before anything moves it.</summary>
    public Transform? startSpot;

    public Camera? stageCamera;

    /// <summary>Page pictures shown in front of the figures instead (the lock of a locked pet): the picture, its place and its stand-in.</summary>
    readonly List<(Image source, RectTransform place, SceneObject standIn)> _inFront = new();

    protected override void Start()
    {
        if (startSpot is null || holder is null) return;
        startSpot.sceneObject.GetComponent<PetShowcaseSpot>()?.Follow();
        holder.localPosition = startSpot.localPosition;
    }

    protected override void LateUpdate()
    {
        if (stageCamera is null || area is null || world is null) return;
        var page = area.GetScreenRect();
        var visible = Intersect(page, clip?.GetScreenRect() ?? page);
        var screen = GameHost.Current.screenSize;
        visible = Intersect(visible, new Rect(0, 0, screen.X, screen.Y));
        // The pets belong to the main menu itself: not over the map or a level's loading.
        var shown = visible.width >= 1 && visible.height >= 1 && page.height > 0 && area.sceneObject.activeInHierarchy
            && GamePoolManager.instance is not { indexGameState: not 1 };
        if (stageCamera.enabled != shown) stageCamera.enabled = shown;
        if (!shown) return;
        foreach (var (source, place, standIn) in _inFront)
        {
            var on = source.enabled && source.sceneObject.activeInHierarchy;
            if (standIn.activeSelf != on) standIn.SetActive(on);
            if (on) standIn.transform.localPosition = ToWorld(place.screenPosition) with { Z = -400 };
        }
        var unitsPerPixel = area.rect.height / page.height;
        stageCamera.rect = new Rect(visible.x / screen.X, visible.y / screen.Y, visible.width / screen.X, visible.height / screen.Y);
        stageCamera.orthographicSize = visible.height * unitsPerPixel / 2;
        var centre = (visible.center - page.center) * unitsPerPixel;
        stageCamera.transform.position = world.position + new Vector3(centre.X, centre.Y, -1000);
    }

    /// <summary>A window point as a position in the stage's world.</summary>
    public Vector3 ToWorld(Vector2 screen)
    {
        var page = area!.GetScreenRect();
        if (page.height <= 0) return Vector3.Zero;
        var p = (screen - page.center) * (area.rect.height / page.height);
        return new Vector3(p.X, p.Y, 0);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Puts a stage over <paramref name="page"/>: its world, far from the others and from the menu's
    /// own camera, a light, a camera and the holder the page's pets stand under, turned
    /// <paramref name="holderYaw"/> about the vertical axis.
    /// </summary>
    public static PetShowcaseStage Build(SceneObject page, RectTransform? clip, string holderName, float holderScale, float figureHeight, int number, float holderYaw)
    {
        // The other cameras leave the stages' figures to the stages.
        foreach (var other in Camera.allCameras) other.cullingMask &= ~(1 << Layer);
        var world = new SceneObject("PetStage" + number) { layer = Layer };
        world.transform.position = new Vector3(10_000 * number, 0, 0);
        var light = new SceneObject("Light", world);
        light.transform.localEulerAngles = new Vector3(35f, 10f, 0f);
        light.AddComponent<Light>(l => l.intensity = 1.1f);
        var camera = new SceneObject("Camera", world);
        var cam = camera.AddComponent<Camera>(c =>
        {
            c.clearFlags = CameraClear.DepthOnly;
            c.cullingMask = 1 << Layer;
            c.nearClipPlane = 1;
            c.farClipPlane = 3000;
            c.canvasSortingOrder = OverPages;
            c.depth = 10 + number;
            c.enabled = false;
        });
        var holder = new SceneObject(holderName, world) { layer = Layer };
        holder.transform.localScale = new Vector3(holderScale);
        holder.transform.rotation = Transform.FromEuler(new Vector3(0, holderYaw, 0));
        return page.AddComponent<PetShowcaseStage>(s =>
        {
            s.area = page.GetComponent<RectTransform>();
            s.clip = clip;
            s.world = world.transform;
            s.holder = holder.transform;
            s.figureHeight = figureHeight;
            s.stageCamera = cam;
        });
    }

    /// <summary>A marker in the stage's world that follows the centre of <paramref name="place"/>.</summary>
    public Transform Spot(string name, RectTransform place)
    {
        var marker = new SceneObject(name, world!.sceneObject);
        marker.AddComponent<PetShowcaseSpot>(s =>
        {
            s.stage = this;
            s.place = place;
        });
        return marker.transform;
    }

    /// <summary>
    /// Shows <paramref name="source"/>, a picture of the page that the figures would cover, in front
    /// of them: a flat card in the stage's world takes its place, shown while the picture is enabled.
    /// </summary>
    public void InFront(Image source)
    {
        if (source.sprite is not { } sprite || source.sceneObject.GetComponent<RectTransform>() is not { } place) return;
        var card = new SceneObject(source.sceneObject.name, world!.sceneObject) { layer = Layer };
        var size = place.rect.size;
        card.transform.localScale = new Vector3(size.X, 1, size.Y);
        card.transform.localRotation = Transform.FromEuler(new Vector3(-90, 0, 0));
        var material = Material.Lit(Color.white, source.sceneObject.name);
        material.mainTexture = sprite.texture;
        material.alphaMode = AlphaMode.Cutout;
        card.AddComponent<MeshFilter>(f => f.mesh = Primitives.Get(PrimitiveType.Plane));
        card.AddComponent<MeshRenderer>(r => r.material = material);
        card.SetActive(false);
        // The page's own picture stays as the switch and is no longer drawn.
        source.color = source.color.WithAlpha(0);
        _inFront.Add((source, place, card));
    }

    /// <summary>Sets the stage layer on an object and everything under it.</summary>
    public static void OnStageLayer(SceneObject o)
    {
        o.layer = Layer;
        foreach (var child in o.transform.children) OnStageLayer(child.sceneObject);
    }
}
