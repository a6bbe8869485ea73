-- The rules of training, and the standing that follows from it. A hero is sworn to the player by a first training.

local heroes = require "game.heroes"
local player = require "game.player"

local army = {
  LEVEL_EXPERIENCE = 100,
  SKILL_LEVEL = 3,
}

local TRAINING_EXPERIENCE = 60
local MAX_LEVEL = 30
local MAX_SWORN = 100 -- keeps the saved progress within one packet
local MIGHT_PER_LEVEL = 25

local RANKS = {
  { might = 0, title = "Squire" },
  { might = 300, title = "Bannerman" },
  { might = 1000, title = "Castellan" },
  { might = 3000, title = "Warden of the March" },
}

local NOBODY = {}

-- By hero id as text, since the keys of a JSON object are.
local function experienceById()
  return player.get("experience") or NOBODY
end

local function experienceOf(id)
  return experienceById()[tostring(id)] or 0
end

function army.level(id)
  return 1 + math.floor(experienceOf(id) / army.LEVEL_EXPERIENCE)
end

-- The experience gained since the last level.
function army.levelProgress(id)
  return experienceOf(id) % army.LEVEL_EXPERIENCE
end

function army.might(id)
  return heroes.baseMight(id) + (army.level(id) - 1) * MIGHT_PER_LEVEL
end

function army.trainingCost(id)
  return 50 + 50 * army.level(id)
end

-- The ids of the sworn heroes, the mightiest first.
function army.sworn()
  local ids = {}
  for key in pairs(experienceById()) do table.insert(ids, tonumber(key)) end
  table.sort(ids, function(a, b)
    if army.might(a) == army.might(b) then return a < b end
    return army.might(a) > army.might(b)
  end)
  return ids
end

-- Gives { might, sworn, bestLevel, champion, rank }. Until somebody is sworn, the champion is the first hero.
function army.standing()
  local sworn = army.sworn()
  local standing = { might = 0, sworn = #sworn, bestLevel = 1, champion = sworn[1] or 1 }
  for _, id in ipairs(sworn) do
    standing.might = standing.might + army.might(id)
    standing.bestLevel = math.max(standing.bestLevel, army.level(id))
  end
  for _, rank in ipairs(RANKS) do
    if standing.might >= rank.might then standing.rank = rank.title end
  end
  return standing
end

-- The champion fights with the might of all who are sworn, and until somebody is, with that of the first hero.
function army.battleMight()
  local standing = army.standing()
  return math.max(standing.might, army.might(standing.champion))
end

-- Why the hero cannot train now; nil if nothing is in the way.
function army.obstacle(id)
  if army.level(id) >= MAX_LEVEL then return "There is nothing left to teach." end
  if experienceOf(id) == 0 and #army.sworn() >= MAX_SWORN then return "The barracks are full." end
  if player.gold() < army.trainingCost(id) then return "You have too little gold." end
end

function army.train(id)
  if army.obstacle(id) then return end
  local gold = player.gold() - army.trainingCost(id)
  local experience = player.get("experience") or {}
  experience[tostring(id)] = experienceOf(id) + TRAINING_EXPERIENCE
  player.change({ gold = gold, experience = experience })
end

return army
