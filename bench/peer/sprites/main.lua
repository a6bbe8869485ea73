-- The twin of bench/games/sprites.

local COUNT, FRAMES = 2000, 600

local pixels = love.image.newImageData(16, 16)
pixels:mapPixel(function(x, y) return 0.94, 0.75, 0.38, (x - 7.5) ^ 2 + (y - 7.5) ^ 2 <= 64 and 1 or 0 end)
local image = love.graphics.newImage(pixels)
local dots = {}
for i = 1, COUNT do dots[i] = { x = 0, y = 0 } end

-- The usual loop sleeps for a millisecond after each frame, which is no part of the frame's cost.
love.timer.sleep = function() end

local frame, times = 0, {}
function love.update(seconds)
  frame = frame + 1
  for i = 1, COUNT do
    dots[i].x, dots[i].y = (i * 37 + frame) % 524, (i * 91 + frame * 2) % 944
  end

  if frame > FRAMES / 2 then times[#times + 1] = seconds end
  if frame == FRAMES then
    table.sort(times)
    print("median " .. times[#times / 2] * 1000)
    love.event.quit()
  end
end

function love.draw()
  for i = 1, COUNT do love.graphics.draw(image, dots[i].x, dots[i].y) end
end
