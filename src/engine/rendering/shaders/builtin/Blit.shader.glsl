#shader "Hidden/Blit"
#cull off
#property texture _MainTex white

#fragment
void main() { fragColor = texture(_MainTex, vUv); }
