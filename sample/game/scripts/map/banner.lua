-- An army's banner, which stands beside a city or marches along the roads.

local world = require "game.world"

local LINEAR, IN_OUT_SINE = 1, 4
local CATMULL_ROM, YOYO = 1, 1

-- Where on a road the waypoints lie. They leave out its ends, which are under the cities.
local STOPS = { 0.2, 0.35, 0.5, 0.65, 0.8 }

local Banner = {}
Banner.__index = Banner

-- The offset is from a city to where the banner stands there; the speed is in map units a second.
function Banner.new(object, city, offset, speed)
  object.transform.localPosition = city.position + offset
  return setmetatable({ transform = object.transform, city = city, offset = offset, speed = speed }, Banner)
end

local function pointOn(road, t)
  local rest = 1 - t
  return road[1] * rest ^ 3 + road[2] * (3 * rest ^ 2 * t) + road[3] * (3 * rest * t ^ 2) + road[4] * t ^ 3
end

local function waypointsOf(route)
  local waypoints = {}
  for index = 2, #route do
    local road = route[index - 1].roadTo[route[index]]
    for _, t in ipairs(STOPS) do table.insert(waypoints, pointOn(road, road.to == route[index] and t or 1 - t)) end
  end
  return waypoints
end

-- From now on self.city is the goal, and self.march is set until the banner gets there. onArrived is optional.
function Banner:marchTo(city, onArrived)
  if city == self.city then return onArrived and onArrived() end
  local waypoints = waypointsOf(world.route(self.city, city))
  table.insert(waypoints, city.position + self.offset)
  self.city = city

  local stride = GameTween.DOLocalMoveY(self.transform:Find("Flag"), 8, 0.16):SetEase(IN_OUT_SINE):SetLoops(-1, YOYO)
  self.march = GameTween.DOLocalPath(self.transform, waypoints, self.speed, CATMULL_ROM):SetSpeedBased():SetEase(LINEAR)
  self.march:OnComplete(function()
    self.march = nil
    stride:Rewind()
    stride:Kill()
    if onArrived then onArrived() end
  end)
end

return Banner
