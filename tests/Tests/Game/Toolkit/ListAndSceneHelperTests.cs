/*
 * Covers the list, scene-object, canvas, random-point, pointer and overlap helpers, with each test
 * building its own lists and objects. Random helpers are checked by counting many draws against a
 * wide band, by leaving only one possible answer, or by testing that every point lies inside its
 * shape. Where an effect is put off, as with destruction, the test calls Host.Step to run a frame
 * before it looks. Later assertions in a test often rely on the state earlier ones left, such as
 * layers or active flags, so their order matters.
 */
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using System.Runtime.CompilerServices;

namespace Cremolo.Tests;

public class ListAndSceneHelperTests : EngineTest
{
    [Fact]
    public void PicksAreUniformAndExclusionsAreTriedOnce()
    {
        List<int> list = [1, 2, 3, 4];
        // Five slots let the values 1 to 4 index directly, and slot 0 is cut off before the check.
        // Each value expects 4000 / 4 = 1000 picks with a standard deviation near 27, so the band
        // of 150 either way is over five deviations and should hardly ever fail by chance.
        var counts = new int[5];
        for (int i = 0; i < 4000; i++)
            counts[list.GetRandom()]++;
        Assert.All(counts[1..], count => Assert.InRange(count, 850, 1150));

        // Only 3 is left to pick, so one lucky draw could pass; 200 repeats make a picker that
        // lets an excluded value through show itself.
        for (int i = 0; i < 200; i++)
            Assert.Equal(3, list.GetRandomExcluding([1, 2, 4]));
        // Excluding everything yields the default value, 0, and an empty list of strings yields
        // null, but GetRandomExcluding on a list that is empty to begin with throws.
        Assert.Equal(0, list.GetRandomExcluding([1, 2, 3, 4]));
        Assert.Null(new List<string>().GetRandom());
        Assert.Throws<ArgumentException>(() => new List<int>().GetRandomExcluding([]));

        // A list longer than the working indices grows them.
        var longList = Enumerable.Range(0, 120).ToList();
        // The values 0 to 118 are excluded, so the only valid answer sits at the very last index.
        Assert.Equal(119, longList.GetRandomExcluding([.. Enumerable.Range(0, 119)]));
    }

    [Fact]
    public void AShuffleIsAnUnbiasedPermutationFromTheEnginesSource()
    {
        // Tallies which value ends up in front. Each expects 3000 / 3 = 1000 with a deviation near
        // 26, so 120 either way is more than four deviations.
        var firsts = new int[3];
        for (int i = 0; i < 3000; i++)
        {
            List<int> list = [0, 1, 2];
            list.Shuffle();
            // Sorting the shuffled list must give back the start values, which proves nothing was
            // lost or doubled.
            Assert.Equal([0, 1, 2], list.Order());
            firsts[list[0]]++;
        }
        Assert.All(firsts, count => Assert.InRange(count, 880, 1120));

        Rng.Seed(7);
        List<int> once = [.. Enumerable.Range(0, 10)];
        once.Shuffle();
        // The first shuffle has used up numbers from the sequence, so the seed must be set again
        // for the second to draw the same ones. Equal results show that Shuffle takes its numbers
        // from Rng.
        Rng.Seed(7);
        List<int> again = [.. Enumerable.Range(0, 10)];
        again.Shuffle();
        Assert.Equal(once, again);
    }

    [Fact]
    public void MembershipIsByTextForStringsAndByIdentityOtherwise()
    {
        var box = new StrongBox<int>(1);
        IList<StrongBox<int>> boxes = [box];
        IList<string> names = ["tea"];

        // Building the string from characters gives a different instance from the literal, so only
        // a comparison of text can find it.
        Assert.True(ListExtensions.Contains(names, new string("tea".ToCharArray())));
        Assert.True(ListExtensions.Contains(boxes, box));
        // The second box holds the same number but is another object, so it must not be found.
        Assert.False(ListExtensions.Contains(boxes, new StrongBox<int>(1)));
        Assert.False(ListExtensions.Contains((IList<string>?)null, "tea"));
        Assert.True(ListExtensions.Contains([1, 2], 2));
    }

