/// <summary>The tags the game's scenes give objects, and the layer names that the drink's physics asks about.</summary>
public static class TagsAndLayers
{
    public const string TAG_BLADE = "Blade";
    public const string TAG_BLENDER_BUTTON = "BlenderButton";

    public const string LAYER_ICE_CUBE = Layers.ICE_CUBE;
    public const string LAYER_GLASS = Layers.GLASS;
    public const string LAYER_TOP_OF_LIQUID = Layers.TOP_OF_LIQUID;
    public const string LAYER_BLENDER = Layers.BLENDER;
    public const string LAYER_POURING_TOPPING = Layers.POURING_TOPPING;
    public const string LAYER_CREAM_COLLIDER = Layers.CREAM_COLLIDER;
}
