-- The first tab: the keep, the player's standing, and a card for each thing to do. A card is a table:
--
--   name         of its object
--   describe()   gives { icon, title, text, button, isDisabled }; asked again whenever the player changes or the tab shows
--   onClick()

local army = require "game.army"
local format = require "ui.format"
local patterns = require "ui.patterns"
local player = require "game.player"
local remote = require "services.remote"

-- There is room for four.
local CARDS = {
  require "cards.champion",
  require "cards.gift",
  require "cards.invitation",
}

local keep = { title = "Keep", icon = "icon_keep", template = "KeepTab" }

local view
local cardParts = {}

local function showCard(parts, look)
  parts:Get("icon").spriteName = look.icon
  parts:Get("title").text = look.title
  parts:Get("text").text = look.text
  parts:Get("button").text = look.button
  parts:Get("button").interactable = not look.isDisabled
end

local function showFestival(name)
  view:Get("festival"):SetActive(name ~= nil)
  view:Get("festivalName").text = name or ""
end

local function refresh()
  local standing = army.standing()
  showFestival(remote.festival())
  view:Get("might").text = format.number(standing.might)
  view:Get("sworn").text = standing.sworn
  view:Get("bestLevel").text = standing.bestLevel
  for index, card in ipairs(CARDS) do showCard(cardParts[index], card.describe()) end
end

function keep.build(newView)
  view = newView
  for index, card in ipairs(CARDS) do
    cardParts[index] = patterns.copy(view:Get("card"), card.name):GetComponent(ReferObjects)
    cardParts[index]:Get("button").onClick:AddListener(card.onClick)
  end
  player.listen(view, refresh)
  remote.onArrival(refresh)
end

keep.onShow = refresh

return keep
