/*
 * Checks how actions are classed, matched to items and loaded from content files. The small
 * classes at the top stand for the kinds of action and need no content. The loading tests build a
 * world first, because definitions are looked up through static calls that find what the world has
 * loaded. Faulty entries must be logged and left out while the rest still loads.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class ActionDefinitionTests
{
    /// <summary>
    /// Derives from the plain base, so it is neither automatic nor a merge.
    /// </summary>
    sealed class Menu : SAction { }
    sealed class Auto : AAction { }
    /// <summary>
    /// Left open so that DeepMerge can derive from it, which tests that the kind is found through
    /// more than one level.
    /// </summary>
    class Merge : MAction { }
    sealed class DeepMerge : Merge { }
    class MidAuto : AAction { }
    sealed class DeepAuto : MidAuto { }

    public static TheoryData<SAction, bool, bool> Kinds => new()
    {
        { new Menu(), false, false },
        { new Auto(), true, false },
        { new DeepAuto(), true, false },
        { new Merge(), false, true },
        { new DeepMerge(), false, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kind_of_an_action_is_its_class_however_deep(SAction action, bool auto, bool merge)
    {
        Assert.Equal(auto, action.IsAuto());
        Assert.Equal(merge, action.IsMerge());
    }

    [Fact]
    public void An_item_takes_the_first_merge_action_whose_group_the_other_has_and_skips_the_rest()
    {
        var a = new GroupData { group_id = "a" };
        var b = new GroupData { group_id = "b" };
        var toA = new Merge { merge_target = a };
        var toB = new Merge { merge_target = b };
        // The menu and automatic actions come first to show that the search passes over them
        // without stopping.
        var item = new ItemData { actions = [new Menu(), new Auto(), toA, toB] };
        // The groups are listed as b, a while the actions are listed as toA, toB. Getting toA
        // shows that the order of the item's actions decides.
        var other = new ItemData { groups = [b, a] };
        Assert.Same(toA, item.FindMergeAction(other));
        Assert.Same(toB, item.FindMergeAction(new ItemData { groups = [b] }));
        Assert.Null(item.FindMergeAction(new ItemData()));
        // The cast tells the compiler which parameter type the null is meant for.
        Assert.Null(item.FindMergeAction((ItemData?)null));
        Assert.Null(new ItemData().FindMergeAction(other));
    }

    [Fact]
    public void Actions_come_from_their_files_with_their_fields_and_items_list_them_by_id()
    {
        // The log names four actions, of which two can be used: one has no file and one names a
        // class that is no action. A further file repeats the id "drop" with another class.
        using var content = new FarmContent(
            ("groups/axe", """{ "group_id": "axe" }"""),
            ("items/log", """{ "id": "log", "actions": ["cut", "nothing_here", "drop", "bad"] }"""),
            ("items/plank", """{ "id": "plank" }"""),
            ("actions/cut", """{ "id": "cut", "class": "ActionCut", "title": "Cut", "merge_target": "axe", "cut_item": "plank" }"""),
            ("actions/drop", """{ "id": "drop", "class": "ActionDrop", "title": "Drop" }"""),
            ("actions/cook", """{ "id": "cook", "class": "ActionCook", "duration": 2.5, "energy": 4 }"""),
            ("actions/bad", """{ "id": "bad", "class": "Definitions" }"""),
            ("actions/twice", """{ "id": "drop", "class": "ActionEat" }"""));
        // The world loads the files, so it must exist before the lookups below.
        using var w = new FarmWorld(contentRoot: content.root);

        var log = ItemData.Get("log")!;
        // The two unusable ids are left out without a gap, and the others keep their order.
        Assert.Equal(["Cut", "Drop"], log.actions.Select(a => a.title));
        var cut = Assert.IsType<ActionCut>(log.actions[0]);
        // The ids in the action's file have become references to the loaded definitions, the same
        // objects a lookup returns.
        Assert.Same(ItemData.Get("plank"), cut.cut_item);
        Assert.Equal("axe", cut.merge_target!.group_id);
        Assert.Same(cut, Definitions.GetAction("cut"));
        var cook = Assert.IsType<ActionCook>(Definitions.GetAction("cook"));
        Assert.Equal((2.5f, 4f), (cook.duration, cook.energy));
        Assert.IsType<ActionDrop>(Definitions.GetAction("drop"));     // the first of one id is kept

        Assert.True(w.farm.Logged("Missing action 'nothing_here'"));
        Assert.True(w.farm.Logged("'Definitions' is no action kind"));
        Assert.True(w.farm.Logged("Duplicate action id 'drop'"));
        // A class that is no action leaves no entry behind, besides the logged message.
        Assert.Null(Definitions.GetAction("bad"));
    }

    [Fact]
    public void The_shipped_items_list_only_actions_that_exist()
    {
        // With no content root given, the world loads the shipped content. The log then covers the
        // whole of it, and the lookups below sample a few entries.
        using var w = new FarmWorld();
        Assert.False(w.farm.Logged("Missing action"));
        Assert.False(w.farm.Logged("Broken"));
        Assert.IsType<ActionEat>(ItemData.Get("apple")!.actions[0]);
        Assert.IsType<ActionGoldCoin>(ItemData.Get("coin")!.actions[0]);
        foreach (var id in new[] { "drink_pond", "nap", "sleep_till_morning" }) Assert.NotNull(Definitions.GetAction(id));
    }
}
