namespace ZvCore.UI;

public static class SceneObjectExtensions
{
    /// <summary>The component on the object itself, else on the nearest active ancestor that has one.</summary>
    public static T? GetComponentInSelfOrFirstParent<T>(this SceneObject sceneObject) where T : class =>
        sceneObject.GetComponentInParent<T>();
}
