#shader "Lit/TwoSided"
#cull off
#include "Include/Lighting"

#vertex
void main() { litVertex(); }

#fragment
void main() { fragColor = vec4(surfaceColor().rgb * incomingLight(lightFacing()), 1.0); }
