#shader "Toony Colors Pro 2/User/oberan_hero"
#include "Include/Lighting"

#vertex
void main() { litVertex(); }

#fragment
// Light and shade meet in a narrow band, as in a drawing.
void main() { fragColor = vec4(surfaceColor().rgb * incomingLight(smoothstep(0.2, 0.3, lightFacing())), 1.0); }
