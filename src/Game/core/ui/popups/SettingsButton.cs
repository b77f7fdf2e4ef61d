namespace ZvCore.UI;

/// <summary>The gear that opens the settings.</summary>
public sealed class SettingsButton : Component
{
    public static SettingsButton AddTo(Transform parent)
    {
        var button = parent.AddIconButton(nameof(SettingsButton), Icons.Gear, Theme.Mocha);
        return button.SceneObject.AddComponent<SettingsButton>(made => button.Clicked += made.OnPress);
    }

    public void OnPress() => PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.PATH);
}
