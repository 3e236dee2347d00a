/*
 * Taps the village notice board, then the entry in the action menu that opens, and checks the
 * title and text of the reading panel. Each tap is followed by a wait of up to 300 frames, as the
 * next tap needs what the last one opened.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ReadingTests
{
    [Fact]
    public void Tapping_the_village_notice_board_and_its_read_entry_shows_the_news()
    {
        using var h = AreaHost.Start(VillageScene.Name);
        var board = SceneObject.Find("NoticeBoard")!;
        var player = PlayerCharacter.GetFirst()!;
        player.transform.position = board.transform.position + new Vector3(0, 0.05f, -2.5f);
        h.Frames(30);
        var cam = TheCamera.GetCamera()!;
        var p = cam.WorldToScreenPoint(board.transform.position + new Vector3(0, 1.5f, 0));
        h.input.Tap(new Vector2(p.X, p.Y));
        var menu = ActionSelector.Get(0)!;
        Assert.True(h.RunUntil(() => menu.IsVisible(), 300), "no action menu opened");
        h.Frames(30);
        // Inactive buttons are in the scene too, so the first one showing is taken as the read
        // entry.
        var read = SceneObject.FindObjectsOfType<ActionSelectorButton>().Find(b => b.sceneObject.activeInHierarchy)!;
        h.input.Tap(read.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.True(h.RunUntil(() => ReadPanel.Get(0)!.IsVisible(), 300), "the reading panel never opened");
        Assert.Equal("Village news", ReadPanel.Get(0)!.title!.text);
        Assert.Contains("Market day", ReadPanel.Get(0)!.desc!.text);
    }
}
