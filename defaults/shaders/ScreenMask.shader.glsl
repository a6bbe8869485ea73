#shader "Unlit/ScreenMask"
// Darkens the screen by the graphic's alpha, but for a round hole and a box. Places and sizes are in pixels.
#queue transparent
#blend alpha
#depth off
#cull off

// The hole is clear across `width`; its rim is `blur` tenths of its radius wide.
#property float posX -99999
#property float posY -99999
#property float width 100
#property float blur 3

// The box is clear about its centre; its rim is `boxBlur` times half its shorter side wide.
#property int box 0
#property float boxX 0
#property float boxY 0
#property float boxW 0
#property float boxH 0
#property float boxBlur 0.2

#fragment
float shade(float outside, float rim) { return smoothstep(0.0, max(rim, 1.0), outside); }

void main()
{
    float radius = width / 2.0;
    float dark = shade(distance(gl_FragCoord.xy, vec2(posX, posY)) - radius, radius * blur / 10.0);
    if (box == 1)
    {
        vec2 reach = vec2(boxW, boxH) / 2.0;
        dark *= shade(length(max(abs(gl_FragCoord.xy - vec2(boxX, boxY)) - reach, 0.0)), min(reach.x, reach.y) * boxBlur);
    }
    fragColor = vec4(0.0, 0.0, 0.0, vColor.a * dark);
}
