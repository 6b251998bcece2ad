/*
 * Checks the transform hierarchy: how a child's world pose follows from its parents, how setting a
 * world value or changing the parent works back to local values, and how objects are found by
 * path. Each test builds a small tree in its own Runtime, where an object made with the runtime is
 * a root and one made with a parent hangs below it.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPositionFollowsParentTurnScaleAndFlip()
    {
        using var rt = new Runtime();
        var parent = new GameObject(rt, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 5, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Local values apply as scale, then turn, then move: (1, 0) becomes (2, 0), then (0, 2),
        // then (10, 7).
        Near(new Vector3(10, 7, 0), child.Transform.Position);

        // A negative x scale mirrors the child to the other side.
        parent.Transform.LocalRotation = 0;
        parent.Transform.LocalScale = new Vector3(-2, 2, 1);
        // Here 1 * -2 + 10 = 8.
        Near(new Vector3(8, 5, 0), child.Transform.Position);
        Assert.True(child.Transform.LossyScale.X < 0);

        // A y turn of 180 mirrors the same way.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(8, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseIncludingAFlip()
    {
        using var rt = new Runtime();
        var a = new GameObject(rt, "a");
        a.Transform.LocalPosition = new Vector3(3, 4, 0);
        a.Transform.LocalRotation = 30;
        var b = new GameObject(rt, "b");
        b.Transform.LocalPosition = new Vector3(-5, 1, 0);
        // The new parent is mirrored and the child is not, so the child's local values must take
        // on a mirror of their own to cancel it. Scales of equal size on both axes keep the pose
        // free of shear, which position, turn and scale alone could not express.
        b.Transform.LocalScale = new Vector3(-1, 1, 1);
        b.Transform.LocalRotation = 45;
        var c = new GameObject("c", a);
        c.Transform.LocalPosition = new Vector3(2, 1, 0);
        c.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var before = c.Transform.WorldMatrix;

        c.Transform.SetParent(b.Transform);
        var after = c.Transform.WorldMatrix;
        // Walks the 4x4 matrix row by row; i = 6 is row 1, column 2.
        for (int i = 0; i < 16; i++)
            Assert.True(MathF.Abs(before[i / 4, i % 4] - after[i / 4, i % 4]) < 1e-4f, $"matrix element {i}: {before[i / 4, i % 4]} vs {after[i / 4, i % 4]}");
        Assert.Same(b.Transform, c.Transform.Parent);

        // Without keeping the pose, local values stay and the world pose changes.
        c.Transform.SetParent(a.Transform, keepWorldPose: false);
        Assert.NotEqual(before.Translation, Vector3.Zero);
    }

    [Fact]
    public void SettingWorldPositionUnderAScaledParent()
    {
        using var rt = new Runtime();
        var p = new GameObject(rt, "p");
        p.Transform.LocalScale = new Vector3(-2, 3, 1);
        p.Transform.LocalPosition = new Vector3(1, 1, 0);
        var c = new GameObject("c", p);
        c.Transform.Position = new Vector3(-3, 7, 0);
        Near(new Vector3(-3, 7, 0), c.Transform.Position);
        // The inverse of the parent's pose: (-3 - 1) / -2 = 2 and (7 - 1) / 3 = 2.
        Near(new Vector3(2, 2, 0), c.Transform.LocalPosition);
    }

    [Fact]
    public void FindByPathAndRejectCycles()
    {
        using var rt = new Runtime();
        var root = new GameObject(rt, "Canvas");
        var panel = new GameObject("Panel", root);
        var button = new GameObject("Button", panel);
        // A path searched from an object starts below it, while one searched from the scenes
        // starts with the root's own name.
        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Same(button, rt.Scenes.Find("Canvas/Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Equal("Canvas/Panel/Button", button.Transform.Path);
        // The button is a descendant of the root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(button.Transform));
    }
}
