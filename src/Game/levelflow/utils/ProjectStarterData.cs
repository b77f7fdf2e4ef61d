/// <summary>The project's set-up: its configurations, and the tips and settings of its tools.</summary>
public sealed class ProjectStarterData : ServerData
{
    public ProjectConfigSettings[] projectConfigSettings = [];
    public DesktopToolSettings desktopToolSettings = new();
    public EditorToolSettings editorToolSettings = new();

    public override ServerData CreateFromJSON(string json) => Read<ProjectStarterData>(json);

    public sealed class ProjectConfigSettings
    {
        public string[] configName = [];
        public string companyName = "";
        public string bundleIDAndroid = "";
        public string bundleIDIOS = "";
        public string projectDefinitions = "";
        public bool generateNewKeyStore;
    }

    public sealed class DesktopToolSettings
    {
        public ToolTips desktopToolTips = new();
    }

    public sealed class EditorToolSettings
    {
        public FacebookWindowSettings facebookWindowSettings = new();
        public KeystoreSettings keystoreSettings = new();
        public ToolTips editorToolTips = new();
    }

    public sealed class FacebookWindowSettings
    {
        public string className = "";
        public string link = "";
    }

    public sealed class KeystoreSettings
    {
        public string passSuffix = "";
    }

    public sealed class ToolTips
    {
        public string[] toolTips = [];
    }
}
