namespace Cremolo.Platform.UI;

/// <summary>Runs the layout groups and size fitters. The engine does so for every canvas before it draws.</summary>
public static class LayoutPass
{
    /// <summary>For code that needs a tree's final sizes in the frame in which it changed them.</summary>
    public static void Run(Transform root)
    {
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        foreach (var component in root.SceneObject.Components)
        {
            if (!component.Enabled)
                continue;
            group ??= component as LayoutGroup;
            fitter ??= component as ContentSizeFitter;
        }

        // Room is handed down the tree, and the sizes that result come back up.
        group?.SizeChildren();
        foreach (var child in root.Children)
            if (child.SceneObject.ActiveSelf)
                Run(child);
        fitter?.Fit();
        group?.PlaceChildren();
    }
}
