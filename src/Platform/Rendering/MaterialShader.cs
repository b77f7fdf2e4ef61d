namespace Cremolo.Platform.Rendering;

/// <summary>What a material draws.</summary>
public enum MaterialShader
{
    /// <summary>"_BaseColor" times "_MainTex" times the vertex colour, lit, plus "_EmissionColor".</summary>
    LIT,

    /// <summary>"_BaseColor" times "_MainTex" times the vertex colour.</summary>
    UNLIT,
}
