uniform vec4 LiquidColor = vec4(1.0);
uniform float ExpandRadius = 1.0;
uniform float FrothScale = 0.0;
uniform float FrothTextureOpacity = 0.0;
uniform float LatteUVScale = 1.0;
uniform float LatteArtFader = 0.0;
uniform vec4 LattePouringColor = vec4(1.0);
uniform sampler2D _Normal;
uniform sampler2D LatteArtTexture;
uniform sampler2D FluidSimTexture;

// From the middle along the world's x and z, in widths of the grid.
VARYING vec2 v_disc;

#ifdef VERTEX
void vertex()
{
    emit(a_position * vec3(1.0, FrothScale, 1.0), a_normal * vec3(FrothScale, 1.0, FrothScale));
    v_disc = (v_world - u_toWorld[3].xyz).xz / length(u_toWorld[0].xyz);
    // A dome of froth ends in a cliff that the grid can only show ragged, so the last of it is left out.
    gl_ClipDistance[0] = (0.5 - 0.01 * FrothScale) * ExpandRadius - length(a_position.xz);
}
#else
vec4 fragment()
{
    vec2 grain = texture(u_grain, v_disc * 1.5).rg - 0.5;
    float rim = saturate(length(v_disc) * 20.0 / max(ExpandRadius, 0.01) - 9.0);

    // The liquid climbs the glass, and pale bubbles gather there.
    vec3 normal = v_normal;
    normal.xz -= v_disc * rim * rim * (1.0 - FrothScale);
#ifdef HAS_Normal
    normal.xz += texture(_Normal, v_uv).rg * 2.0 - 1.0;
#endif
    vec3 color = LiquidColor.rgb;
    color = mix(color, sqrt(color), rim * (0.55 + grain.r));
    // The latte art as the drink keeps it, or else as the simulation draws it.
#if defined(HAS_LatteArtTexture)
    float foam = dye(LatteArtTexture, vec2(v_disc.y, -v_disc.x) * LatteUVScale + 0.5);
    color = mix(color, LattePouringColor.rgb, foam * LatteArtFader);
#elif defined(HAS_FluidSimTexture)
    float foam = dye(FluidSimTexture, vec2(v_disc.y, -v_disc.x) * LatteUVScale + 0.5);
    color = mix(color, LattePouringColor.rgb, foam * LatteArtFader);
#endif
    color += FrothTextureOpacity * (grain.r * vec3(0.16, 0.24, 0.33) + grain.g * vec3(0.04, 0.1, 0.18));

    normal = normalize(normal);
    float edge = grazing(normal, toEye());
    vec3 sheen = u_sky.rgb * (0.3 * edge * edge * (1.0 - FrothTextureOpacity));
    vec3 lit = liquid(color, normal, unshadowed());
    return vec4(lit + sheen * (1.0 - lit), 1.0);
}
#endif
