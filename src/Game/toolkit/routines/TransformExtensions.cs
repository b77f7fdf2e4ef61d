public static class TransformExtensions
{
    /// <summary>Destroys every direct child, last first, at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            transform.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>Deactivates every direct child, last first.</summary>
    public static void DisableAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--)
            transform.GetChild(i).SceneObject.SetActive(false);
    }

    /// <param name="includeInactive">With <paramref name="withChildren"/>: also descendants under an inactive object.</param>
    public static void SetLayer(this SceneObject sceneObject, int layerNumber, bool includeInactive = false,
        bool withChildren = false)
    {
        sceneObject.Layer = layerNumber;
        if (withChildren)
            foreach (var descendant in sceneObject.GetComponentsInChildren<Transform>(includeInactive))
                descendant.SceneObject.Layer = layerNumber;
    }

    /// <summary>By the layer's name; an unknown name is an error.</summary>
    public static void SetLayer(this SceneObject sceneObject, string layerName, bool includeInactive = false,
        bool withChildren = false)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
            throw new ArgumentException($"No layer is named \"{layerName}\".", nameof(layerName));
        sceneObject.SetLayer(layer, includeInactive, withChildren);
    }

    /// <summary>The direct children in order; inactive ones only with <paramref name="includeInactive"/>.</summary>
    public static Transform[] GetFirstLevelChildren(this Transform parent, bool includeInactive)
    {
        var children = new List<Transform>(parent.ChildCount);
        foreach (var child in parent.Children)
            if (includeInactive || child.SceneObject.ActiveSelf)
                children.Add(child);
        return [.. children];
    }
}
