-- The keep's card for the mightiest sworn hero.

local army = require "game.army"
local heroPopup = require "pages.hero"
local heroes = require "game.heroes"

local card = { name = "ChampionCard" }

function card.describe()
  local id = army.standing().champion
  local hero = heroes.get(id)
  return {
    icon = hero.calling.portrait,
    title = hero.name,
    text = ("Your champion, level %d"):format(army.level(id)),
    button = "Train",
  }
end

function card.onClick()
  heroPopup.open(army.standing().champion)
end

return card
