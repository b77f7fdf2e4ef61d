/// <summary>Stands in for the level flow's tuning asset of the latte art until the game data set is built.</summary>
public sealed class FoamArtFluidSimData : DataAsset
{
    public float impulsePressure = 10;
    public float impulseAntiPressure = -2500;
    public float impulseTemperature = 10;
    /// <summary>
    /// Equals the density of 1 that FluidSim starts with, as smokeWeight (0.05) and
    /// numJacobiIterations (50) equal its other starting values; a change here makes the two differ
    /// until the new value is handed over.
    /// </summary>
    public float impulseDensity = 1;
    public float temperatureDissipation = 0.99f;
    public float velocityDissipation = 0.99f;
    public float densityDissipation = 0.9999f;
    public float smokeBuoyancy = 1;
    public float smokeWeight = 0.05f;
    public float gradientScale = 1;
    public int numJacobiIterations = 50;
    public Vector2 implusePos = new(0.5f, 0);
    public float impluseRadius = 0.1f;
    public float mouseImpluseRadius = 0.05f;
    public float mouseVelocityRadius = 0.3f;
    public Vector2 mouseImpulseVelocity = Vector2.Zero;
    public Vector2 mouseImpulseVelocityFromHighPosition = Vector2.Zero;
    public float minDownStrokeDistance = 0.05f;
    /// <summary>
    /// Entry and exit have separate limits, 45 and 90 here and 10 and 2 for speed, which leaves a
    /// band between them.
    /// </summary>
    public float maxStrokeAngleToEnterHighPour = 45;
    public float maxStrokeAngleToExitHighPour = 90;
    public float minStrokeSpeedForHighPour = 10;
    public float minStrokeSpeedToExitHighPour = 2;
}
