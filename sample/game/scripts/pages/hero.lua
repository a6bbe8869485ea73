-- The popup in which a hero is read about and trained.

local army = require "game.army"
local dialog = require "ui.dialog"
local format = require "ui.format"
local heroes = require "game.heroes"
local pages = require "ui.pages"
local player = require "game.player"

local popup = { template = "HeroPopup", isPopup = true }

local MOTION_TRACK, LOOKS_TRACK = 0, 1 -- of the portrait's skeleton

local id, hero

local function introduce(view)
  view:Get("name").text = hero.name
  view:Get("portrait").state:SetAnimation(LOOKS_TRACK, hero.calling.portrait, false).mixDuration = 0
  view:Get("crest").spriteName = hero.house.crest
  view:Get("calling").text = hero.calling.title
  view:Get("skillName").text = hero.calling.skill
  view:Get("tale"):SetFullText(hero.tale)

  local link, house = view:Get("house"), hero.house
  link.text = ("Born to <a href=house>%s</a>."):format(house.name)
  link.OnClickLink = function() dialog.show({ title = house.name, text = house.lore, confirm = "Close" }) end
end

local function nod(portrait)
  portrait.state:SetAnimation(MOTION_TRACK, "nod", false).onComplete = function()
    portrait.state:SetAnimation(MOTION_TRACK, "idle", true)
  end
end

local function showProgress(view)
  local level, obstacle = army.level(id), army.obstacle(id)
  view:Get("level").text = "Level " .. level
  view:Get("might").text = format.number(army.might(id)) .. " might"

  local isLocked = level < army.SKILL_LEVEL
  view:Get("skill"):SetGray(isLocked)
  view:Get("skillText").text = isLocked and "Learnt at level " .. army.SKILL_LEVEL or hero.calling.effect

  view:Get("train").text = ("Train for %s gold"):format(format.number(army.trainingCost(id)))
  view:Get("train").interactable = not obstacle
  view:Get("note").text = obstacle or ("You have %s gold."):format(format.number(player.gold()))
end

function popup.build(view)
  local bar = view:Get("bar")
  local barLevel = army.level(id) -- behind the hero's while the bar is still running

  bar:LevelUpDir(army.levelProgress(id), 0, army.LEVEL_EXPERIENCE)
  view:Get("train").onClick:AddListener(function()
    army.train(id)
    nod(view:Get("portrait"))
    bar:LevelUpAnim(army.levelProgress(id), 0, army.LEVEL_EXPERIENCE, army.level(id) - barLevel, function()
      barLevel = barLevel + 1
    end)
  end)
  introduce(view)
  player.listen(view, function() showProgress(view) end)
end

function popup.open(heroId)
  id, hero = heroId, heroes.get(heroId)
  pages.open(popup)
end

return popup
