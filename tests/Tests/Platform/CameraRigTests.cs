using Cremolo.Platform.Cameras;
using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class CameraRigTests : EngineTest
{
    private readonly Camera m_camera;
    private readonly CameraBrain m_brain;
    private readonly VirtualCamera m_start, m_pour, m_shop;

    public CameraRigTests()
    {
        m_camera = new SceneObject("Main").AddComponent<Camera>();
        m_brain = m_camera.SceneObject.AddComponent<CameraBrain>(brain =>
        {
            brain.DefaultBlendTime = 2;
            brain.CustomBlends[("Start", "Pour")] = 0.5f;
        });
        (m_start, m_pour, m_shop) = (Shot("Start", 5), Shot("Pour", 15), Shot("Shop", -30));
        Host.Step();
    }

    private float CameraX => m_camera.Transform.Position.X;

    private static VirtualCamera Shot(string name, float x) =>
        new SceneObject(name).AddComponent<VirtualCamera>(camera => camera.Transform.Position = Vector3.Right * x);

    [Theory]
    [InlineData("Start", "Pour", 0.5f)]
    [InlineData("Pour", "Start", 2)]
    [InlineData("Start", "Shop", 0)]
    [InlineData("Start", "Other", 3)]
    public void BlendTimesComeFromTheMostExactEntry(string from, string to, float expected)
    {
        m_brain.CustomBlends[(CameraBrain.ANY_CAMERA, "Shop")] = 0;
        m_brain.CustomBlends[("Start", CameraBrain.ANY_CAMERA)] = 3;
        Assert.Equal(expected, m_brain.GetBlendTime(from, to));
    }

    [Fact]
    public void CutsToTheFirstCameraThenBlendsToAHigherPriorityAndStaysOnATie()
    {
        Assert.Equal((5, false), (CameraX, m_brain.IsBlending));

        (m_pour.Priority, m_pour.FieldOfView, m_pour.Transform.EulerAngles) = (10, 30, new Vector3(0, 320, 0));
        Host.Step(15);
        Assert.Equal((true, 0.5f), (m_brain.IsBlending, m_brain.BlendTime));
        Assert.Equal(10, CameraX, 1e-3f);
        Assert.Equal(45, m_camera.FieldOfView, 1e-3f);
        Near.Equal(Quaternion.Euler(0, -20, 0), m_camera.Transform.Rotation);
        Assert.Equal(15, Host.StepUntil(() => !m_brain.IsBlending));

        m_pour.Priority = 0;
        Host.Step(5);
        Assert.Equal((m_pour, 15), (m_brain.ActiveCamera, CameraX));
    }

    [Theory]
    [InlineData(15, false)]
    [InlineData(40, true)]
    public void NeitherAnInterruptedBlendNorALostCameraMakesTheViewJump(int frames, bool destroy)
    {
        (m_pour.Priority, m_shop.Priority) = (10, 5);
        Host.Step(frames);
        float before = CameraX;

        if (destroy)
            m_pour.SceneObject.DestroyImmediate();
        else
            m_pour.Priority = 0;
        Host.Step();

        Assert.Equal(before, CameraX, 0.02f);
        Host.StepSeconds(2);
        Assert.Equal(-30, CameraX);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void FollowingJumpsToANewTargetAndThenTrailsItAlikeAtAnyFrameRate(int frames)
    {
        var target = new SceneObject().Transform;
        (m_start.Follow, m_start.FollowOffset, m_start.FollowDamping) = (target, new Vector3(0, 4, -3), 0.5f);
        Host.Step();
        Near.Equal(m_start.FollowOffset, m_camera.Transform.Position);

        target.SetPositionAndRotation(Vector3.Right * 10, Quaternion.Euler(0, 90, 0));
        Host.Step(frames, 0.25f / frames);
        Near.Equal(new Vector3(9, 4, -3), m_camera.Transform.Position);
    }

    [Theory]
    [InlineData(0, 1, 0.5f, 0.5866f)]
    [InlineData(0, 9, 0.5f, 0.7f)]
    [InlineData(0, -9, 0.5f, 0.3f)]
    [InlineData(-9, 0, 0.4f, 0.5f)]
    public void TheCameraTurnsOnlyToKeepItsTargetInsideTheDeadZone(float x, float y, float viewX, float viewY)
    {
        var target = new SceneObject().Transform;
        target.Position = m_start.Transform.Position + new Vector3(x, y, 10);
        (m_start.LookAt, m_start.DeadZoneWidth, m_start.DeadZoneHeight) = (target, 0.2f, 0.4f);
        Host.Step();
        Near.Equal(new Vector2(viewX, viewY), m_camera.WorldToViewportPoint(target.Position).XY);
    }
}
