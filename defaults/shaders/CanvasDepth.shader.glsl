#shader "Include/CanvasDepth"

#ifdef VERTEX
// Moves a vertex a hair away from the camera. A cover that writes such a depth never hides the widgets of its own canvas.
void standBehindCanvas(float hairs)
{
    standardVertex();
    gl_Position.z += hairs * 2e-6 * gl_Position.w;
}
#endif
