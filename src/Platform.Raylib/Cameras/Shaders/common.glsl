// The start of every material shader, compiled once with VERTEX defined and once without. A shader adds
// vertex() and fragment(). All vectors are in the engine's own left-handed world space, and colours are sRGB.

const float PI = 3.14159265;

layout(std140) uniform View
{
    mat4 u_worldToClip;
    mat4 u_worldToShadow;
    vec4 u_eye;         // a position (w = 1), or the direction to an orthographic camera (w = 0)
    vec4 u_right;
    vec4 u_forward;     // as a plane through the camera
    vec4 u_depthTerms;  // the projection's entries that turn a distance into a depth
    vec4 u_toLight;
    vec4 u_lightColor;
    vec4 u_sky;
    vec4 u_equator;
    vec4 u_ground;
    float u_shadowStrength;
    float u_shadowDistance;
    float u_shadowTexel;
    float u_seconds;
    vec4 u_lightCount;      // x: how many of the additional lights below are used
    vec4 u_lightPlaces[4];  // a point light's position (w = 1), or the direction to a directional light (w = 0)
    vec4 u_lightColors[4];  // the colour times the intensity, and in alpha a point light's range
};

uniform mat4 u_toWorld;
uniform mat4 u_normalToWorld;
uniform sampler2D u_grain;

#ifdef VERTEX
#define VARYING out
#else
#define VARYING in
#endif

VARYING vec3 v_world;
VARYING vec3 v_normal;
VARYING vec2 v_uv;
VARYING vec4 v_color;
VARYING vec4 v_shadow;  // the place in the shadow map, and the share of the shadow distance

float saturate(float value) { return clamp(value, 0.0, 1.0); }

// Levels come as the largest floats to mean "none" and "all", which would overflow.
float finite(float height) { return clamp(height, -1000.0, 1000.0); }

#ifdef VERTEX

layout(location = 0) in vec3 a_position;
layout(location = 1) in vec3 a_normal;
layout(location = 2) in vec2 a_uv;
layout(location = 3) in vec4 a_color;

void emit(vec3 position, vec3 normal)
{
    vec4 world = u_toWorld * vec4(position, 1.0);
    v_world = world.xyz;
    v_normal = normalize(mat3(u_normalToWorld) * normal);
    v_uv = a_uv;
    v_color = a_color;
    // Looking the shadow up a little off the surface keeps a surface from shading itself.
    v_shadow.xyz = (u_worldToShadow * vec4(v_world + v_normal * u_shadowTexel * 1.5, 1.0)).xyz * 0.5 + 0.5;
    v_shadow.w = dot(u_forward, world) / u_shadowDistance;
#ifdef SHADOW_CASTER
    gl_Position = u_worldToShadow * world;
#else
    gl_Position = u_worldToClip * world;
#endif
}

void vertex();
void main() { vertex(); }

#else

uniform sampler2DShadow u_shadowMap;
out vec4 o_color;

vec3 toEye() { return normalize(u_eye.xyz - v_world * u_eye.w); }

// The normal of the side that is seen.
vec3 seenNormal() { return normalize(gl_FrontFacing ? v_normal : -v_normal); }

// The share of the directional light that arrives.
float unshadowed()
{
#ifdef SHADOW_RECEIVER
    float fade = saturate(5.0 - 5.0 * v_shadow.w);
    return 1.0 - u_shadowStrength * fade * (1.0 - texture(u_shadowMap, v_shadow.xyz));
#else
    return 1.0;
#endif
}

vec3 ambient(vec3 normal) { return mix(u_equator.rgb, normal.y > 0.0 ? u_sky.rgb : u_ground.rgb, abs(normal.y)); }

// The lights beside the main one. A point light fades smoothly to nothing at its range. The loop is compiled in only
// for a view that has such lights: a software renderer runs its body once even for none, at a fifth of the frame.
vec3 additionalLights(vec3 normal, float wrap)
{
    vec3 sum = vec3(0.0);
#ifdef ADDITIONAL_LIGHTS
    for (int i = 0; i < int(u_lightCount.x); i++)
    {
        vec4 place = u_lightPlaces[i];
        vec3 toLight = place.xyz - v_world * place.w;
        float range = u_lightColors[i].a;
        float fade = saturate(1.0 - dot(toLight, toLight) * place.w / (range * range));
        sum += u_lightColors[i].rgb * (fade * fade) * saturate((dot(normal, normalize(toLight)) + wrap) / (1.0 + wrap));
    }
#endif
    return sum;
}

// wrap, 0 to 1, is how far the light reaches round the shaded side, as it does in anything translucent.
vec3 lighting(vec3 normal, float wrap, float sun)
{
    return ambient(normal) + u_lightColor.rgb * sun * saturate((dot(normal, u_toLight.xyz) + wrap) / (1.0 + wrap))
        + additionalLights(normal, wrap);
}

// A stand-in for pow(), which is slow without a GPU.
float sharpen(float value, float power) { return value / (power - power * value + value); }

float highlight(vec3 normal, vec3 eye, float power)
{
    float spot = sharpen(saturate(dot(normal, normalize(eye + u_toLight.xyz))), power);
    return spot * spot;
}

// 0 where a surface faces the camera, 1 at its outline.
float grazing(vec3 normal, vec3 eye) { return 1.0 - abs(dot(normal, eye)); }

// Light that has passed through a liquid takes its colour, so shade deepens the colour instead of greying it.
vec3 scatter(vec3 color, vec3 light) { return color * mix(light, vec3(1.0), color * color * vec3(0.72, 0.68, 0.66)); }

vec3 liquid(vec3 color, vec3 normal, float sun)
{
    return scatter(color, lighting(normal, 0.6, sun)) + u_lightColor.rgb * sun * highlight(normal, toEye(), 50.0);
}

// How much dye or foam a simulation's picture shows; its obstacles are white.
float dye(sampler2D picture, vec2 uv)
{
    vec2 texel = texture(picture, uv).rg;
    return saturate(texel.r - texel.g);
}

vec4 fragment();

void main()
{
#ifndef SHADOW_CASTER
    o_color = fragment();
#endif
}

#endif