    [Fact]
    public void PopIndexAndDestroyAll()
    {
        // Both ends hold 1, so the returned value alone can't tell which was taken; the remaining
        // [1, 2] shows that Pop removes the last entry.
        List<int> list = [1, 2, 1];
        Assert.Equal(1, list.Pop());
        Assert.Equal([1, 2], list);
        Assert.Equal(0, ((List<int>?)null).Pop());
        // Two entries are left after the Pop, so 1 is the highest valid index and 2 is just past
        // the end.
        Assert.Equal((false, true, false), (list.IsValidIndex(-1), list.IsValidIndex(1), list.IsValidIndex(2)));

        // One entry is already dead before the call, so DestroyAllAndClear has to get past it and
        // still destroy B behind it.
        var gone = new SceneObject("Gone");
        gone.DestroyImmediate();
        List<SceneObject> objects = [new("A"), gone, new("B")];
        // The list is emptied by the call, so a copy is kept to check the objects afterwards.
        var kept = objects.ToArray();
        objects.DestroyAllAndClear();
        Assert.Empty(objects);
        Host.Step();
        Assert.All(kept, made => Assert.False(made.IsAlive()));
    }

    [Fact]
    public void ChildrenAreDestroyedDisabledListedAndRelayered()
    {
        var parent = new SceneObject("Parent");
        var first = new SceneObject("First", parent.Transform);
        var second = new SceneObject("Second", parent.Transform);
        var grandchild = new SceneObject("Grandchild", second.Transform);
        // Switching off the second child also hides the grandchild from any walk that skips
        // inactive branches, which the listing and layer checks below depend on.
        second.SetActive(false);

        Assert.Equal([first.Transform], parent.Transform.GetFirstLevelChildren(includeInactive: false));
        Assert.Equal([first.Transform, second.Transform], parent.Transform.GetFirstLevelChildren(includeInactive: true));

        parent.SetLayer(LayerMask.UI_LAYER);
        // Without withChildren only the parent moves to layer 5.
        Assert.Equal((5, 0), (parent.Layer, first.Layer));
        parent.SetLayer("Ignore Raycast", withChildren: true);
        // The name resolves to layer 2 and the active child follows, but the grandchild keeps 0
        // because it sits under the inactive second child.
        Assert.Equal((2, 2, 0), (first.Layer, parent.Layer, grandchild.Layer));
        parent.SetLayer(LayerMask.UI_LAYER, includeInactive: true, withChildren: true);
        // With inactive objects included the change goes below the first level and reaches the
        // grandchild.
        Assert.Equal(5, grandchild.Layer);
        Assert.Throws<ArgumentException>(() => parent.SetLayer("Nowhere"));

        // Both children must be on beforehand, or the check on DisableAllChildren would prove
        // nothing for the second.
        second.SetActive(true);
        parent.Transform.DisableAllChildren();
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        parent.Transform.DestroyAllChildren();
        // Destroyed children still count until the frame has run, so code that reads ChildCount
        // right after the call sees the old number.
        Assert.Equal(2, parent.Transform.ChildCount);
        Host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void CanvasPositionsAreMeasuredFromTheCentreWithTheOriginBottomLeft()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var size = canvas.RectTransform.SizeDelta;
        Assert.Equal(new Vector2(Display.Width, Display.Height), size);

        Near.Equal(Vector3.Zero, canvas.ScreenToCanvasPosition(new Vector3(Display.Width / 2f, Display.Height / 2f, 0)));
        Near.Equal(new Vector3(-size.X / 2, -size.Y / 2, 0), canvas.ScreenToCanvasPosition(Vector3.Zero));
        // 0.75 across is a quarter of the width right of the centre, 0.5 up is the centre line,
        // and the depth of 9 is dropped.
        Near.Equal(new Vector3(size.X / 4, 0, 0), canvas.ViewportToCanvasPosition(new Vector3(0.75f, 0.5f, 9)));

        // The main tag matters for the calls below that are given no camera.
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The orthographic size is half the visible height, so a point at top lands on the upper
        // edge, size.Y / 2, and one at -top / 2 lands a quarter of the height below the centre.
        float top = camera.OrthographicSize;
        Near.Equal(new Vector3(0, size.Y / 2, 0), canvas.WorldToCanvasPosition(new Vector3(0, top, 0)));
        Near.Equal(new Vector3(0, -size.Y / 4, 0), canvas.WorldToCanvasPosition(new Vector3(0, -top / 2, 0), camera));

        for (int i = 0; i < 20; i++)
        {
            var point = CanvasPositioningExtensions.GetRandomVisableWorldPoint(zPos: 3);
            // Depth doesn't shift the picture in an orthographic view, so Z can be replaced
            // without moving the point on screen. The small margin below allows for rounding at
            // the edges.
            var seen = camera.WorldToViewportPoint(point with { Z = 0 });
            Assert.Equal(3, point.Z);
            Assert.InRange(seen.X, -1e-4f, 1 + 1e-4f);
            Assert.InRange(seen.Y, -1e-4f, 1 + 1e-4f);
        }
    }

