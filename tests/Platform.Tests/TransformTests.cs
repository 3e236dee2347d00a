/*
 * Checks that a parent's changes move its child, and that the child's version number changes with
 * a real change and stays put otherwise.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public sealed class TransformTests : IDisposable
{
    readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Setting_a_value_unchanged_leaves_the_branch_as_it_was_and_any_change_reaches_the_children()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        child.transform.localPosition = new Vector3(1, 0, 0);
        parent.transform.localPosition = new Vector3(2, 3, 0);
        parent.transform.localScale = new Vector3(2);
        // The child's offset of 1 is doubled by the parent's scale: 2 + 1 * 2 = 4.
        Assert.Equal(new Vector3(4, 3, 0), child.transform.position);
        var seen = child.transform.version;

        parent.transform.localPosition = new Vector3(2, 3, 0);
        parent.transform.localScale = new Vector3(2);
        parent.transform.localRotation = Quaternion.Identity;
        Assert.Equal(seen, child.transform.version);

        // Every real change counts, down to the sign of a zero.
        parent.transform.localPosition = new Vector3(2, 3, -0f);
        // Since -0f == 0f is true for floats, a plain equality test would miss this change.
        Assert.NotEqual(seen, child.transform.version);
        seen = child.transform.version;
        parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.NotEqual(seen, child.transform.version);
        var p = child.transform.position;
        // The offset (1, 0, 0) is scaled to (2, 0, 0), turned a quarter to (0, 2, 0) and added to
        // (2, 3, 0), giving (2, 5, 0).
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(5f, p.Y, 4);
    }
}
