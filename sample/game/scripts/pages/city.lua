-- A city, seen from close by. The page lies over the map, and a swipe from the left edge goes back there.

local army = require "game.army"
local campaign = require "map.campaign"
local format = require "ui.format"
local pages = require "ui.pages"
local player = require "game.player"
local rival = require "map.rival"
local world = require "game.world"

local HOLDERS = { player = "You", rival = "Corvin", free = "Nobody" }

local page = { template = "CityPage" }

local city, mapTransform, openView

-- Gives the button's label, the note below it, and what the button does, which is nil when it is disabled.
local function offer()
  local isHeld, isThreatened = world.isHeld(city), rival.prey == city
  local label = not isHeld and "Attack" or isThreatened and "Defend" or "March here"
  if campaign.isMarching() then return label, "Your army is on the road." end
  if not isHeld and army.battleMight() < city.garrison then
    return label, ("Your %s might is too little. Train your heroes."):format(format.number(army.battleMight())), campaign.attack
  end
  if not isHeld then return label, "Take the city, and its treasury is yours.", campaign.attack end
  if campaign.guards(city) then return label, "Your army is camped here." end
  if isThreatened then return label, "Lord Corvin means to take this city.", campaign.march end
  return label, "A city is safe while your army is there.", campaign.march
end

function page.refresh()
  if not openView then return end
  local label, note, action = offer()
  openView:Get("holder").text = HOLDERS[world.holder(city)]
  openView:Get("action").text = label
  openView:Get("action").interactable = action ~= nil
  openView:Get("note").text = note
end

local function close()
  pages.close(page)
end

local function act()
  local _, _, action = offer()
  close()
  if action then action(city) end
end

function page.build(view)
  openView = view
  view:Get("name").text = city.name
  view:Get("picture").spriteName = city.picture
  view:Get("garrison").text = format.number(city.garrison)
  view:Get("spoils").text = format.number(city.treasury)
  view:Get("tale").text = city.tale
  view:Get("back").onClick:AddListener(close)
  view:Get("action").onClick:AddListener(act)
  player.listen(view, page.refresh)

  local swipe = view:GetComponent(GestureRecognizer)
  swipe.backRt = mapTransform
  swipe.ViewDisappear = close
end

-- A swipe that was given up leaves the map pushed aside, behind the page.
function page.onClose()
  openView:GetComponent(GestureRecognizer).backRt = nil
  mapTransform.anchoredPosition = Vector2(0, mapTransform.anchoredPosition.y)
  openView = nil
end

function page.open(chosenCity, mapView)
  city, mapTransform = chosenCity, mapView.transform
  pages.open(page)
end

return page
