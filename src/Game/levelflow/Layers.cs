/// <summary>The game's object layers: the name, index and mask of each.</summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const int DEFAULT_INDEX = 0;
    public const int DEFAULT_MASK = 1 << DEFAULT_INDEX;

    public const string TRANSPARENT_FX = "TransparentFX";
    public const int TRANSPARENT_FX_INDEX = 1;
    public const int TRANSPARENT_FX_MASK = 1 << TRANSPARENT_FX_INDEX;

    public const string IGNORE_RAYCAST = "Ignore Raycast";
    public const int IGNORE_RAYCAST_INDEX = 2;
    public const int IGNORE_RAYCAST_MASK = 1 << IGNORE_RAYCAST_INDEX;

    public const string WATER = "Water";
    public const int WATER_INDEX = 4;
    public const int WATER_MASK = 1 << WATER_INDEX;

    public const string UI = "UI";
    public const int UI_INDEX = 5;
    public const int UI_MASK = 1 << UI_INDEX;

    public const string ICE_CUBE = "IceCube";
    public const int ICE_CUBE_INDEX = 8;
    public const int ICE_CUBE_MASK = 1 << ICE_CUBE_INDEX;

    public const string GLASS = "Glass";
    public const int GLASS_INDEX = 9;
    public const int GLASS_MASK = 1 << GLASS_INDEX;

    public const string ICE_CUBE_SPHERE_COLLIDER = "IceCubeSphereCollider";
    public const int ICE_CUBE_SPHERE_COLLIDER_INDEX = 10;
    public const int ICE_CUBE_SPHERE_COLLIDER_MASK = 1 << ICE_CUBE_SPHERE_COLLIDER_INDEX;

    public const string TOP_OF_LIQUID = "TopOfLiquid";
    public const int TOP_OF_LIQUID_INDEX = 11;
    public const int TOP_OF_LIQUID_MASK = 1 << TOP_OF_LIQUID_INDEX;

    public const string BLENDER = "Blender";
    public const int BLENDER_INDEX = 12;
    public const int BLENDER_MASK = 1 << BLENDER_INDEX;

    public const string POURING_TOPPING = "PouringTopping";
    public const int POURING_TOPPING_INDEX = 13;
    public const int POURING_TOPPING_MASK = 1 << POURING_TOPPING_INDEX;

    public const string FLOOR = "Floor";
    public const int FLOOR_INDEX = 14;
    public const int FLOOR_MASK = 1 << FLOOR_INDEX;

    public const string CREAM_COLLIDER = "CreamCollider";
    public const int CREAM_COLLIDER_INDEX = 15;
    public const int CREAM_COLLIDER_MASK = 1 << CREAM_COLLIDER_INDEX;

    public const string ENVIRONMENT = "Environment";
    public const int ENVIRONMENT_INDEX = 16;
    public const int ENVIRONMENT_MASK = 1 << ENVIRONMENT_INDEX;

    public const string LIQUID = "Liquid";
    public const int LIQUID_INDEX = 17;
    public const int LIQUID_MASK = 1 << LIQUID_INDEX;

    public const string CHARACTERS = "Characters";
    public const int CHARACTERS_INDEX = 18;
    public const int CHARACTERS_MASK = 1 << CHARACTERS_INDEX;

    public const string CREAM_TO_SPRINKLE_COLLIDER = "CreamToSprinkleCollider";
    public const int CREAM_TO_SPRINKLE_COLLIDER_INDEX = 19;
    public const int CREAM_TO_SPRINKLE_COLLIDER_MASK = 1 << CREAM_TO_SPRINKLE_COLLIDER_INDEX;

    public const string ICE_CREAM = "IceCream";
    public const int ICE_CREAM_INDEX = 20;
    public const int ICE_CREAM_MASK = 1 << ICE_CREAM_INDEX;

    public const string WORLD_SPACE_UI = "WorldSpaceUI";
    public const int WORLD_SPACE_UI_INDEX = 21;
    public const int WORLD_SPACE_UI_MASK = 1 << WORLD_SPACE_UI_INDEX;

    public const string POURER = "Pourer";
    public const int POURER_INDEX = 22;
    public const int POURER_MASK = 1 << POURER_INDEX;

    public const string FOAM_ART = "FoamArt";
    public const int FOAM_ART_INDEX = 23;
    public const int FOAM_ART_MASK = 1 << FOAM_ART_INDEX;

    /// <summary>A topping that has come to rest on the drink, which the ice floats past.</summary>
    public const string SETTLED_TOPPING = "SettledTopping";
    public const int SETTLED_TOPPING_INDEX = 24;
    public const int SETTLED_TOPPING_MASK = 1 << SETTLED_TOPPING_INDEX;

    /// <summary>Gives the engine the names.</summary>
    public static void Define()
    {
        LayerMask.Define(DEFAULT_INDEX, DEFAULT);
        LayerMask.Define(TRANSPARENT_FX_INDEX, TRANSPARENT_FX);
        LayerMask.Define(IGNORE_RAYCAST_INDEX, IGNORE_RAYCAST);
        LayerMask.Define(WATER_INDEX, WATER);
        LayerMask.Define(UI_INDEX, UI);
        LayerMask.Define(ICE_CUBE_INDEX, ICE_CUBE);
        LayerMask.Define(GLASS_INDEX, GLASS);
        LayerMask.Define(ICE_CUBE_SPHERE_COLLIDER_INDEX, ICE_CUBE_SPHERE_COLLIDER);
        LayerMask.Define(TOP_OF_LIQUID_INDEX, TOP_OF_LIQUID);
        LayerMask.Define(BLENDER_INDEX, BLENDER);
        LayerMask.Define(POURING_TOPPING_INDEX, POURING_TOPPING);
        LayerMask.Define(FLOOR_INDEX, FLOOR);
        LayerMask.Define(CREAM_COLLIDER_INDEX, CREAM_COLLIDER);
        LayerMask.Define(ENVIRONMENT_INDEX, ENVIRONMENT);
        LayerMask.Define(LIQUID_INDEX, LIQUID);
        LayerMask.Define(CHARACTERS_INDEX, CHARACTERS);
        LayerMask.Define(CREAM_TO_SPRINKLE_COLLIDER_INDEX, CREAM_TO_SPRINKLE_COLLIDER);
        LayerMask.Define(ICE_CREAM_INDEX, ICE_CREAM);
        LayerMask.Define(WORLD_SPACE_UI_INDEX, WORLD_SPACE_UI);
        LayerMask.Define(POURER_INDEX, POURER);
        LayerMask.Define(FOAM_ART_INDEX, FOAM_ART);
        LayerMask.Define(SETTLED_TOPPING_INDEX, SETTLED_TOPPING);
    }
}
