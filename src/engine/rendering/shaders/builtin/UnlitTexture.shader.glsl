#shader "Unlit/Texture"
#property texture _MainTex white
#property color _Color 1 1 1 1

#fragment
void main() { fragColor = vec4(unpremultiply(texture(_MainTex, tile(vUv, _MainTex_ST))).rgb * _Color.rgb, 1.0); }
