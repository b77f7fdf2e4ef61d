uniform vec4 _BaseColor;

#ifdef VERTEX
void vertex() { emit(a_position, a_normal); }
#else
float band(float value, float middle, float halfWidth, float softness)
{
    return saturate((halfWidth - abs(value - middle)) / softness);
}

vec4 fragment()
{
    vec3 normal = seenNormal(), eye = toEye();
    float edge = grazing(normal, eye);
    edge *= edge;

    // Tall windows to either side of the camera, so that the glass gleams from wherever it is seen.
    float across = dot(normal, u_right.xyz);
    float windows = 0.42 * band(across, -0.62, 0.085, 0.03) + 0.3 * band(across, -0.46, 0.025, 0.02)
        + 0.16 * band(across, 0.74, 0.07, 0.06);
    float upright = saturate(2.0 - 3.0 * abs(normal.y));
    float lip = saturate(normal.y * 3.0 - 0.6) * saturate(8.0 - 8.0 * normal.y);
    float gleam = saturate(windows * upright + 0.9 * highlight(normal, eye, 60.0) + 0.55 * edge * edge + 0.3 * lip);

    // Seen at a slant the wall is thick and dims what lies behind, which outlines the glass against a pale room.
    float body = 0.035 + 0.4 * edge;
    float alpha = gleam + body * (1.0 - gleam);
    vec3 color = mix(_BaseColor.rgb * vec3(0.62, 0.72, 0.76), vec3(1.0), gleam / alpha);
    return vec4(color, alpha * _BaseColor.a);
}
#endif
