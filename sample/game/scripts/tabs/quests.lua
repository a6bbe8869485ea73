-- The list of quests, with those that can be claimed on top.

local format = require "ui.format"
local player = require "game.player"
local quests = require "game.quests"
local sound = require "ui.sound"

local GOLD, CREAM, DIM = Color(0.94, 0.75, 0.38, 1), Color(0.95, 0.92, 0.85, 1), Color(0.44, 0.51, 0.62, 1)
local GREEN = Color(0.34, 0.63, 0.4, 1)

local LOOKS = {
  ready = { order = 1, tint = GOLD, ink = CREAM },
  open = { order = 2, tint = GOLD, ink = CREAM },
  locked = { order = 3, tint = DIM, ink = DIM, icon = "icon_lock" },
  done = { order = 4, tint = GREEN, ink = DIM, icon = "icon_check" },
}

local tab = { title = "Quests", icon = "icon_quests", template = "QuestsTab" }

local view
local isFilled = false

local function describe(prize)
  return format.number(prize.gold) .. (prize.city and " and " .. prize.city.name or "")
end

local function showRow(row, index)
  local quest = quests.all[index]
  local state, progress = quests.state(quest), quests.progress(quest)
  local look = LOOKS[state]
  row.name = "Quest_" .. quest.id
  row:Get("icon").spriteName = look.icon or quest.icon
  row:Get("icon").color = look.tint
  row:Get("title").text = quest.title
  row:Get("title").color = look.ink
  row:Get("text").text = state == "locked" and quest.hint or quest.text
  row:Get("reward").text = describe(quests.prize(quest))

  row:Get("bar").sceneObject:SetActive(state == "open")
  row:Get("bar").value = progress / quest.target
  row:Get("count").text = progress .. " / " .. quest.target

  -- Rows are reused, so the listener for the quest before has to go.
  local claim = row:Get("claim")
  claim.sceneObject:SetActive(state == "ready")
  claim.onClick:RemoveAllListeners()
  claim.onClick:AddListener(function()
    sound.play("reward")
    quests.claim(quest)
  end)
end

local function refresh()
  local list, doneCount = view:Get("list"), 0
  for index, quest in ipairs(quests.all) do
    local state = quests.state(quest)
    list:UpdateScore(index, LOOKS[state].order)
    if state == "done" then doneCount = doneCount + 1 end
  end
  list:UpdateAllData()
  view:Get("summary").text = ("%d of %d fulfilled"):format(doneCount, #quests.all)
end

function tab.build(newView)
  view = newView
  view:Get("list").onRenderFunc = showRow
end

-- The list measures itself when it is filled, so that waits until the tab is in its layer.
function tab.onShow()
  if isFilled then return end
  isFilled = true
  local list = view:Get("list")
  list:Init()
  for index in ipairs(quests.all) do list:AddData(index, 0) end
  list:InitDone()
  player.listen(view, refresh)
end

return tab
