#shader "Unlit/ClipNational"
// A camera's picture, less what an "Unlit/ClipNationalMask" drawn before it covers.
#queue transparent
#blend alpha
#depth test
#cull off
#property texture _MainTex clear
#include "Include/CanvasDepth"

#vertex
void main() { standBehindCanvas(2.0); }

#fragment
void main() { fragColor = texture(_MainTex, vUv) * vColor; }
