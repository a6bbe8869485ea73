#shader "Lit/Transparent"
#queue transparent
#blend alpha
#depth test
#include "Include/Lighting"

#vertex
void main() { litVertex(); }

#fragment
void main() { fragColor = premultiply(surfaceColor() * vec4(incomingLight(lightFacing()), 1.0)); }
