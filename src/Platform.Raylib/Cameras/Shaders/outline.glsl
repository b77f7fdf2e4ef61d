uniform vec4 _OutlineColor = vec4(1.0);
uniform float _Scale = 1.1;

#ifdef VERTEX
void vertex() { emit(a_position * _Scale, a_normal); }
#else
vec4 fragment() { return _OutlineColor; }
#endif
