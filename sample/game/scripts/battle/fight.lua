-- The rules of a fight. The champion and the garrison take turns, and the player chooses whom the champion strikes.

local Fighter = require "battle.fighter"
local range = require "battle.range"
local sound = require "ui.sound"
local stage = require "battle.stage"

local fight = {}

local ENTRY_SECONDS = 0.9
local DAMAGE_PER_MIGHT = 0.4
local RAIDER_SHARE = 0.8 -- of the garrison's might; so an army as mighty as the garrison just wins

local CHAMPION_OUTFIT = { "body", "helm", "armour", "cape", "sword", "shield" }
local GARRISON = {
  { object = "axeman", outfit = { "body", "horns", "axe", "buckler" } },
  { object = "brute", outfit = { "body", "crest", "mantle", "club" } },
}

local listener, champion, raiders, target, lastRaider
local takeTurn

local function statsOf(might)
  return { health = math.floor(might), damage = math.ceil(might * DAMAGE_PER_MIGHT) }
end

-- The first raider after the one with this index who still stands, and his index; nil if none does.
local function nextRaider(after)
  for step = 1, #raiders do
    local index = (after + step - 1) % #raiders + 1
    if raiders[index]:isStanding() then return raiders[index], index end
  end
end

local function isOver()
  return not (champion:isStanding() and nextRaider(0))
end

local function aimAt(raider)
  if isOver() or not raider:isStanding() then return end
  target = raider
  stage.aim(champion, raider)
end

local function finish()
  local isVictory = champion:isStanding()
  stage.centreOn(isVictory and champion or (nextRaider(0)))
  for _, winner in ipairs(isVictory and { champion } or raiders) do
    if winner:isStanding() then winner:cheer(stage.get("camera").transform.position) end
  end
  listener.onFinished(isVictory)
end

local function strike(attacker, preset)
  for _, victim in ipairs(attacker == champion and raiders or { champion }) do
    if victim:isStanding() and range.covers(preset.attackRange, attacker.transform, victim.transform) then
      victim:takeHit(attacker.stats.damage, preset)
      listener.onHit(victim.transform.position, attacker.stats.damage)
    end
  end
  sound.play("hit")

  if isOver() then
    listener.onDecided(champion:isStanding())
    stage.centreOn(champion, attacker == champion and target or attacker)
    stage.playFinish(finish)
  elseif not target:isStanding() then
    aimAt(nextRaider(0))
  end
end

function takeTurn(attacker, victim)
  victim:face(attacker)
  attacker:attack(victim, function(preset) strike(attacker, preset) end, function()
    if isOver() then return end
    if attacker ~= champion then return takeTurn(champion, target) end
    local raider
    raider, lastRaider = nextRaider(lastRaider)
    takeTurn(raider, champion)
  end)
end

-- Begins in the loaded scene. The listener has onHit(position, damage), onDecided(isVictory) for the moment of the last blow,
-- and onFinished(isVictory) for when the slow motion is over.
function fight.start(might, garrison, newListener)
  listener, raiders, lastRaider = newListener, {}, 0
  champion = Fighter.new(stage.get("champion"), CHAMPION_OUTFIT, statsOf(might))
  for index, kind in ipairs(GARRISON) do
    local raider = Fighter.new(stage.get(kind.object), kind.outfit, statsOf(garrison * RAIDER_SHARE))
    raider.transform:LookAt(champion.transform.position)
    raider:onTap(function() aimAt(raider) end)
    raiders[index] = raider
  end

  aimAt(raiders[1])
  champion:enter(target, ENTRY_SECONDS)
  GameTween.Sequence():SetId("battle"):InsertCallback(ENTRY_SECONDS + 0.4, function() takeTurn(champion, target) end)
end

return fight
