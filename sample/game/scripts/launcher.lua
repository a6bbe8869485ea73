-- Thornmarch starts here, and again after every content update.

local guide = require "pages.guide"
local home = require "pages.home"
local launch = require "pages.launch"
local pages = require "ui.pages"
local quality = require "services.quality"
local sound = require "ui.sound"

-- What must happen before the game can be played, in order. A step is a function(done).
local STEPS = {
  sound.load,
  require "launch.update",
  require "launch.consent",
  require "launch.login",
}

local function enterGame()
  sound.music("music_home")
  pages.open(home, function()
    pages.close(launch)
    guide.start()
  end)
end

local function runFrom(index)
  local step = STEPS[index]
  if not step then return enterGame() end
  step(function() runFrom(index + 1) end)
end

quality.apply()
pages.start()
pages.open(launch, function()
  KestroSDKUI.instance:ShowSplash(false)
  runFrom(1)
end)
