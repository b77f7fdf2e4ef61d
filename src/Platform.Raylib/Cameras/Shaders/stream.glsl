uniform vec4 LiquidColor = vec4(1.0);
uniform vec4 _Emission = vec4(0.0);
uniform float ClipPosition = -1000.0;

#ifdef VERTEX
void vertex()
{
    emit(a_position, a_normal);
    gl_ClipDistance[0] = v_world.y - finite(ClipPosition);
}
#else
vec4 fragment()
{
    // Ripples that run down the stream.
    float ripple = texture(u_grain, vec2(v_uv.x, v_world.y * 0.3 + fract(u_seconds * 0.8))).g - 0.5;
    vec3 normal = normalize(v_normal + vec3(0.0, ripple * 2.5, 0.0));
    return vec4(liquid(LiquidColor.rgb, normal, 1.0) + _Emission.rgb, LiquidColor.a);
}
#endif
