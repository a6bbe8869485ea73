#shader "UI/TGUIGraphic_Font"
// Distance-field text. The normal's x is 1 on an outline, its y is a tenth of the outline's width, and its z a hundredth of the
// font size; the tangent is the outline's colour. A shadow is a second copy of the mesh, and needs nothing from here.
#queue transparent
#blend alpha
#depth test
#cull off
#property texture _MainTex clear
#property color _Color 1 1 1 1
#include "Include/TGUI"

// As the packer bakes a font: the texels to an em, and how many texels outside and inside a glyph the values 0 and 1 stand for.
const float POINT_SIZE = 64.0;
const float SPREAD = 12.0;

// The outline's width in texels; negative on a glyph.
varying float vOutline;

// The opacity of the glyph that is drawn over this outline.
varying float vGlyphAlpha;

#vertex
void main()
{
    kitVertex();
    vOutline = -1.0;
    vGlyphAlpha = aColor.a * _Color.a;
    if (aNormal.x > 0.5)
    {
        vOutline = max(aNormal.y * 10.0, 0.0) * POINT_SIZE / max(aNormal.z * 100.0, 1.0);
        vColor = premultiply(aTangent) * aColor.a;
    }
    vColor *= premultiply(_Color);
}

#fragment
// Texels from the glyph's edge, positive inside.
float depthAt(vec2 uv) { return (texture(_MainTex, uv).a - 0.5) * 2.0 * SPREAD; }

float coverage(vec4 depths, float ramp) { return dot(clamp(depths / ramp + 0.5, 0.0, 1.0), vec4(0.25)); }

void main()
{
    vec2 across = dFdx(vUv);
    vec2 up = dFdy(vUv);
    float pixel = 0.5 * (length(across * _MainTex_TexelSize.zw) + length(up * _MainTex_TexelSize.zw));
    float ramp = clamp(0.6 * pixel, 0.001, SPREAD);

    // Four samples in each pixel, since the strokes of small text are thinner than one.
    vec2 first = 0.1 * across + 0.3 * up;
    vec2 second = 0.3 * across - 0.1 * up;
    vec4 depths = vec4(depthAt(vUv + first), depthAt(vUv - first), depthAt(vUv + second), depthAt(vUv - second));

    float share = coverage(depths, ramp);
    if (vOutline >= 0.0)
    {
        // Only what the glyph will leave uncovered, so that the outline does not show through a fading text.
        float whole = coverage(depths + min(vOutline, SPREAD - ramp), ramp);
        share = (whole - share) / max(1.0 - share * vGlyphAlpha, 0.001);
    }
    fragColor = kitShade(vec4(min(share, 1.0)), vColor) * kitCoverage();
}
