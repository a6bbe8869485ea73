#shader "Custom/GaussianBlur1"
#depth off
#cull off
#property texture _MainTex black
#property texture _OrgTex black
#property vector _offsets 0 0 0 0
#property vector size 0 0 0 0
#property float fade 1

// Blurs along _offsets, which is in texels.
#pass
#fragment
vec4 pair(float steps)
{
    vec2 reach = steps * _offsets.xy * _MainTex_TexelSize.xy;
    return texture(_MainTex, vUv + reach) + texture(_MainTex, vUv - reach);
}

void main() { fragColor = 0.3 * texture(_MainTex, vUv) + 0.22 * pair(1.0) + 0.1 * pair(2.0) + 0.03 * pair(3.0); }

// Lays the blurred picture over the original: within `size`, or everywhere when that has no area.
#pass
#fragment
void main()
{
    bool inside = all(greaterThanEqual(vUv, size.xy)) && all(lessThan(vUv, size.xy + size.zw));
    float amount = inside || size.z * size.w == 0.0 ? fade : 0.0;
    fragColor = mix(texture(_OrgTex, vUv), texture(_MainTex, vUv), amount);
}
