/// <summary>The fruit of a blended ingredient.</summary>
public sealed class BlendingData : DataAsset
{
    /// <summary>Pieces dropped into the blender.</summary>
    public int amountOfFruit = 1;

    /// <summary>Each piece is a random one of these.</summary>
    public Template[] ingredients = [];
}
