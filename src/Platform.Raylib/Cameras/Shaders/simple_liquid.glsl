uniform vec4 PouredLiquidColor = vec4(1.0);
uniform float LiquidLevel = 0.0;
uniform float MaxLiquidLevel = 1.0;

#ifdef VERTEX
void vertex()
{
    emit(a_position, a_normal);
    gl_ClipDistance[0] = LiquidLevel > 0.0 ? LiquidLevel * MaxLiquidLevel - a_position.y : -1.0;
}
#else
vec4 fragment() { return vec4(liquid(PouredLiquidColor.rgb, normalize(v_normal), 1.0), PouredLiquidColor.a); }
#endif