    [Fact]
    public void RandomPointsStayInsideTheirShapes()
    {
        var sphere = new SceneObject("Ball").AddComponent<SphereCollider>();
        sphere.Radius = 2;
        sphere.Transform.Position = new Vector3(5, 0, 0);
        // A radius of 2 scaled by 3 reaches 6 units in the world, and the distance is taken from
        // the moved centre, so both scale and position must be applied.
        sphere.Transform.LocalScale = new Vector3(3);
        // Each axis has its own range, so a point with swapped axes or without the minimum added
        // would fall outside.
        var box = Bounds.FromMinMax(new Vector3(0, 1, 2), new Vector3(1, 2, 3));
        for (int i = 0; i < 100; i++)
        {
            Assert.InRange(Vector3.Distance(sphere.RandomPointInSphere(), sphere.Transform.Position), 0, 6 + 1e-4f);
            Assert.True(box.Contains(box.RandomPointInBounds()));
        }
    }

    [Fact]
    public void ThePointerIsMeasuredInScreenWidths()
    {
        // The height is deliberately given as a screen width: the expected Y of 1 shows that both
        // axes are divided by the width, not each by its own side.
        Host.Pointer.Move(Display.Width / 2f, Display.Width);
        Host.Step();
        Near.Equal(new Vector3(0.5f, 1, 0), InputExtension.unescaledMousePosition);
    }

    [Fact]
    public void OverlapsAreFoundOnlyAmongNearLiveObjectsWithUsableColliders()
    {
        // The concave case logs a message that is checked below, so logging must not throw here.
        Host.ThrowLoggedExceptions = false;
        SceneObject Ball(string name, float x)
        {
            var ball = new SceneObject(name);
            ball.Transform.Position = new Vector3(x, 0, 0);
            ball.AddComponent<SphereCollider>();
            return ball;
        }

        var target = Ball("Target", 0);
        var touching = Ball("Touching", 0.8f);
        var apart = Ball("Apart", 3);
        var concave = new SceneObject("Concave");
        concave.AddComponent<MeshCollider>(collider => collider.Mesh = Primitives.Box(Vector3.One));

        Assert.True(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [apart, target, touching]));
        // The target is in its own candidate list and must be skipped, or it would count as
        // overlapping itself.
        Assert.False(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [apart, target]));
        // The neighbour is 0.8 away, beyond the limit of 0.5, so it is ruled out by distance
        // although the colliders overlap.
        Assert.False(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [touching], distance: 0.5f));
        // The box stands right on the target, yet the answer is false, because a mesh collider
        // that isn't convex can't be tested and is only reported in the log.
        Assert.False(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, [concave]));
        Assert.Contains(Host.LogEntries, entry => entry.Message == "Overlapping will happen. Concave needs a convex mesh collider");
        // An object with no collider of its own gets true, even though the only candidate is 3
        // units away.
        Assert.True(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(new SceneObject("Bare"), [apart]));
    }
}
