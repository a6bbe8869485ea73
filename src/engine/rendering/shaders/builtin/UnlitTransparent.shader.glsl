#shader "Unlit/Transparent"
#queue transparent
#blend alpha
#depth test
#property texture _MainTex white
#property color _Color 1 1 1 1

#fragment
void main() { fragColor = texture(_MainTex, tile(vUv, _MainTex_ST)) * premultiply(_Color); }
