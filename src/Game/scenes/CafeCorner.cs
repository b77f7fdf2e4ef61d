using Cremolo.Platform.Rendering;

/// <summary>The main camera, over the counter and the customer behind it; the camera rig moves it from view to view.</summary>
public static class CafeCorner
{
    /// <returns>The main camera.</returns>
    public static Camera Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor) = (42, Theme.Foam);
        camera.Transform.Position = LevelFlowScene.StartView.Position;
        camera.Transform.LookAt(LevelFlowScene.StartView.LookAt);
        RenderSettings.Current.AntiAliasing = GameManager.ANTI_ALIASING_OUTSIDE_SHOP;
        return camera;
    }
}
