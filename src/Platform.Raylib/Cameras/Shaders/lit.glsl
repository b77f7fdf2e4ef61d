uniform vec4 _BaseColor;
uniform vec4 _EmissionColor = vec4(0.0);
uniform float Gloss = 0.0;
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
    vec3 normal = seenNormal();
    float sun = unshadowed();
    vec3 shine = u_lightColor.rgb * (2.0 * Gloss * sun * highlight(normal, toEye(), 4.0 + 40.0 * Gloss));
    return vec4(color.rgb * lighting(normal, 0.15, sun) + shine + _EmissionColor.rgb, color.a);
}
#endif
