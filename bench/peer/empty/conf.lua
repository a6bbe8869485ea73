function love.conf(t)
  t.window.width, t.window.height, t.window.vsync = 540, 960, 0
end
