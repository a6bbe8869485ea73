-- The cities, the roads between them, and who holds what.

local data = require "data.map"
local player = require "game.player"

local world = {
  cities = data.cities,
  roads = {}, -- { from, to, and the four points of a Bezier curve }
  capital = data.cities[1],
  rivalSeat = data.cities[#data.cities],
}

local byName = {}

for number, city in ipairs(world.cities) do
  city.number = number
  city.position, city.neighbours, city.roadTo = Vector3(city.x, city.y, 0), {}, {}
  byName[city.name] = city
end

for _, entry in ipairs(data.roads) do
  local from, to = byName[entry[1]], byName[entry[2]]
  local third = (to.position - from.position) / 3
  local left = Vector3(-third.y, third.x, 0).normalized
  local road = {
    from = from, to = to,
    from.position, from.position + third + left * entry[3], to.position - third + left * entry[4], to.position,
  }
  table.insert(world.roads, road)
  table.insert(from.neighbours, to)
  table.insert(to.neighbours, from)
  from.roadTo[to], to.roadTo[from] = road, road
end

function world.city(name)
  return byName[name] or error("There is no city called " .. name)
end

-- The cities on the way with the fewest roads, both ends included.
function world.route(from, to)
  local nextStop, queue = { [to] = to }, { to }
  for _, city in ipairs(queue) do
    for _, neighbour in ipairs(city.neighbours) do
      if not nextStop[neighbour] then
        nextStop[neighbour] = city
        table.insert(queue, neighbour)
      end
    end
  end

  local route = { from }
  while route[#route] ~= to do table.insert(route, nextStop[route[#route]]) end
  return route
end

-- By city name: "player" or "rival". A city that never changed hands has no entry.
function world.holders()
  return player.get("holders") or {}
end

-- "player", "rival" or "free".
function world.holder(city)
  return world.holders()[city.name] or city == world.capital and "player" or city == world.rivalSeat and "rival" or "free"
end

function world.isHeld(city)
  return world.holder(city) == "player"
end

function world.heldCount()
  local count = 0
  for _, city in ipairs(world.cities) do
    if world.isHeld(city) then count = count + 1 end
  end
  return count
end

-- Gives the player a city and its treasury.
function world.conquer(city)
  if world.isHeld(city) then return end
  local holders = world.holders()
  holders[city.name] = "player"
  player.change({ holders = holders, gold = player.gold() + city.treasury })
end

function world.lose(city)
  local holders = world.holders()
  holders[city.name] = "rival"
  player.change({ holders = holders })
end

return world
