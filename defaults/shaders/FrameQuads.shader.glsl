#shader "Unlit/FrameQuads"
#queue transparent
#blend alpha
#depth test
#property texture _MainTex white
#property color _Color 1 1 1 1
#property float _Clips 1
#property float _Frames 1
#property float _Fps 30

// Plays the quads that SFAnimaSceneObj has baked. The texture is a sheet with a row for each clip, from the top, and a column
// for each frame.
varying vec2 vCell;

#vertex
void main()
{
    standardVertex();
    vUv = aUv1.xy;

    // Red is the clip, and green the phase in tenths of it.
    vec2 code = round(aColor.rg * 255.0);
    float frame = floor(_Time.x * _Fps + code.y * _Frames / 10.0);
    vCell = vec2(floor(mod(frame + 0.5, _Frames)), _Clips - 1.0 - code.x);
}

#fragment
void main()
{
    // Half a texel inside the cell, or filtering would bring in its neighbours.
    vec2 cells = vec2(_Frames, _Clips);
    vec2 margin = 0.5 * _MainTex_TexelSize.xy * cells;
    vec2 uv = (vCell + clamp(vUv, margin, 1.0 - margin)) / cells;
    fragColor = texture(_MainTex, uv) * premultiply(_Color);
}
