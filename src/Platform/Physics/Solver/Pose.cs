namespace Cremolo.Platform.Physics;

/// <summary>Everything in this folder measures lengths in solver units.</summary>
internal static class Units
{
    /// <summary>
    /// The solver's tolerances are fixed lengths made for crates: it lets bodies sink in by 0.01 and merges contacts
    /// within 0.03. A sprinkle is no larger than that, so the solver is shown a bigger world. Much bigger,
    /// and piles no longer come to rest.
    /// </summary>
    public const float PER_WORLD = 4;
}

/// <summary>A place and a rotation. <c>a * b</c> is b as seen from a.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Further than this within one step is a cut to another place, which must not fling what it meets.</summary>
    private const float JUMP_DISTANCE = 1 * Units.PER_WORLD;
    private const float JUMP_DEGREES = 60;

    public Pose Inverse => new(Quaternion.Conjugate(Rotation) * -Position, Quaternion.Conjugate(Rotation));

    /// <summary>Lengths below this are rounding noise at this distance from the origin.</summary>
    public float Noise => 5e-4f + 2e-6f * Position.Length();

    public static Pose Of(Transform? transform) =>
        transform == null ? new(Vector3.Zero, Quaternion.Identity) : new(transform.Position * Units.PER_WORLD, transform.Rotation);

    public static Pose operator *(Pose outer, Pose inner) =>
        new(outer * inner.Position, Quaternion.Normalize(outer.Rotation * inner.Rotation));

    public static Vector3 operator *(Pose pose, Vector3 point) => pose.Position + pose.Rotation * point;

    public static Pose Lerp(Pose from, Pose to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));

    public bool SamePlace(Pose other) => Vector3.Distance(Position, other.Position) < Noise;
    public bool SameRotation(Pose other) => TurnTo(other).Length() < 1e-4f;
    public bool IsAt(Pose other) => SamePlace(other) && SameRotation(other);

    public bool IsJumpTo(Pose other) =>
        !(Vector3.Distance(Position, other.Position) <= JUMP_DISTANCE && Quaternion.Angle(Rotation, other.Rotation) <= JUMP_DEGREES);

    /// <summary>The axis of the shortest turn to the other rotation, as long as its angle in radians.</summary>
    public Vector3 TurnTo(Pose other)
    {
        var turn = other.Rotation * Quaternion.Conjugate(Rotation);
        var axis = new Vector3(turn.X, turn.Y, turn.Z) * (turn.W < 0 ? -1 : 1);
        float sine = axis.Length();
        return axis * (sine < 1e-4f ? 2 : 2 * MathF.Atan2(sine, MathF.Abs(turn.W)) / sine);
    }
}
