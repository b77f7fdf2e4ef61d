using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvUserInterface;
using ZvCore.Utils;

/// <summary>Keeps an interface element over a world object, as the main camera sees it, with an offset in canvas units.</summary>
public sealed class UIFollowWorldSpaceObject : Component
{
    public Transform? m_followTarget;

    /// <summary>The screens' canvas when none is set.</summary>
    public Canvas? m_canvas;

    public bool m_follow = true;
    public Vector2 m_offset;

    public void SetCanvas(Canvas canvas) => m_canvas = canvas;
    public void SetTarget(Transform target) => m_followTarget = target;

    protected override void OnStart()
    {
        m_canvas ??= ScreenManager.Exist ? ScreenManager.Instance.GetCanvas() : null;
        Follow();
    }

    protected override void OnLateUpdate()
    {
        if (m_follow)
            Follow();
    }

    private void Follow()
    {
        if (m_followTarget.OrNull() is not { } target || m_canvas.OrNull() is not { } canvas || Camera.Main is not { } camera)
            return;
        var at = canvas.WorldToCanvasPosition(target.Position, camera);
        Transform.LocalPosition = new Vector3(at.X + m_offset.X, at.Y + m_offset.Y, 0);
    }
}
