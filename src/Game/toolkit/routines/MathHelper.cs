/// <summary>
/// Vector, angle, circle, interpolation and colour helpers. Angles are degrees unless a name or a comment says
/// radians; "2D" means the x-y plane and "3D" circles lie in the x-z plane.
/// </summary>
public static class MathHelper
{
    public static Vector2 Abs(Vector2 v) => Vector2.Abs(v);
    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    public static Vector4 Abs(Vector4 v) => Vector4.Abs(v);

    public static float MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax) =>
        (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    public static float MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax)
    {
        float mapped = MapFloatUnclamped(value, inMin, inMax, outMin, outMax);
        return mapped < outMin ? outMin : mapped > outMax ? outMax : mapped;
    }

    /// <summary>Divides first, then scales: rounding differs slightly from <see cref="MapFloatUnclamped"/>.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary><paramref name="A"/> to the power <paramref name="n"/>, wrapping around on overflow.</summary>
    public static long LongPower(long A, ulong n)
    {
        // By squaring: the same wrapped product as n multiplications, without n steps.
        long result = 1;
        for (long factor = A; n > 0; n >>= 1, factor = unchecked(factor * factor))
            if ((n & 1) != 0)
                result = unchecked(result * factor);
        return result;
    }

    /// <summary>The angle of the line from vec1 to vec2 against +x, in (-180, 180]; 0 for equal points.</summary>
    public static float AngleBetween(Vector2 vec1, Vector2 vec2)
    {
        float angle = UnsignedAngleFromX(vec2 - vec1);
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    /// <summary>As <see cref="AngleBetween(Vector2, Vector2)"/> on the x and y parts, signed by z.</summary>
    public static float AngleBetween3D(Vector3 vec1, Vector3 vec2)
    {
        float angle = UnsignedAngleFromX((vec2 - vec1).XY);
        return vec2.Z < vec1.Z ? -angle : angle;
    }

    /// <summary>The points must differ.</summary>
    public static Vector3 DirectionTo(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return d / d.Length();
    }

    public static Vector3 PerpendicularVector2D(Vector3 vector, bool left = true) =>
        left ? new Vector3(vector.Y, -vector.X, 0) : new Vector3(-vector.Y, vector.X, 0);

    public static Vector3 RotateDirectionByAngle(Vector3 direction, float angle) => Quaternion.Euler(0, 0, angle) * direction;

    /// <summary>A turn about z by the angle of the line from the target to the point, less 90 degrees.</summary>
    public static Quaternion LookAt2D(Vector3 from, Vector3 target) =>
        Quaternion.AngleAxis(MathF.Atan2(from.Y - target.Y, from.X - target.X) * Mathf.RAD_TO_DEG - 90, Vector3.Forward);

    /// <summary>Radians.</summary>
    public static float AngleOnCircle(Vector2 circleCenter, Vector2 pointOnCircle) =>
        MathF.Atan2(pointOnCircle.Y - circleCenter.Y, pointOnCircle.X - circleCenter.X);

    /// <summary>Radians, in the x-z plane.</summary>
    public static float AngleOnCircle3D(Vector3 circleCenter, Vector3 point) =>
        MathF.Atan2(point.Z - circleCenter.Z, point.X - circleCenter.X);

    /// <summary>Where a point at <paramref name="angleOnCircle"/> (radians) is after this frame's scaled time.</summary>
    /// <param name="angularVelocity">Radians per second.</param>
    public static Vector3 MoveInCircle(Vector3 circleCenter, float radius, float angleOnCircle, float angularVelocity,
        bool clockWise = false)
    {
        float a = angleOnCircle + (clockWise ? -1 : 1) * angularVelocity * Time.Delta;
        return new Vector3(circleCenter.X + MathF.Cos(a) * radius, circleCenter.Y + MathF.Sin(a) * radius, 0);
    }

    /// <summary>On the unit circle in the x-z plane; radians.</summary>
    public static Vector3 MoveInCircleByAngle3D(Vector3 circleCenter, float startAngle, float angle)
    {
        float a = startAngle + angle;
        return new Vector3(circleCenter.X + MathF.Cos(a), 0, circleCenter.Z + MathF.Sin(a));
    }

    /// <summary>On the unit circle in the x-y plane; radians.</summary>
    public static Vector3 PointOnCircle(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), circleCenter.Y + MathF.Sin(angle), 0);

    /// <summary>On the unit circle in the x-z plane; radians.</summary>
    public static Vector3 PointOnCircle3D(Vector3 circleCenter, float angle) =>
        new(circleCenter.X + MathF.Cos(angle), 0, circleCenter.Z + MathF.Sin(angle));

    /// <summary>The unit direction in the x-z plane turned by <paramref name="angle"/> radians from the vector's.</summary>
    public static Vector3 RotateByAngle(Vector3 vector, float angle)
    {
        float a = MathF.Atan2(vector.Z, vector.X) + angle;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>The nearest transform closer than <paramref name="maxDistance"/>; the first of equals; null if none.</summary>
    public static Transform? GetClosest(Vector3 referencePoint, Transform[] objects, float maxDistance = float.PositiveInfinity)
    {
        Transform? closest = null;
        float best = maxDistance;
        foreach (var candidate in objects)
        {
            float distance = Vector3.Distance(candidate.Position, referencePoint);
            if (distance < best)
                (closest, best) = (candidate, distance);
        }
        return closest;
    }

    /// <summary>The nearest point, the first of equals; all three components -infinity for no points.</summary>
    public static Vector3 GetClosest(Vector3 referencePoint, Vector3[] objects)
    {
        var closest = new Vector3(float.NegativeInfinity);
        float best = float.PositiveInfinity;
        foreach (var candidate in objects)
        {
            float distance = Vector3.Distance(candidate, referencePoint);
            if (distance < best)
                (closest, best) = (candidate, distance);
        }
        return closest;
    }

    /// <summary>In [0, 360).</summary>
    public static float NormalizeAngle(float eulerAngle)
    {
        float angle = eulerAngle % 360;
        return angle < 0 ? angle + 360 : angle;
    }

    /// <summary>Clamps to [min, max] shifted by whole turns to lie around the angle, so 350 is inside [-10, 10].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float turns = MathF.Floor((angle - ((min + max) * 0.5f - 180)) / 360) * 360;
        return Math.Clamp(angle, min + turns, max + turns);
    }

    /// <summary>A turn about z alone, to the nearest multiple of the precision (halfway rounds up).</summary>
    public static Quaternion RoundRotation2D(Quaternion rotation, float anglePrecision)
    {
        float z = rotation.EulerAngles.Z;
        float lo = MathF.Floor(z / anglePrecision) * anglePrecision;
        float hi = MathF.Ceiling(z / anglePrecision) * anglePrecision;
        return Quaternion.Euler(0, 0, MathF.Abs(lo - z) < MathF.Abs(hi - z) ? lo : hi);
    }

    public static Vector3 LimitMagnitude(Vector3 v, float maxMagnitude)
    {
        if (v.LengthSquared() <= maxMagnitude * maxMagnitude)
            return v;
        float length = v.Length();
        return length > 1e-5f ? v / length * maxMagnitude : Vector3.Zero;
    }

    /// <summary>The value for the key, linear between the two ends and held at them.</summary>
    public static float KeyInterpolate(float key, float minKey, float maxKey, float minValue, float maxValue) =>
        minValue + (maxValue - minValue) * Mathf.Clamp01((key - minKey) / (maxKey - minKey));

    /// <summary>A bright, fairly saturated colour of any hue but the pinks.</summary>
    public static Color MakeRandomColour() =>
        Color.FromHsv(Rng.Range(0f, 0.8f), Rng.Range(0.5f, 0.8f), Rng.Range(0.8f, 1f));

    /// <summary>"RRGGBB" or "RRGGBBAA" (also the short forms); clear black, logged, for text that is no colour.</summary>
    public static Color HexToColor(string hexCode)
    {
        if (Color.TryParseHex("#" + hexCode, out var colour))
            return colour;
        Log.Error($"\"{hexCode}\" is not a hexadecimal colour.");
        return Color.Clear;
    }

    /// <summary>"RRGGBBAA".</summary>
    public static string ColorToHex(Color colour) => colour.ToHex();

    /// <summary>Each channel differs by strictly less than the tolerance.</summary>
    public static bool AreColoursEqual(Color colour1, Color colour2, float tolerance = 0.02f) =>
        MathF.Abs(colour1.R - colour2.R) < tolerance && MathF.Abs(colour1.G - colour2.G) < tolerance
        && MathF.Abs(colour1.B - colour2.B) < tolerance && MathF.Abs(colour1.A - colour2.A) < tolerance;

    /// <summary>Degrees from +x, 0 to 180.</summary>
    private static float UnsignedAngleFromX(Vector2 d)
    {
        float lengths = d.Length();
        if (lengths < 1e-15f)
            return 0;
        return MathF.Acos(Math.Clamp(d.X / lengths, -1, 1)) * Mathf.RAD_TO_DEG;
    }
}
