#shader "Particles/Additive"
#queue transparent
#blend additive
#depth test
#cull off
#property texture _MainTex white
#property color _Color 1 1 1 1

#fragment
void main() { fragColor = texture(_MainTex, vUv) * vColor * premultiply(_Color); }
