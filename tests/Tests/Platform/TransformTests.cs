/*
 * Checks the turning sense of rotations, the poses of nested transforms and the reach of component
 * searches. Each test builds what it needs from new objects and compares it with fixed values.
 */
namespace Cremolo.Tests;

public class TransformTests : EngineTest
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(30, 90, 45, 0.866f, -0.5f, 0)]
    [InlineData(330, 180, 200, 0, 0.5f, -0.866f)]
    public void EulerAnglesTurnLeftHandedAndReadBack(float x, float y, float z, float toX, float toY, float toZ)
    {
        var rotation = Quaternion.Euler(x, y, z);

        Near.Equal(new Vector3(toX, toY, toZ), rotation * Vector3.Forward);
        // Angles read back between 0 and 360, so 330 stays 330 rather than becoming -30.
        Near.Equal(new Vector3(x, y, z), rotation.EulerAngles, 0.05f);
        // Forward alone would lose the turn about Z, so up is passed as well.
        Near.Equal(rotation, Quaternion.LookRotation(rotation * Vector3.Forward, rotation * Vector3.Up));
    }

    [Fact]
    public void AChildFollowsItsAncestorsAndKeepsItsPoseWhenReparented()
    {
        var top = new SceneObject().Transform;
        var child = new SceneObject("child", new SceneObject("middle", top).Transform).Transform;
        child.LocalPosition = Vector3.Forward;
        Near.Equal(Vector3.Forward, child.Position);

        (top.Position, top.EulerAngles, top.LocalScale) = (Vector3.Up, new Vector3(0, 90, 0), new Vector3(2));
        // The child's local (0, 0, 1) doubles to (0, 0, 2), turns 90 degrees about Y to (2, 0, 0)
        // and rises by 1.
        Near.Equal(new Vector3(2, 1, 0), child.Position);
        Near.Equal(Vector3.One, child.InverseTransformPoint(child.TransformPoint(Vector3.One)));
        Assert.Same(child, top.Find("middle/child"));
        // Refused, because top would become a descendant of itself.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(child));

        child.SetParent(null);
        Near.Equal(new Vector3(2, 1, 0), child.Position);
        Near.Equal(Vector3.Right, child.Forward);
        Near.Equal(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void SearchesSkipInactiveObjectsUnlessAsked()
    {
        var top = new SceneObject();
        var hidden = new SceneObject("hidden", top.Transform);
        var marker = hidden.AddComponent<Marker>();
        var leaf = new SceneObject("leaf", hidden.Transform);
        hidden.SetActive(false);

        // The chain is null only if all three searches come back empty.
        Assert.Null(top.GetComponentInChildren<Marker>() ?? leaf.GetComponentInParent<Marker>() ?? Scenes.Find<Marker>());
        Assert.Same(marker, top.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(marker, leaf.GetComponentInParent<Marker>(includeInactive: true));

        leaf.Transform.SetParent(top.Transform);
        leaf.Transform.SetAsFirstSibling();
        // Out from under the hidden parent the leaf is active again, and as first sibling it
        // pushes hidden to index 1.
        Assert.Equal((true, 1), (leaf.ActiveInHierarchy, hidden.Transform.SiblingIndex));
    }

    private sealed class Marker : Component;
}
