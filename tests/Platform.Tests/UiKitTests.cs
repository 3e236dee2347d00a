using System.Numerics;

namespace Tamberlo.Platform.Tests;

/// <summary>The interface kit on a 540 x 960 screen (screen pixels: origin bottom-left, y up).</summary>
public sealed class UiKitTests : IDisposable
{
    readonly TestHost _t = new();
    readonly SceneObject _canvas = new SceneObject("Canvas").AddComponent<Canvas>().sceneObject;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public void Dispose() => _t.Dispose();

    static Sprite Plain => SpriteRecipes.Get("test/kit/plain", 40, 20, c => c.Clear(Color.white));
    static Sprite Bordered => SpriteRecipes.Get("test/kit/bordered", 48, 48, c => c.Clear(Color.white), border: new Vector4(16, 16, 16, 16));

    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        // A box hangs from its anchor by its pivot: the clock's corner sits 20 in and 18 down from the top left.
        { "corner box", 20, 960 - 18 - 96, 250, 96 },
        // A band spans its parent between two anchors, a margin in from each side.
        { "band", 40, 480, 540 - 80, 96 },
        { "fill", 0, 0, 540, 960 },
        // A text's own box, set by its pivot like any other.
        { "text", 270 - 100, 100, 200, 40 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Elements_land_where_anchors_pivots_and_margins_put_them(string kind, float x, float y, float width, float height)
    {
        var element = kind switch
        {
            "corner box" => _canvas.Box("Clock", new(0, 1), new(20, -18), new(250, 96), new(0, 1)),
            "band" => _canvas.Band("Band", new(0, 0.5f), new(1, 0.6f), margin: 40),
            "fill" => _canvas.Fill("Cover"),
            _ => _canvas.Text("Label", "Stage", 30, new(0.5f, 0), new(0, 100), new(200, 40), pivot: new(0.5f, 0)).sceneObject,
        };

        var rect = element.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.Equal(new Vector4(x, y, width, height), new Vector4(rect.x, rect.y, rect.width, rect.height));
    }

    [Theory]
    [InlineData(false, 1)] // a picture over a button lets the tap through
    [InlineData(true, 0)]  // a panel takes it
    public void Pictures_let_taps_through_to_a_button_and_panels_stop_them(bool panel, int clicks)
    {
        var pressed = 0;
        var button = _canvas.Button("Play", Centre, Vector2.Zero, new(300, 120), Plain, onClick: () => pressed++);
        var caption = button.Caption("Play", 40);
        if (panel) _canvas.Panel("Sheet", Centre, Vector2.Zero, new(100, 100), null, new Color(0, 0, 0, 0.5f));
        else _canvas.Picture("Badge", Bordered, Centre, Vector2.Zero, new(100, 100));

        _t.input.Tap(new Vector2(270, 480));
        _t.host.Frames(2);

        Assert.Equal(clicks, pressed);
        // The caption covers the face it names, so it reads centred on it however the button is placed.
        Assert.Equal(button.GetComponent<RectTransform>()!.GetScreenRect(), caption.GetComponent<RectTransform>()!.GetScreenRect());
    }

    [Theory]
    [InlineData("plain", true, true, ImageType.Simple)]
    [InlineData("plain", false, false, ImageType.Simple)]
    [InlineData("bordered", true, false, ImageType.Sliced)] // a nine-sliced sprite stretches to its box whatever is asked
    [InlineData("none", true, false, ImageType.Simple)]     // nothing to keep the shape of until a sprite is given
    public void A_picture_keeps_its_sprite_shape_unless_the_sprite_is_sliced(string sprite, bool keepAspect, bool kept, ImageType type)
    {
        var image = _canvas.Picture("Icon", sprite switch { "plain" => Plain, "bordered" => Bordered, _ => null },
            Centre, Vector2.Zero, new(60, 60), keepAspect: keepAspect);

        Assert.Equal((kept, type, false), (image.preserveAspect, image.type, image.raycastTarget));
    }

    sealed class Marker : Component;

    [Fact]
    public void A_popup_frame_is_a_template_root_with_its_card_motion_and_component()
    {
        var motion = new AnimatorController("test open").State("Open").Default("Open");
        var template = new Template("Card", () => UiKit.PopupFrame<Marker>("Card", Bordered, Centre, Centre, new Vector2(400, 300), motion).root);

        var card = template.Instantiate(_canvas);
        _t.host.Frames(1);

        Assert.NotNull(card.GetComponent<Marker>());
        Assert.Equal(ImageType.Sliced, card.GetComponent<Image>()!.type);
        Assert.Equal("Open", card.GetComponent<Animator>()!.currentStateName);
        var rect = card.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(new Vector4(70, 330, 400, 300), new Vector4(rect.x, rect.y, rect.width, rect.height));
    }
}
