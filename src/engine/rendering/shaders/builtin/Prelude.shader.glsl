#shader "Include/Prelude"

uniform mat4 _ModelViewProjection;
uniform mat4 _Model;
uniform mat4 _View;
uniform mat4 _Projection;
uniform vec3 _CameraPosition;
uniform vec2 _Time;
uniform vec4 _TargetSize;

#ifdef VERTEX
#define varying out
#else
#define varying in
#endif

varying vec4 vColor;
varying vec2 vUv;

vec4 premultiply(vec4 color) { return vec4(color.rgb * color.a, color.a); }
vec4 unpremultiply(vec4 color) { return vec4(color.rgb / max(color.a, 0.0001), color.a); }
vec2 tile(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

#ifdef VERTEX
layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec4 aColor;
layout(location = 2) in vec2 aUv;
layout(location = 3) in vec2 aUvZw;
layout(location = 4) in vec4 aUv1;
layout(location = 5) in vec4 aUv2;
layout(location = 6) in vec4 aUv3;
layout(location = 7) in vec3 aNormal;
layout(location = 8) in vec4 aTangent;

vec3 worldPosition() { return (_Model * vec4(aPosition, 1.0)).xyz; }

void standardVertex()
{
    gl_Position = _ModelViewProjection * vec4(aPosition, 1.0);
    vColor = premultiply(aColor);
    vUv = aUv;
}
#else
out vec4 fragColor;
#endif
