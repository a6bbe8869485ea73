-- The launch step that logs in. Whenever the server is lost, now or later, it offers a retry.

local addresses = require "services.addresses"
local dialog = require "ui.dialog"
local launch = require "pages.launch"
local player = require "game.player"
local server = require "services.server"

return function(done)
  local isFirstLogIn = true

  launch.report("Riding to the keep", 1)
  server.connect(addresses.gameHosts, addresses.gamePort, {
    onLoggedIn = function(progress)
      player.load(progress)
      if not isFirstLogIn then return end
      isFirstLogIn = false
      done()
    end,
    onLost = function() dialog.noConnection(server.retry) end,
  })
end
