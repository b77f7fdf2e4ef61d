namespace ZvUserInterface;

/// <summary>A full screen on the stack of <see cref="ScreenManager"/>.</summary>
public class Screen : Component
{
    public virtual void OnBackPressed() => ScreenManager.Instance.PopScreen();
    public virtual void OnBlackClicked() => ScreenManager.Instance.PopScreen();
}
