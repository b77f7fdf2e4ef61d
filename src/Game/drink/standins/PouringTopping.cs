/// <summary>
/// Stands in for a poured topping piece until the pouring-toppings minigame is built: only the notification it fires
/// when the piece sticks to what it landed on.
/// </summary>
public class PouringTopping : Component
{
    /// <summary>Fired when the piece sticks.</summary>
    public Action? HasCollided;
}
