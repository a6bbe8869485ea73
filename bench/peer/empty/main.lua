function love.draw()
  love.event.quit()
end
