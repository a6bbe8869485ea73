-- The roster. Rows keep their places while heroes train, and are ranked anew when the list is pulled down.

local army = require "game.army"
local format = require "ui.format"
local heroPopup = require "pages.hero"
local heroes = require "game.heroes"
local player = require "game.player"

local tab = { title = "Heroes", icon = "icon_heroes", template = "HeroesTab" }

local list
local isFilled = false

local function showRow(row, id)
  local hero = heroes.get(id)
  row.name = "Hero" .. id
  row:Get("portrait").spriteName = hero.calling.portrait
  row:Get("crest").spriteName = hero.house.crest
  row:Get("name").text = hero.name
  row:Get("calling").text = ("Level %d %s"):format(army.level(id), hero.calling.title)
  row:Get("might").text = format.number(army.might(id))
end

-- The list puts the lowest score first.
local function score(id)
  return -army.might(id)
end

local function rankAnew()
  for _, id in ipairs(army.sworn()) do list:UpdateScore(id, score(id)) end
  list:FinishDragTop()
  list:ScrollToTop(false, 0.3)
end

function tab.build(view)
  view:Get("summary").text = format.number(heroes.COUNT) .. " answer your call"
  list = view:Get("list")
  list.onRenderFunc = showRow
  list.onClickFunc = function(_, id) heroPopup.open(id) end
  list.dealDragTopHandler = rankAnew
  player.listen(view, function() list:UpdateAllData() end)
end

-- The list measures itself when it is filled, so that waits until the tab is in its layer.
function tab.onShow()
  if isFilled then return end
  isFilled = true
  list:Init()
  for id = 1, heroes.COUNT do list:AddData(id, score(id)) end
  list:InitDone()
end

return tab
