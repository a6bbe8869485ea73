#shader "Include/Lighting"
#property texture _MainTex white
#property color _Color 1 1 1 1
#property color _MainColor 1 1 1 1
#property float _Cutoff 0.5
#property texture _Lightmap white
#property int _ColorPowerEnable 0
#property float _ColorPower 0.8

// The direction points toward the light.
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;

varying vec3 vNormal;
varying vec2 vLightmapUv;

#ifdef VERTEX
void litVertex()
{
    standardVertex();
    vNormal = transpose(inverse(mat3(_Model))) * aNormal;
    vLightmapUv = tile(aUv1.xy, _Lightmap_ST);
}
#else
// The unlit colour, with straight alpha.
vec4 surfaceColor()
{
    vec4 color = unpremultiply(texture(_MainTex, tile(vUv, _MainTex_ST)) * vColor) * _Color * _MainColor;
#ifdef _ALPHATEST
    if (color.a < _Cutoff)
        discard;
#endif
    if (_ColorPowerEnable != 0)
        color.rgb = pow(max(color.rgb, 0.0), vec3(_ColorPower));
    return color;
}

// How squarely the surface faces the light, from 0 to 1.
float lightFacing()
{
    float facing = dot(vNormal, _LightDirection) / max(length(vNormal), 1e-12);
    return max(gl_FrontFacing ? facing : -facing, 0.0);
}

// A lightmap holds all the light that reaches a surface, so it replaces the scene's.
vec3 incomingLight(float facing)
{
#ifdef LIGHTMAP_ON
    return texture(_Lightmap, vLightmapUv).rgb;
#else
    return _AmbientColor + _LightColor * facing;
#endif
}
#endif
