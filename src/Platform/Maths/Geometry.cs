namespace Cremolo.Platform;

/// <summary>
/// The engine's conventions on top of System.Numerics. Space is left-handed: x right, y up, z forward. A positive
/// turn about an axis is clockwise when the axis points at the viewer. Euler angles are degrees, applied about z,
/// then x, then y. <c>a * b</c> turns by b first.
/// </summary>
public static class Geometry
{
    private const float TINY = 1e-10f;

    extension(Vector2 vector)
    {
        /// <summary>Zero for a vector too short to have a direction.</summary>
        public Vector2 Normalized => vector.LengthSquared() < TINY ? Vector2.Zero : Vector2.Normalize(vector);
    }

    extension(Vector3 vector)
    {
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => -Vector3.UnitX;
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => -Vector3.UnitY;
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => -Vector3.UnitZ;

        /// <summary>Zero for a vector too short to have a direction.</summary>
        public Vector3 Normalized => vector.LengthSquared() < TINY ? Vector3.Zero : Vector3.Normalize(vector);

        public Vector2 XY => new(vector.X, vector.Y);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
        {
            float distance = Vector3.Distance(current, target);
            return distance <= maxStep || distance == 0 ? target : current + (target - current) * (maxStep / distance);
        }

        /// <summary>Degrees, 0 to 180.</summary>
        public static float Angle(Vector3 from, Vector3 to) =>
            MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.RAD_TO_DEG;
    }

    extension(Quaternion rotation)
    {
        /// <summary>The identity for a zero quaternion.</summary>
        public Quaternion Normalized => rotation.LengthSquared() < TINY ? Quaternion.Identity : Quaternion.Normalize(rotation);

        /// <summary>Each in [0, 360). Looking straight up or down, the roll is reported as 0.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var basis = Matrix4x4.CreateFromQuaternion(rotation);
                float level = MathF.Sqrt(basis.M31 * basis.M31 + basis.M33 * basis.M33);
                float pitch = MathF.Atan2(-basis.M32, level);
                var (yaw, roll) = level > 1e-4f
                    ? (MathF.Atan2(basis.M31, basis.M33), MathF.Atan2(basis.M12, basis.M22))
                    : (MathF.Atan2(-basis.M13, basis.M11), 0);
                return new Vector3(ToDegrees(pitch), ToDegrees(yaw), ToDegrees(roll));
            }
        }

        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.DEG_TO_RAD, x * Mathf.DEG_TO_RAD, z * Mathf.DEG_TO_RAD);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Mathf.DEG_TO_RAD).Normalized;

        /// <summary>Degrees, 0 to 180.</summary>
        public static float Angle(Quaternion from, Quaternion to)
        {
            var between = Quaternion.Conjugate(from) * to;
            return 2 * MathF.Atan2(new Vector3(between.X, between.Y, between.Z).Length(), MathF.Abs(between.W)) * Mathf.RAD_TO_DEG;
        }

        /// <summary>The rotation whose z axis is <paramref name="forward"/>; the identity for a zero direction.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
        {
            var z = forward.Normalized;
            if (z == Vector3.Zero)
                return Quaternion.Identity;
            var x = Vector3.Cross(up ?? Vector3.UnitY, z).Normalized;
            if (x == Vector3.Zero)
                return Quaternion.FromToRotation(Vector3.UnitZ, z);
            var y = Vector3.Cross(z, x);
            return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
        }

        /// <summary>The shortest turn from one direction to another.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            float cosine = Vector3.Dot(from, to);
            if (cosine > -0.999999f)
                return new Quaternion(Vector3.Cross(from, to), 1 + cosine).Normalized;
            return Quaternion.AngleAxis(180, Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        }
    }

    /// <summary>Rounding noise just below zero must read as 0, not as 359.9999.</summary>
    private static float ToDegrees(float radians) => MathF.Abs(radians) < 2e-6f ? 0 : Mathf.Repeat(radians * Mathf.RAD_TO_DEG, 360);
}
