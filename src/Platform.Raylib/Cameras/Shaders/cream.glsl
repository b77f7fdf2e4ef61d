uniform vec4 _BaseColor;

#ifdef VERTEX
void vertex() { emit(a_position, a_normal); }
#else
vec4 fragment()
{
    vec3 normal = normalize(v_normal), eye = toEye();
    float sun = unshadowed(), edge = grazing(normal, eye);
    // Shade turns buttery rather than grey.
    vec3 light = lighting(normal, 0.4, sun);
    vec3 color = _BaseColor.rgb * mix(light, vec3(1.0), vec3(0.62, 0.46, 0.24));
    return vec4(color + 0.05 * edge * edge + u_lightColor.rgb * (0.16 * sun * highlight(normal, eye, 8.0)), _BaseColor.a);
}
#endif
