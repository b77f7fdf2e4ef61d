namespace ZvGameplay;

/// <summary>Reports how far the finger moved since the frame before, in screen widths, once past the dead zone.</summary>
public class DragControl : PressControl<IDragControllable>
{
    protected override bool ReportsMovement => true;
}
