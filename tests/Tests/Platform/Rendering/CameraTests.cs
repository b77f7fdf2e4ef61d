/*
 * Checks a camera's conversions between world, viewport, screen and clip space, the order in which
 * enabled cameras are listed, and what a DrawList collects for one. None of it needs a window: the
 * first test sets the display's size itself, and the others read the lists straight from
 * Camera.All and DrawList.
 */
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class CameraTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PointsConvertBothWaysAndAgreeWithTheMatrices(bool orthographic)
    {
        // Looking along +x, the camera's right is -z; at a distance of 4 both kinds see 4 units up and down.
        Display.Resize(800, 400);
        // An orthographic size of 4 is half the view's height, and a field of view of 90 degrees
        // sees just as much at distance 4. One set of expected numbers therefore serves both
        // kinds.
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.FieldOfView) = (orthographic, 4, 90);
        // The upper right quarter of the display: 400 by 200 pixels starting at (400, 200), so the
        // view is twice as wide as high.
        camera.Viewport = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        camera.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        // From the camera the point is 4 ahead, 2 up and 4 to the left. Half the view is 8 wide
        // and 4 high there, which gives the viewport point (0.25, 0.75) and the pixel (400 + 100,
        // 200 + 150).
        Vector3 world = new(5, 4, 7), screen = new(500, 350, 4);

        Near.Equal(new Vector3(0.25f, 0.75f, 4), camera.WorldToViewportPoint(world));
        Near.Equal(screen, camera.WorldToScreenPoint(world));
        Near.Equal(world, camera.ScreenToWorldPoint(screen));
        // Measuring from the ray's own origin lets the check hold wherever along the line the ray
        // starts.
        var ray = camera.ScreenPointToRay(screen.XY);
        Near.Equal(world, ray.GetPoint(Vector3.Distance(ray.Origin, world)));

        // Vectors are rows here, so the view matrix comes first in the product. Dividing by W
        // applies the perspective; depth must then run from -1 at the near plane to 1 at the far
        // one.
        Vector3 Clip(float distance)
        {
            var point = camera.ScreenToWorldPoint(screen with { Z = distance });
            var clip = Vector4.Transform(point, camera.ViewMatrix * camera.ProjectionMatrix);
            return clip.AsVector3() / clip.W;
        }
        Near.Equal(new Vector3(-0.5f, 0.5f, -1), Clip(camera.NearClip));
        Near.Equal(new Vector3(-0.5f, 0.5f, 1), Clip(camera.FarClip));
    }

    [Fact]
    public void EnabledCamerasAreListedByDepth()
    {
        // Two cameras share depth 0, which shows that equal depths keep the order of creation.
        var cameras = new[] { 1, 0, 0 }.Select(depth => new SceneObject().AddComponent<Camera>(camera => camera.Depth = depth)).ToArray();
        Assert.Equal([cameras[1], cameras[2], cameras[0]], Camera.All.ToArray());

        cameras[0].Depth = -1;
        cameras[1].Enabled = false;
        Assert.Equal([cameras[0], cameras[2]], Camera.All.ToArray());
    }

    [Fact]
    public void OnlyWhatIsEnabledInViewAndOnItsLayersIsDrawnButShadowsComeFromOutOfView()
    {
        // A mask of 1 has only the bit of layer 0, so the box on layer 9 is neither seen nor
        // casts.
        var camera = new SceneObject().AddComponent<Camera>(made => made.CullingMask = 1);
        MeshRenderer Box(string name, float x, float z) =>
            MeshRenderer.Create(name, Primitives.Box(Vector3.One), new Material(), null, new Vector3(x, 0, z));
        Box("ahead", 0, 5);
        // Stretched to 14 units, it spans x from 1 to 15: its centre is out of view but its near
        // end is not. The unstretched box at the same place stays outside and only casts.
        Box("reaching in", 8, 6).Transform.LocalScale = new Vector3(14, 1, 1);
        Box("beside", 8, 6);
        Box("behind", 0, -5).CastShadows = false;
        Box("other layer", 0, 5).SceneObject.Layer = 9;
        Box("disabled", 0, 5).Enabled = false;
        Box("destroyed", 0, 5).SceneObject.DestroyImmediate();
        Box("empty", 0, 5).Mesh = new Mesh();

        var list = new DrawList();
        list.Collect(camera);

        Assert.Equal(["ahead", "reaching in"], list.Visible.ToArray().Select(item => item.Renderer.Name));
        Assert.Equal(["ahead", "reaching in", "beside"], list.ShadowCasters.ToArray().Select(item => item.Renderer.Name));
    }
}
