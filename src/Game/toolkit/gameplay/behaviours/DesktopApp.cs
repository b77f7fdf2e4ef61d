/// <summary>Marks builds for the desktop; the component takes itself off as soon as it starts.</summary>
public sealed class DesktopApp : Component
{
    protected override void OnStart() => DestroyImmediate();
}
