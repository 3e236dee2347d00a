/*
 * Checks how SceneObject.Find picks an object, by plain name and by a path with slashes. Each test
 * builds its objects in a fresh host and changes names, activity or existence between lookups, so
 * an answer kept from before the change would show up as a wrong object.
 */
namespace Tamberlo.Platform.Tests;

public sealed class FindTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Find_answers_the_oldest_active_object_of_the_name_through_renames_hiding_and_destroying()
    {
        // The oldest X starts inactive, so the first lookup has to pass it over and give b.
        var a = new SceneObject("X", active: false);
        var b = new SceneObject("X");
        var c = new SceneObject("Y");
        Assert.Same(b, SceneObject.Find("X"));

        c.name = "X";
        b.name = "Z";
        Assert.Same(c, SceneObject.Find("X"));
        Assert.Same(b, SceneObject.Find("Z"));
        Assert.Null(SceneObject.Find("Y"));

        // Named back, the older object comes first again whatever order the names were given in.
        b.name = "X";
        Assert.Same(b, SceneObject.Find("X"));
        a.SetActive(true);
        Assert.Same(a, SceneObject.Find("X"));

        SceneObject.Destroy(a);
        // Destroy takes effect with the next step, so until then the object is still found.
        Assert.Same(a, SceneObject.Find("X"));
        _t.host.Step();
        Assert.Same(b, SceneObject.Find("X"));
    }

    [Fact]
    public void A_path_starts_at_a_root_of_its_first_name_and_follows_a_renamed_root()
    {
        // This Panel sits under Holder and also has a Title, so the path Panel/Title would match
        // if a search could start below a root.
        var inner = new SceneObject("Panel", new SceneObject("Holder"));
        new SceneObject("Title", inner);
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", root);
        var title = new SceneObject("Title", panel);

        Assert.Same(title, SceneObject.Find("Canvas/Panel/Title"));
        Assert.Null(SceneObject.Find("Panel/Title"));

        root.name = "Screen";
        Assert.Null(SceneObject.Find("Canvas/Panel/Title"));
        Assert.Same(title, SceneObject.Find("Screen/Panel/Title"));
    }
}
