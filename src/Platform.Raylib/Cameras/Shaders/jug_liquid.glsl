uniform vec4 LiquidColor = vec4(1.0);
uniform vec4 _Emission = vec4(0.0);
uniform vec4 SpoutPos = vec4(1000.0);

#ifdef VERTEX
void vertex()
{
    emit(a_position, a_normal);
    gl_ClipDistance[0] = finite(SpoutPos.y) - v_world.y;
}
#else
vec4 fragment()
{
    // The inside of the cut mesh, lit as if it faced up, passes for the liquid's top.
    vec3 normal = gl_FrontFacing ? normalize(v_normal) : vec3(0.0, 1.0, 0.0);
    return vec4(liquid(LiquidColor.rgb, normal, 1.0) + _Emission.rgb, LiquidColor.a);
}
#endif
