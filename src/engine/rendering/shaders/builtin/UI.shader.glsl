#shader "UI/Default"
#queue transparent
#blend alpha
#depth test
#cull off
#property texture _MainTex white
#property texture _AlphaTex white
#property color _Color 1 1 1 1

#vertex
void main()
{
    standardVertex();
    vColor *= premultiply(_Color);
}

#fragment
void main()
{
    fragColor = texture(_MainTex, vUv) * vColor;
#ifdef _ALPHASPLIT
    fragColor *= texture(_AlphaTex, vUv).r;
#endif
}
