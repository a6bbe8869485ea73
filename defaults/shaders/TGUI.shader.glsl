#shader "Include/TGUI"
// What the kit's shaders share: the clip mask, the self mask and the grays. A shader calls kitVertex in place of
// standardVertex, and ends with: fragColor = kitShade(texel, vColor) * kitCoverage();

#property texture _SelfMask white
#property texture _ClipTex white

// Rectangles are x, y, width and height. Until a mask has written them they clip nothing.
#property vector _WorldRect -10000000 -10000000 20000000 20000000
#property vector _InnerRect -10000000 -10000000 20000000 20000000

// Left, bottom, right and top.
#property vector _Fade 0 0 0 0
#property vector _FadePower 0 0 0 0

#if defined(_MASK) || defined(_MASK_FADE) || defined(_USE_3DMASK)
#define KIT_CLIPS
uniform mat4 _clipMatrix;
varying vec2 vWorldPoint;
varying vec3 vMaskPoint;
#endif

#ifdef _SELF_MASK
varying vec2 vSelfMaskUv;
#endif

#ifdef VERTEX

void kitVertex()
{
    standardVertex();
#ifdef KIT_CLIPS
    vWorldPoint = worldPosition().xy;
    vMaskPoint = (_clipMatrix * vec4(worldPosition(), 1.0)).xyz;
#endif
#ifdef _SELF_MASK
    vSelfMaskUv = aUv1.xy;
#endif
}

#else

// How far a point lies inside the left, bottom, right and top edges.
vec4 insets(vec2 point, vec4 rect) { return vec4(point - rect.xy, rect.xy + rect.zw - point); }

// The share of this pixel that lies inside, so that the edges of a turned mask are smooth.
float shareInside(vec2 point, vec4 rect)
{
    vec4 shares = clamp(insets(point, rect) / max(fwidth(point), 1e-9).xyxy + 0.5, 0.0, 1.0);
    vec2 across = max(shares.xy + shares.zw - 1.0, 0.0);
    return across.x * across.y;
}

float edgeFade(vec2 point)
{
    vec4 ramps = clamp(insets(point, _InnerRect) / max(_Fade, 1e-6), 1e-6, 1.0);
    ramps = pow(ramps, mix(vec4(1.0), _FadePower, greaterThan(_FadePower, vec4(0.0))));
    ramps = mix(vec4(1.0), ramps, greaterThan(_Fade, vec4(0.0)));
    return ramps.x * ramps.y * ramps.z * ramps.w;
}

// How much of this pixel the masks let through.
float kitCoverage()
{
    float coverage = 1.0;
#ifdef KIT_CLIPS
    vec2 point = vMaskPoint.xy;
#ifdef _USE_3DMASK
    // The mask is a window: what counts is where the line from the eye crosses its plane.
    vec3 eye = (_clipMatrix * vec4(_CameraPosition, 1.0)).xyz;
    if (_Projection[3][3] == 0.0)
        point = mix(eye.xy, point, eye.z / (eye.z - vMaskPoint.z));
#endif
    coverage = shareInside(point, _InnerRect) * shareInside(vWorldPoint, _WorldRect);
    coverage *= texture(_ClipTex, (point - _InnerRect.xy) / max(_InnerRect.zw, 1e-6)).a;
#ifdef _MASK_FADE
    coverage *= edgeFade(point);
#endif
#endif
#ifdef _SELF_MASK
    coverage *= texture(_SelfMask, vSelfMaskUv).a;
#endif
    return coverage;
}

float brightness(vec4 color) { return dot(color.rgb, vec3(0.299, 0.587, 0.114)); }

// A texel in a tint, both premultiplied. The first gray drains the colour from both. The second only from the texel, and
// halves its contrast, so that things of one tint read as one quiet shape.
vec4 kitShade(vec4 texel, vec4 tint)
{
#if defined(_GRAY)
    return vec4(vec3(brightness(texel * tint)), texel.a * tint.a);
#elif defined(_GRAY2)
    return vec4(vec3(mix(brightness(texel), 0.5 * texel.a, 0.5)), texel.a) * tint;
#else
    return texel * tint;
#endif
}

#endif
