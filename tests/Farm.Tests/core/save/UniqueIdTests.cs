/*
 * Checks how objects get, keep and look up their unique ids, and how a hidden state tied to an id
 * outlives the object. UniqueID holds a static registry from id to scene object, so each test
 * opens its own host before adding components. Most tests set unique_id in the AddComponent
 * callback, which lets the component start with its id in place, while the sub-id test goes
 * through SetUID to see the registry follow the change.
 */
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class UniqueIdTests
{
    [Fact]
    public void Generated_ids_are_11_to_16_characters_of_the_62_letter_alphabet()
    {
        using var h = new FarmHost();
        var lengths = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive: (11, 17) gives lengths 11 to 16.
            var id = UniqueID.GenerateUniqueID(11, 17);
            lengths.Add(id.Length);
            Assert.All(id, c => Assert.Contains(c, UniqueID.Alphabet));
        }
        // Range(11, 6) is 11, 12, 13, 14, 15, 16. With 2000 draws over six lengths, a missing one
        // points to wrong bounds and not to chance.
        Assert.Equal(Enumerable.Range(11, 6), lengths.Order());
        Assert.Equal(62, UniqueID.Alphabet.Distinct().Count());
    }

    [Fact]
    public void Sub_ids_follow_the_uid_and_an_object_without_one_has_none()
    {
        using var h = new FarmHost();
        var u = new SceneObject("Tree").AddComponent<UniqueID>();
        Assert.Equal("", u.GetSubUID("hp"));
        u.SetUID("abc");
        Assert.Equal("abc_hp", u.GetSubUID("hp"));
        // A second SetUID must drop the old registry entry as well as add the new one, or "abc"
        // would still lead to this object.
        u.SetUID("xyz");
        Assert.Equal("xyz_hp", u.GetSubUID("hp"));
        Assert.Same(u.sceneObject, UniqueID.GetByID("xyz"));
        Assert.False(UniqueID.HasID("abc"));
    }

    [Fact]
    public void The_last_of_two_objects_with_one_uid_is_registered_and_destroying_either_clears_it()
    {
        using var h = new FarmHost();
        var first = new SceneObject("A").AddComponent<UniqueID>(u => u.unique_id = "same");
        var second = new SceneObject("B").AddComponent<UniqueID>(u => u.unique_id = "same");
        Assert.Same(second.sceneObject, UniqueID.GetByID("same"));
        // Destroys the one that is no longer registered. Its removal goes by id, so the entry that
        // pointed to the second object disappears too.
        SceneObject.Destroy(first.sceneObject);
        h.Frames(1);
        Assert.False(UniqueID.HasID("same"));
    }

    [Fact]
    public void Generating_all_keeps_the_first_of_a_repeated_id_and_gives_the_rest_fresh_ones()
    {
        using var h = new FarmHost();
        // Two equal ids and an empty one cover both reasons for a fresh id. The "t_" prefix marks
        // the generated ones, so objs[0] keeping plain "p" shows it was left alone.
        var objs = new[] { "p", "p", "" }.Select(id => new SceneObject().AddComponent<UniqueID>(u => { u.unique_id = id; u.uid_prefix = "t_"; })).ToArray();
        UniqueID.GenerateAll(objs);
        Assert.Equal("p", objs[0].unique_id);
        Assert.StartsWith("t_", objs[1].unique_id);
        Assert.StartsWith("t_", objs[2].unique_id);
        Assert.Equal(3, objs.Select(o => o.unique_id).Distinct().Count());
    }

    [Fact]
    public void A_hidden_object_stays_hidden_when_its_scene_starts_again()
    {
        using var w = new FarmWorld();
        var u = new SceneObject("Bush").AddComponent<UniqueID>(x => x.unique_id = "bush1");
        u.Hide();
        u.Show();
        // Show leaves a stored state that says "not hidden" and does not erase the entry, so
        // having a state and being hidden are separate questions.
        Assert.True(w.record.HasHiddenState("bush1"));
        Assert.False(w.record.IsObjectHidden("bush1"));
        u.Hide();
        // A second object with the same id stands in for the scene being loaded again; it must
        // read the record and switch itself off within a frame.
        var again = new SceneObject("Bush").AddComponent<UniqueID>(x => x.unique_id = "bush1");
        w.Frames(1);
        Assert.False(again.sceneObject.activeSelf);
    }
}
