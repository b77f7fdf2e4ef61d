using Cremolo.Platform.UI;
using ZvCore.Utils;

namespace ZvUserInterface;

/// <summary>
/// The stack of full screens; the top one is current. A model is a template whose top object carries a
/// <see cref="Screen"/>. Swaps are immediate, and all but a push need a screen on the stack.
/// </summary>
public class ScreenManager : MonoSingleton<ScreenManager>
{
    private readonly Stack<Screen> m_screenStack = new();
    private readonly List<Screen> m_screensToDestory = [];
    private Canvas? m_canvas;
    private CanvasScaler? m_canvasScaler;

    private Canvas LiveCanvas => m_canvas.OrNull()
        ?? throw new InvalidOperationException("The screens have no canvas; call SetRootCanvas first.");

    private Screen Top => GetCurrentScreen()
        ?? throw new InvalidOperationException("There is no screen on the stack; push one first.");

    public void SetRootCanvas(Canvas canvas) =>
        (m_canvas, m_canvasScaler) = (canvas, canvas.RootCanvas.GetComponent<CanvasScaler>());

    public Canvas? GetCanvas() => m_canvas;

    /// <summary>A canvas without a scaler is laid out for its own size.</summary>
    public Vector2 GetCanvasRefResolution() => m_canvasScaler?.ReferenceResolution ?? GetCanvasResolution();

    public Vector2 GetCanvasResolution() => LiveCanvas.RectTransform.Size;

    public Stack<Screen> GetScreenStack() => m_screenStack;
    public int GetScreenStackCount() => m_screenStack.Count;
    public Screen? GetCurrentScreen() => m_screenStack.TryPeek(out var top) ? top : null;

    public Template GetScreenModel(string path) =>
        Resources.Load<Template>(path) ?? throw new ArgumentException($"No screen is registered at \"{path}\".", nameof(path));

    public Screen PushScreen(string screenDir, bool pushBehind = false, bool disablePreviousScreen = true) =>
        PushScreen(GetScreenModel(screenDir), pushBehind, disablePreviousScreen);

    /// <param name="pushBehind">Draws the new screen behind the previous one.</param>
    public Screen PushScreen(Template model, bool pushBehind = false, bool disablePreviousScreen = true)
    {
        var screen = Create(model);
        return Push(screen, GetCurrentScreen(), pushBehind, disablePreviousScreen);
    }

    /// <returns>The screen that is current now.</returns>
    public Screen? PopScreen()
    {
        var previous = Top;
        DropDownTo(m_screenStack.Count - 1);
        var uncovered = GetCurrentScreen();
        DoScreenSwap(previous, uncovered, disablePreviousScreen: true);
        return uncovered;
    }

    public Screen ReplaceScreen(string screenDir, bool pushBehind = false) => ReplaceScreen(GetScreenModel(screenDir), pushBehind);
    public Screen ReplaceScreen(Template model, bool pushBehind = false) => Replace(model, m_screenStack.Count - 1, pushBehind);

    public Screen ReplaceAllScreens(string screenDir) => ReplaceAllScreens(GetScreenModel(screenDir));
    public Screen ReplaceAllScreens(Template model) => ReplaceScreenAtStackLevel(model, 0);

    public Screen ReplaceScreenAtStackLevel(string screenDir, int stackLevel) =>
        ReplaceScreenAtStackLevel(GetScreenModel(screenDir), stackLevel);

    /// <summary>Drops every screen at index <paramref name="stackLevel"/> and above, then pushes the new one.</summary>
    public Screen ReplaceScreenAtStackLevel(Template model, int stackLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stackLevel);
        return Replace(model, stackLevel, pushBehind: false);
    }

    private Screen Replace(Template model, int stackLevel, bool pushBehind)
    {
        var previous = Top;
        var screen = Create(model);
        DropDownTo(stackLevel);
        return Push(screen, previous, pushBehind, disablePreviousScreen: true);
    }

    private Screen Create(Template model)
    {
        var made = model.Instantiate(LiveCanvas.Transform);
        if (made.GetComponent<Screen>() is { } screen)
            return screen;
        made.DestroyImmediate();
        throw new ArgumentException($"The template of {made} has no screen on its top object.", nameof(model));
    }

    private void DropDownTo(int count)
    {
        while (m_screenStack.Count > count)
            m_screensToDestory.Add(m_screenStack.Pop());
    }

    private Screen Push(Screen screen, Screen? previous, bool pushBehind, bool disablePreviousScreen)
    {
        m_screenStack.Push(screen);
        if (pushBehind && previous.IsAlive())
            screen.Transform.SiblingIndex = previous.Transform.SiblingIndex;
        DoScreenSwap(previous, screen, disablePreviousScreen);
        return screen;
    }

    /// <summary>The manager outlives the scenes, so a screen on the stack may have been destroyed with its canvas.</summary>
    private void DoScreenSwap(Screen? prevScreen, Screen? newScreen, bool disablePreviousScreen)
    {
        prevScreen.OrNull()?.SceneObject.SetActive(!disablePreviousScreen);
        newScreen.OrNull()?.SceneObject.SetActive(true);
        foreach (var screen in m_screensToDestory)
            screen.SceneObject.Destroy();
        m_screensToDestory.Clear();
    }
}
