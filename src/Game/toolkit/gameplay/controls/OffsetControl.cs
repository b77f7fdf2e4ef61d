namespace ZvGameplay;

/// <summary>
/// Reports the finger's whole offset from where it went down, in screen widths, once past the dead zone. It also takes
/// up a press that began before it started.
/// </summary>
public class OffsetControl : PressControl<IOffsetControllable>
{
    protected override bool ReportsMovement => false;

    protected override void OnStart()
    {
        if (TouchArea.IsInputDown && IsRegistered)
            HandleInput(TouchArea.PressType.DOWN);
    }
}
