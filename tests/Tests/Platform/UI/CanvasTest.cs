using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>Gives each test an overlay canvas whose units are pixels.</summary>
public abstract class CanvasTest : EngineTest
{
    protected CanvasTest()
    {
        Root = RectTransform.Create("Canvas");
        Root.SceneObject.AddComponent<Canvas>();
    }

    protected RectTransform Root { get; }

    /// <summary>A component on a new rectangle, placed from its parent's bottom left.</summary>
    protected T Add<T>(float x = 0, float y = 0, float width = 100, float height = 100, Component? parent = null)
        where T : Component, new() =>
        RectTransform.Create(typeof(T).Name, parent?.Transform ?? Root)
            .Place(Anchor.BottomLeft, new Vector2(x, y), new Vector2(width, height)).SceneObject.AddComponent<T>();

    /// <summary>A control with an image of its own to take the pointer.</summary>
    protected T AddControl<T>(float x = 0, float y = 0, float width = 100, float height = 100, Component? parent = null)
        where T : Component, new() => Add<Image>(x, y, width, height, parent).SceneObject.AddComponent<T>();

    /// <summary>Runs a frame and returns its triangles from the back to the front.</summary>
    protected List<UIVertex[]> Draw()
    {
        Host.Step();
        return [.. CanvasSystem.Current.Batches.ToArray().SelectMany(batch => batch.Mesh.Vertices.ToArray().Chunk(3))];
    }

    protected void MovePointer(float x, float y)
    {
        Host.Pointer.Move(x, y);
        Host.Step();
    }

    protected void Press(float x, float y)
    {
        Host.Pointer.Down(x, y);
        Host.Step();
    }

    protected void Release()
    {
        Host.Pointer.Up();
        Host.Step();
    }
}
