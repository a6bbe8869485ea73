#shader "Thornmarch/Fighter"
#include "Include/Lighting"
#property float _Flash 0

#vertex
void main() { litVertex(); }

#fragment
void main() { fragColor = vec4(mix(surfaceColor().rgb * incomingLight(lightFacing()), vec3(1.0), _Flash), 1.0); }
