namespace Cremolo.Platform.Physics2D;

/// <summary>
/// Hears of the overlaps of the 2D colliders on its object in which one side is a trigger. The calls come after each
/// physics step, exits first; a collider that is disabled or destroyed ends its pairs without an exit.
/// </summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Every step after the first for as long as the two overlap.</summary>
    void OnTriggerStay2D(Collider2D other) { }

    void OnTriggerExit2D(Collider2D other) { }
}
