uniform vec4 _BaseColor;
uniform sampler2D _MainTex;

#ifdef VERTEX
void vertex() { emit(a_position, a_normal); }
#else
vec4 fragment()
{
    vec4 color = _BaseColor * v_color;
#ifdef HAS_MainTex
    color *= texture(_MainTex, v_uv);
#endif
    return color;
}
#endif
