uniform vec4 GlassOrigin = vec4(0.0);
uniform float LiquidLevel = 0.0;
uniform float MaximumLiquidLevel = 1.0;
uniform float FrothBottom = 1000.0;
uniform float FoamNoise = 0.0;
uniform vec4 PouredLiquidColor = vec4(1.0);
uniform float PouredLiquidFade = 1.0;
uniform sampler2D LayerTexture;
uniform sampler2D LiquidTexture;
uniform sampler2D FrothHeightTexture;
uniform sampler2D u_sceneDepth;

// Round the wall, 0 to 1 along each half, and the height above the glass's floor.
VARYING vec2 v_wall;

#ifdef VERTEX
void vertex()
{
    emit(a_position, a_normal);
    vec3 offset = v_world - GlassOrigin.xyz;
    v_wall = vec2(1.0 - atan(abs(offset.z) + 1e-6, offset.x) / PI, offset.y);

    float level = LiquidLevel > 0.0 ? finite(LiquidLevel) : -1000.0;
#ifdef HAS_FrothHeightTexture
    float turn = fract(atan(a_position.x, 1e-6 - a_position.z) / (2.0 * PI));
    // A little above the rim: the surface is cut just short of it, where its dome is that much higher.
    level += (textureLod(FrothHeightTexture, vec2(turn, 0.5), 0.0).r - 0.78) * FoamNoise * 2.0 * length(offset.xz);
#endif
    gl_ClipDistance[0] = level - offset.y;
}
#else
// How deep one sees into a liquid whose alpha is 1, in world units.
const float SIGHT = 0.26;

float distanceAt(float depth)
{
    float clip = depth * 2.0 - 1.0;
    return (clip * u_depthTerms.w - u_depthTerms.z) / (clip * u_depthTerms.y - u_depthTerms.x);
}

vec4 fragment()
{
    vec2 grain = texture(u_grain, v_wall * vec2(2.6, 1.7)).rg - 0.5;
    float froth = saturate(FoamNoise * 12.0) * saturate((v_wall.y - finite(FrothBottom) + grain.g * 0.06) * 25.0 + 0.5);
    float share = v_wall.y / MaximumLiquidLevel;

    vec4 color = vec4(1.0);
#ifdef HAS_LayerTexture
    // Layers never lie quite flat.
    color = texture(LayerTexture, vec2(0.5, share + grain.g * 0.018));
#endif
#ifdef HAS_LiquidTexture
    color = mix(color, PouredLiquidColor, dye(LiquidTexture, vec2(v_wall.x, share)) * PouredLiquidFade);
#endif
    color.rgb += froth * grain.r * vec3(0.13, 0.19, 0.26);

    vec3 normal = normalize(v_normal);
    float edge = grazing(normal, toEye());
    // Light comes through where the drink is thin, at its sides.
    vec3 lit = scatter(color.rgb, lighting(normal, 0.7, 1.0)) + color.rgb * (1.0 - color.rgb) * (0.55 * edge * edge);

    float behind = distanceAt(texelFetch(u_sceneDepth, ivec2(gl_FragCoord.xy), 0).r) - distanceAt(gl_FragCoord.z);
    float cover = saturate(behind * color.a * color.a / SIGHT);
    return vec4(lit, mix(0.12, 1.0, max(cover * (2.0 - cover), froth)) * color.a);
}
#endif
