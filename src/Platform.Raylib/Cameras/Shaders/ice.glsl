uniform vec4 _BaseColor;
uniform float GlassOrigin = 0.0;
uniform float LiquidLevel = 0.0;
uniform float MaximumLiquidLevel = 1.0;
uniform vec4 LiquidColor = vec4(1.0);
uniform vec4 LiquidEmissionColor = vec4(0.0);
uniform sampler2D LayerTexture;

#ifdef VERTEX
void vertex() { emit(a_position, a_normal); }
#else
vec4 fragment()
{
    vec3 normal = seenNormal(), eye = toEye();
    float edge = grazing(normal, eye);
    vec2 fromMiddle = abs(v_uv * 2.0 - 1.0);
    float border = max(fromMiddle.x, fromMiddle.y);
    border *= border;

    // Clear in the middle of a face, and frosty towards its borders, where light is caught inside.
    float frost = saturate(0.42 * border * border + 0.5 * edge * edge + 0.22 * dot(normal, u_toLight.xyz) + 0.08);
    float glint = highlight(normal, eye, 25.0);
    vec3 color = _BaseColor.rgb * mix(vec3(0.66, 0.82, 0.92), vec3(1.0), saturate(frost * 1.5 + glint));
    float alpha = saturate(0.26 + 0.7 * frost + glint) * _BaseColor.a;

    float height = v_world.y - GlassOrigin;
    float sunk = LiquidLevel > 0.0 ? saturate((finite(LiquidLevel) - height) * 60.0) : 0.0;
    vec3 drink = LiquidColor.rgb;
#ifdef HAS_LayerTexture
    drink *= texture(LayerTexture, vec2(0.5, height / MaximumLiquidLevel)).rgb;
#endif
    // Lighter than a dark drink and darker than a pale one, so that it shows in both.
    vec3 clear = sqrt(drink) * drink * 0.4 + drink * vec3(0.5, 0.42, 0.38) + vec3(0.1, 0.05, 0.02);
    drink = mix(clear, sqrt(drink) * 0.5 + 0.56, saturate(frost * (0.5 + 2.2 * frost) + glint)) + LiquidEmissionColor.rgb;
    return mix(vec4(color, alpha), vec4(drink, 1.0), sunk);
}
#endif
