using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Physics;

/// <summary>Stops a bad number at the call; inside the solver it would spread to everything it touches.</summary>
internal static class Require
{
    public static float Positive(float value, [CallerMemberName] string name = "") =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be positive.");

    public static float NotNegative(float value, [CallerMemberName] string name = "") =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be zero or more.");

    public static Vector3 Finite(Vector3 value, [CallerMemberName] string name = "") =>
        float.IsFinite(value.X + value.Y + value.Z) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
}
