-- The player's army on the map: it marches to a city, and storms it if that is somebody else's.

local Banner = require "map.banner"
local battle = require "pages.battle"
local format = require "ui.format"
local sound = require "ui.sound"
local world = require "game.world"

local SPEED = 260

local campaign = {}

local onHalted

-- The listener is called at the end of every march.
function campaign.start(bannerObject, listener)
  onHalted = listener
  campaign.banner = Banner.new(bannerObject, world.capital, Vector3(-104, -8, 0), SPEED)
end

-- Whether the army is in the city, or on its way there.
function campaign.guards(city)
  return campaign.banner.city == city
end

function campaign.isMarching()
  return campaign.banner.march ~= nil
end

-- onArrived is optional.
function campaign.march(city, onArrived)
  sound.play("march")
  campaign.banner:marchTo(city, function()
    onHalted()
    if onArrived then onArrived() end
  end)
end

-- What the city page's Attack button does. The battle begins when the army reaches the gates.
function campaign.attack(city)
  local function conquer()
    world.conquer(city)
    return ("%s is yours, and with it %s gold."):format(city.name, format.number(city.treasury))
  end

  local siege = { level = city.number, city = city.name, garrison = city.garrison, onVictory = conquer }
  campaign.march(city, function() battle.open(siege) end)
end

return campaign
