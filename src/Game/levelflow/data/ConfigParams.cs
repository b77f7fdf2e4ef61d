using ZvGameplay;

/// <summary>The game's local tuning, one asset; the remote settings say nothing of these.</summary>
public sealed class ConfigParams : GenericConfig<ConfigParams>
{
    public HeatingParams heating = new();
    public FloatParams floats = new();
    public MetaShopParams metaShop = new();
    public FoamArtParams foamArt = new();

    public sealed class HeatingParams
    {
        /// <summary>Turns of the gauge's needle per second.</summary>
        public float gaugeRotationSpeed = 0.3f;

        /// <summary>Where the good zone may lie, and how large it may be, in shares of the gauge.</summary>
        public Vector2 positionRange;
        public Vector2 sizeRange;
    }

    public sealed class FloatParams
    {
        /// <summary>Pours of ice, boba or ice cream per drink.</summary>
        public int amountOfTimesFloatsCanBeUsed = 3;
    }

    public sealed class MetaShopParams
    {
        public float characterMovementSpeed = 2500;
        public float characterMovementDeadzone = 0.1f;
        public float characterMovementLerp = 0.5f;

        /// <summary>Kept with the tuning; the shop's character uses its own maximum movement.</summary>
        public float characterMaxMovement = 0.1f;

        /// <summary>The radius of each customer's chat zone, in world units.</summary>
        public float chatRadius = 1;
    }

    public sealed class FoamArtParams
    {
        public float controlsSensitivity;
        public float moveSmoothing;
        public float resistanceThreshold;
        public float resistanceSpeedMultiplier;
        public float moveOutPadding = 0.3f;
        public float moveInPadding = 0.2f;
    }
}
