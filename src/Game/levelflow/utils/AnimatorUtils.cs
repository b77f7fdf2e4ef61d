using Cremolo.Platform.Animation;

public static class AnimatorUtils
{
    /// <summary>Seconds of the first clip of the animator's controller with that name; 0 when there is none.</summary>
    public static float GetAnimationLength(Animator? animator, string animName)
    {
        foreach (var clip in animator?.Controller?.Clips ?? [])
        {
            if (clip.Name == animName)
                return clip.Length;
        }
        return 0;
    }
}
