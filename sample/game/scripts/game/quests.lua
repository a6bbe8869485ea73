-- Gives the texts of data/quests.lua their meaning.

local army = require "game.army"
local player = require "game.player"
local world = require "game.world"

local quests = { all = require "data.quests" }

local function claimed()
  return player.get("quests") or {}
end

-- Each gets the army's standing and its arguments, and answers a number. A text arrives as its hash.
local FUNCTIONS = {
  Might = function(standing) return standing.might end,
  Sworn = function(standing) return standing.sworn end,
  BestLevel = function(standing) return standing.bestLevel end,
  Cities = function() return world.heldCount() end,
  Holds = function(_, args) return world.isHeld(world.city(StrExpr.Get(args[1]))) and 1 or 0 end,
  Done = function(_, args) return claimed()[StrExpr.Get(args[1])] and 1 or 0 end,
}

-- They fill a prize instead of changing the player, so that one text serves both to show a reward and to pay it.
local ACTIONS = {
  Gold = function(prize, args) prize.gold = prize.gold + args[1] end,
  City = function(prize, args) prize.city = world.city(args[1]) end,
}

for name, evaluate in pairs(FUNCTIONS) do ConditionsFuncMgr.Instance:Add(name, evaluate) end
for name, perform in pairs(ACTIONS) do EventsFuncMgr.Instance:Add(name, perform) end
ConditionParser.Instance:Init(ConditionsFuncMgr.Instance)
EventParser.Instance:Init(EventsFuncMgr.Instance)

local function parse(parser, text)
  return parser.Instance:Parse(text) or error("A quest has a text that cannot be read: " .. text)
end

local rules = {} -- by quest
for _, quest in ipairs(quests.all) do
  rules[quest] = {
    unlock = parse(ConditionParser, quest.unlock),
    progress = parse(ConditionParser, quest.progress),
    reward = parse(EventParser, quest.reward),
  }
end

local function evaluate(condition)
  return condition:Execute(EventParams(army.standing()))
end

function quests.progress(quest)
  return math.min(evaluate(rules[quest].progress), quest.target)
end

-- "locked", "open", "ready" (to be claimed) or "done".
function quests.state(quest)
  if claimed()[quest.id] then return "done" end
  if evaluate(rules[quest].unlock) == 0 then return "locked" end
  return quests.progress(quest) == quest.target and "ready" or "open"
end

-- Gives { gold, city }; the city is optional.
function quests.prize(quest)
  local prize = { gold = 0 }
  rules[quest].reward:Execute(EventParams(prize))
  return prize
end

function quests.claim(quest)
  if quests.state(quest) ~= "ready" then return end
  local prize, done, holders = quests.prize(quest), claimed(), world.holders()
  done[quest.id] = true
  if prize.city then holders[prize.city.name] = "player" end
  player.change({ quests = done, gold = player.gold() + prize.gold, holders = prize.city and holders })
end

return quests
