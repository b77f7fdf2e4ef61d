namespace Cremolo.Platform.Animation;

/// <summary>What one layer of an animator is playing; the default value when it plays nothing.</summary>
/// <param name="NormalisedTime">0 at the clip's start and 1 at its end. It keeps counting past either, looping or not.</param>
public readonly record struct AnimatorStateInfo(string? Name, int ShortNameHash, float NormalisedTime, AnimationClip? Clip)
{
    /// <summary>The clip's length in seconds, whatever the speed.</summary>
    public float Length => Clip?.Length ?? 0;

    public bool IsName(string name) => Name == name;
}
