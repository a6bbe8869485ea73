#shader "Unlit/Color"
#property color _Color 1 1 1 1

#fragment
void main() { fragColor = vec4(_Color.rgb, 1.0); }
