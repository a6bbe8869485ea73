#shader "UI/TGUIGraphic"
#queue transparent
#blend alpha
#depth test
#cull off
#property texture _MainTex white
#property texture _AlphaTex white
#property color _Color 1 1 1 1
#include "Include/TGUI"

#vertex
void main()
{
    kitVertex();
    vColor *= premultiply(_Color);
}

#fragment
void main()
{
    vec4 texel = texture(_MainTex, vUv);
#ifdef _ALPHASPLIT
    texel *= texture(_AlphaTex, vUv).r;
#endif
    fragColor = kitShade(texel, vColor) * kitCoverage();
}
