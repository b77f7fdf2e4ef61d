using Cremolo.Platform.Physics;

/// <summary>A trigger volume that freezes the ice cubes that come into it, if they have settled in the glass.</summary>
public class KillIceCube : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if ((other.AttachedBody?.GetComponent<IceCube>() ?? other.GetComponent<IceCube>()) is { } cube)
            cube.Kill();
    }
}
