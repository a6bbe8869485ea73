-- The world map. Its MapInputManager pans and zooms it; this draws what is on it, and answers taps.

local campaign = require "map.campaign"
local cityPage = require "pages.city"
local pages = require "ui.pages"
local patterns = require "ui.patterns"
local player = require "game.player"
local rival = require "map.rival"
local sound = require "ui.sound"
local world = require "game.world"

local TAP_RADIUS = 110
local TRAVEL_PACE = 3 -- a journey of the view takes a third of a second
local PLATE_COLORS = { player = Color(0.33, 0.62, 1, 1), rival = Color(1, 0.38, 0.34, 1), free = Color(0.36, 0.42, 0.53, 1) }

local tab = { title = "Map", icon = "icon_map", template = "MapTab" }

local view, map
local markers = {} -- by city
local isCentred = false

local function addRoad(road)
  local ribbon = patterns.copy(view:Get("road"), road.from.name .. road.to.name):GetComponent(MapRoadBezier)
  ribbon.p1, ribbon.p2, ribbon.p3, ribbon.p4 = unpack(road)
end

local function addCity(city)
  local marker = patterns.copy(view:Get("city"), city.name):GetComponent(ReferObjects)
  marker.transform.localPosition = city.position
  marker:Get("picture").spriteName = city.picture
  marker:Get("name").text = city.name
  markers[city] = marker
end

local function refresh()
  for city, marker in pairs(markers) do
    marker:Get("plate").color = PLATE_COLORS[world.holder(city)]
    marker:Get("threat"):SetActive(rival.prey == city)
  end
  view:Get("held").text = ("%d of %d cities"):format(world.heldCount(), #world.cities)
  view:Get("news").text = rival.news
  cityPage.refresh()
end

-- onArrived is optional. A touch on the way ends the journey without it.
local function travelTo(point, onArrived)
  map.onGotoFinish = onArrived
  map:Goto(point, TRAVEL_PACE)
end

local function onTap(point)
  for _, city in ipairs(world.cities) do
    if Vector3.Distance(point, city.position) < TAP_RADIUS then
      sound.play("sound_ui_onclick")
      return travelTo(city.position, function() cityPage.open(city, view) end)
    end
  end
end

local function findOnClick(button, banner)
  button.onClick:AddListener(function() travelTo(banner.transform.localPosition) end)
end

function tab.build(newView)
  view, map = newView, newView:Get("map")
  for _, road in ipairs(world.roads) do addRoad(road) end
  for _, city in ipairs(world.cities) do addCity(city) end
  campaign.start(view:Get("playerBanner"), cityPage.refresh)
  rival.start(view:Get("rivalBanner"), refresh)

  map.onClickEvent = onTap
  findOnClick(view:Get("findButton"), campaign.banner)
  findOnClick(view:Get("newsButton"), rival.banner)
  player.listen(view, refresh)
end

function tab.onShow()
  -- The map needs its canvas for this, so it waits until the tab is in its layer.
  if not isCentred then map:MoveTo(world.capital.position + Vector3(-110, 270, 0)) end
  isCentred = true
  sound.music("music_map")
  rival.setPaused(false)
end

function tab.onHide()
  pages.close(cityPage)
  sound.music("music_home")
  rival.setPaused(true)
end

return tab
