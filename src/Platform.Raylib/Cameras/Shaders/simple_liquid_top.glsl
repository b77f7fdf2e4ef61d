uniform vec4 _Color = vec4(1.0);
uniform float _Radius = 1.0;

#ifdef VERTEX
void vertex() { emit(a_position * vec3(_Radius, 1.0, _Radius), a_normal); }
#else
vec4 fragment() { return vec4(liquid(_Color.rgb, normalize(v_normal), 1.0), _Color.a); }
#endif
