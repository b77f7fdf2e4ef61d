namespace Cremolo.Tests;

/// <summary>Assertions with a tolerance.</summary>
public static class Near
{
    public const float TOLERANCE = 1e-3f;

    public static void Equal(float expected, float actual, float tolerance = TOLERANCE) =>
        Check(MathF.Abs(expected - actual) <= tolerance, expected, actual);

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = TOLERANCE) =>
        Check(Vector2.Distance(expected, actual) <= tolerance, expected, actual);

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = TOLERANCE) =>
        Check(Vector3.Distance(expected, actual) <= tolerance, expected, actual);

    public static void Equal(Color expected, Color actual, float tolerance = TOLERANCE) =>
        Check(Vector4.Distance(expected.ToVector(), actual.ToVector()) <= tolerance, expected, actual);

    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Check(Quaternion.Angle(expected, actual) <= degrees, expected.EulerAngles, actual.EulerAngles);

    private static void Check(bool near, object expected, object actual) => Assert.True(near, $"Expected {expected}, got {actual}.");
}
