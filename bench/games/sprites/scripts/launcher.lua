-- 2,000 images that move every frame. Prints the median milliseconds of the later frames. Its twin is in bench/peer.

local COUNT, FRAMES = 2000, 600

KestroSDKUI.instance:ShowSplash(false)
local canvas = SceneObject("Dots"):AddComponent(Canvas)
local dots = {}
for i = 1, COUNT do
  local dot = SceneObject("Dot")
  dots[i] = dot:AddComponent(RectTransform)
  dots[i]:SetParent(canvas.transform, false)
  dots[i].sizeDelta = Vector2(16, 16)
  dot:AddComponent(TImage).spriteName = "dot"
end

local frame, times = 0, {}
LuaHelper.ListenUpdate(function()
  frame = frame + 1
  for i = 1, COUNT do
    dots[i].anchoredPosition = Vector2((i * 37 + frame) % 524 - 262, (i * 91 + frame * 2) % 944 - 472)
  end

  if frame > FRAMES / 2 then times[#times + 1] = Time.unscaledDeltaTime end
  if frame == FRAMES then
    table.sort(times)
    print("median " .. times[#times / 2] * 1000)
    Application.Quit()
  end
end)
