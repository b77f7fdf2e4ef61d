namespace Cremolo.Platform.Rendering;

/// <summary>
/// What a material draws, with the properties it reads. Heights and positions are in world space unless said
/// otherwise. A texture that is not set is left out of the picture.
/// </summary>
public enum MaterialShader
{
    /// <summary>"_BaseColor" times "_MainTex" times the vertex colour, lit, plus "_EmissionColor". "Gloss" is 0..1.</summary>
    LIT,

    /// <summary>"_BaseColor" times "_MainTex" times the vertex colour.</summary>
    UNLIT,

    /// <summary>A shell in "_OutlineColor" behind the mesh, "_Scale" times its size.</summary>
    OUTLINE,

    /// <summary>Clear, with bright edges and reflections, tinted by "_BaseColor". For a mesh with an outer and an inner wall.</summary>
    GLASS,

    /// <summary>
    /// The drink at the wall of its glass, for a mesh that fills the whole glass around its own y axis. What lies just
    /// behind the wall shows through, the further the lower the layer's alpha.
    /// <list type="bullet">
    /// <item>"GlassOrigin" (vector): the middle of the glass's floor, from which the heights below count.</item>
    /// <item>"LiquidLevel": where the liquid ends; "MaximumLiquidLevel": the height at which both textures have v = 1.</item>
    /// <item>"LayerTexture": the colour by height.</item>
    /// <item>"LiquidTexture": dye on the wall as red (white is none), at u = (atan2(dz, dx) + π) / π on the half towards -z
    /// and mirrored on the other. It shows in "PouredLiquidColor", times "PouredLiquidFade".</item>
    /// <item>"FrothBottom": where bubbles begin; "FoamNoise": how frothy it is, 0 to 0.25.</item>
    /// <item>"FrothHeightTexture": the rim's height at u = atan2(x, -z) / 2π in the mesh's space. The rim lies about
    /// (red - 1) × "FoamNoise" × the glass's width above the level, which is where <see cref="LIQUID_SURFACE"/> ends.</item>
    /// </list>
    /// </summary>
    LAYERED_LIQUID,

    /// <summary>
    /// The top of the drink in "LiquidColor", for a fine grid one unit wide in its xz plane that is scaled to the glass.
    /// <list type="bullet">
    /// <item>"ExpandRadius": the disc that shows, 0..1 of the grid's width. "FrothScale" scales the grid's heights.</item>
    /// <item>"_Normal": a normal map. "FrothTextureOpacity": how strongly bubbles show.</item>
    /// <item>"LatteArtTexture": foam as red (white is none), shown in "LattePouringColor" times "LatteArtFader". From the
    /// middle, its u runs along the world's +z and its v along -x, "LatteUVScale" across the grid's width.
    /// "FluidSimTexture", a latte-art simulation's own picture, is shown the same way where "LatteArtTexture" is not set.</item>
    /// </list>
    /// </summary>
    LIQUID_SURFACE,

    /// <summary>
    /// Ice in "_BaseColor". Up to "LiquidLevel" above "GlassOrigin" (a float: its y) it takes the colour of "LayerTexture",
    /// whose v is 1 at "MaximumLiquidLevel", times "LiquidColor" plus "LiquidEmissionColor". Cull the front for a cube's far side.
    /// </summary>
    ICE,

    /// <summary>Soft and bright even in shade, in "_BaseColor".</summary>
    CREAM,

    /// <summary>One liquid in "PouredLiquidColor", from the mesh's own y = 0 up to the share "LiquidLevel" of "MaxLiquidLevel".</summary>
    SIMPLE_LIQUID,

    /// <summary>The top of a <see cref="SIMPLE_LIQUID"/> in "_Color": a mesh whose x and z are scaled by "_Radius".</summary>
    SIMPLE_LIQUID_TOP,

    /// <summary>A closed mesh in "LiquidColor" plus "_Emission", filled level to the height of "SpoutPos" however it is tilted.</summary>
    JUG_LIQUID,

    /// <summary>Running liquid in "LiquidColor" plus "_Emission" that ends at the height "ClipPosition".</summary>
    STREAM,
}
