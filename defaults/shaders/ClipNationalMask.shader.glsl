#shader "Unlit/ClipNationalMask"
// Writes only depth, where its texture is solid, between the canvas and the pictures of "Unlit/ClipNational".
#queue transparent
#color off
#depth on
#cull off
#property texture _MainTex white
#include "Include/CanvasDepth"

#vertex
void main() { standBehindCanvas(1.0); }

#fragment
void main()
{
    if (texture(_MainTex, vUv).a < 0.5)
        discard;
    fragColor = vec4(0.0);
}
