namespace Cremolo.Platform.Cameras;

/// <summary>What a blend between virtual cameras interpolates.</summary>
internal readonly record struct Shot(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static Shot Lerp(in Shot from, in Shot to, float share) => new(
        Vector3.Lerp(from.Position, to.Position, share),
        Quaternion.Slerp(from.Rotation, to.Rotation, share),
        Mathf.Lerp(from.FieldOfView, to.FieldOfView, share));
}
