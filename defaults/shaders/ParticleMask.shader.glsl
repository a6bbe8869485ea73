#shader "UI/ParticleMask"
// Writes only depth, just before the particles of its sorting order, and so hides those that lie behind it.
#queue transparent -1
#color off
#depth on
#cull off
#include "Include/CanvasDepth"

#vertex
void main() { standBehindCanvas(1.0); }

#fragment
void main() { fragColor = vec4(0.0); }
