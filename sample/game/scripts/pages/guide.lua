-- The first-run guide: a spotlight on the way to the heroes.

local heroesTab = require "tabs.heroes"
local home = require "pages.home"
local pages = require "ui.pages"
local player = require "game.player"

local SPOTLIGHT_WIDTH = 170

local guide = { template = "Guide" }

local mask
local litAt -- where the spotlight is; nil before it shows

local function follow()
  pages.close(guide)
  home.select(heroesTab)
end

-- Each frame, since the button finds its place only after a layout, and moves when the window is resized.
local function aim()
  if not mask then return end
  local target = home.buttonOf(heroesTab).transform.position
  if litAt and litAt.target == target and litAt.width == Screen.width and litAt.height == Screen.height then return end
  litAt = { target = target, width = Screen.width, height = Screen.height }
  mask:Show(target, SPOTLIGHT_WIDTH, false, follow)
end

function guide.build(view)
  mask = view:Get("mask")
  view:Get("text").text = "Welcome home, my liege. A keep is only as strong as its heroes. Come and meet them!"
end

-- Following the spotlight and skipping it with Escape both end the guide for good.
function guide.onClose()
  mask = nil
  player.change({ isGuided = true })
end

function guide.start()
  if player.get("isGuided") then return end
  pages.open(guide)
  LuaHelper.ListenUpdate(aim)
end

return guide
