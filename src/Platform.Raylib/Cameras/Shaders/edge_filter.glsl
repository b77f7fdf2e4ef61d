// Smooths the jagged edges of a finished picture by blending across them along their own direction. It stands in
// for multisampling on a renderer that draws in software, where extra samples cost as much as extra pixels.
//
// It runs twice over the window. Compiled with MARK, it copies the picture and finds the edges, leaving a depth of 0
// on them and 1 elsewhere; without, it draws at a depth of 0.5 against that, so that only the pixels of edges run the
// blend. A software renderer runs both sides of a branch, but it skips blocks of pixels that fail the depth test.
#ifdef VERTEX
out vec2 v_uv;

// One triangle over the whole window, from the vertex number alone.
void main()
{
    vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    v_uv = corner;
    gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
}
#else
uniform sampler2D u_picture;
uniform vec2 u_texel;
in vec2 v_uv;
out vec4 o_color;

// Below this much contrast, relative to the brightest neighbour or absolutely, a pixel is no edge.
const float RELATIVE_THRESHOLD = 0.125;
const float ABSOLUTE_THRESHOLD = 0.04;
// How far along an edge the blend may reach, in pixels.
const float REACH = 8.0;

float lightness(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }

void main()
{
    // Whole texels, read without blending: on a software renderer a blended read costs four.
    ivec2 pixel = ivec2(gl_FragCoord.xy), last = textureSize(u_picture, 0) - 1;
    vec3 middle = texelFetch(u_picture, pixel, 0).rgb;
    float m = lightness(middle);
    float upLeft = lightness(texelFetch(u_picture, clamp(pixel + ivec2(-1, 1), ivec2(0), last), 0).rgb);
    float upRight = lightness(texelFetch(u_picture, clamp(pixel + ivec2(1, 1), ivec2(0), last), 0).rgb);
    float downLeft = lightness(texelFetch(u_picture, clamp(pixel + ivec2(-1, -1), ivec2(0), last), 0).rgb);
    float downRight = lightness(texelFetch(u_picture, clamp(pixel + ivec2(1, -1), ivec2(0), last), 0).rgb);
    float darkest = min(m, min(min(upLeft, upRight), min(downLeft, downRight)));
    float brightest = max(m, max(max(upLeft, upRight), max(downLeft, downRight)));
#ifdef MARK
    o_color = vec4(middle, 1.0);
    gl_FragDepth = brightest - darkest < max(ABSOLUTE_THRESHOLD, brightest * RELATIVE_THRESHOLD) ? 1.0 : 0.0;
#else
    // Across the gradient of the corners lies the edge; blend along it.
    vec2 along = vec2((downLeft + downRight) - (upLeft + upRight), (upLeft + downLeft) - (upRight + downRight));
    float damping = max((upLeft + upRight + downLeft + downRight) * 0.03125, 1.0 / 128.0);
    along = clamp(along / (min(abs(along.x), abs(along.y)) + damping), -REACH, REACH) * u_texel;

    vec3 near = 0.5 * (texture(u_picture, v_uv - along / 6.0).rgb + texture(u_picture, v_uv + along / 6.0).rgb);
    vec3 far = 0.5 * near + 0.25 * (texture(u_picture, v_uv - along * 0.5).rgb + texture(u_picture, v_uv + along * 0.5).rgb);
    float reached = lightness(far);
    o_color = vec4(reached < darkest || reached > brightest ? near : far, 1.0);
#endif
}
#endif
