-- One fighter in the scene, a Knight or a Raider. Its tweens all have the id "battle".

local range = require "battle.range"

local ActAttackEvent = import("ActAttackEvent")

local Fighter = {}
Fighter.__index = Fighter

local ATLAS_SIZE = 256
local LINEAR = 1
local FLASH = Shader.PropertyToId("_Flash") -- a name would be copied at every call

-- Merges the parts that are worn into one mesh with one texture, and gives its material.
local function dress(figure, outfit)
  local wardrobe, worn = figure:GetComponentsInChildren(SkinnedMeshRenderer), {}
  for index, name in ipairs(outfit) do worn[index] = figure:Find(name):GetComponent(SkinnedMeshRenderer) end
  GUtility.CombineSkin(worn, figure, ATLAS_SIZE)
  for _, part in ipairs(wardrobe) do Object.Destroy(part.sceneObject) end

  local material = figure:GetComponent(SkinnedMeshRenderer).sharedMaterial
  material.shader = Shader.Find("Thornmarch/Fighter")
  return material
end

local function spawn(template, place)
  local effect = Object.Instantiate(template)
  effect:SetActive(true)
  effect:GetComponent(XEffectComponent):Initialize(place)
end

-- In a table, since an array would keep the destroyed timelines, whose callbacks would keep the fighter and so the array.
local function movesIn(object)
  local moves = {}
  for index, timeline in ipairs(object:GetComponentsInChildren(Timeline)) do moves[index] = timeline end
  return moves
end

-- The outfit names the model's skin parts; the stats are { health, damage }.
function Fighter.new(object, outfit, stats)
  local parts = object:GetComponentInChildren(ReferObjects)
  return setmetatable({
    transform = object.transform,
    parts = parts,
    animator = object:GetComponent(Animator),
    material = dress(object.transform, outfit),
    moves = movesIn(parts:Get("moves")),
    movesMade = 0,
    health = stats.health,
    stats = stats,
  }, Fighter)
end

function Fighter:isStanding()
  return self.health > 0
end

-- Until this is called, the pointer's ray passes through the fighter to those behind.
function Fighter:onTap(callback)
  self.parts:GetComponent(CapsuleCollider).enabled = true
  self.parts:GetComponent(PointerHandler).onPointerClick = callback
end

function Fighter:face(other)
  GameTween.DOLookAt(self.transform, other.transform.position, 0.12):SetId("battle")
end

-- Runs to its place in the scene, from some way behind it.
function Fighter:enter(opponent, seconds)
  local place = self.transform.position
  self.transform:LookAt(opponent.transform.position)
  self.transform.position = place - self.transform.forward * 3
  self.animator:Play("run")
  GameTween.DOMove(self.transform, place, seconds):SetEase(LINEAR):SetId("battle")
    :OnComplete(function() self.animator:CrossFade("idle", 0.15) end)
end

-- Plays the next of its moves. onStrike is given the attack's preset, at the moment that the timeline marks.
function Fighter:attack(target, onStrike, onFinished)
  local timeline = self.moves[self.movesMade % #self.moves + 1]
  local strike, indicator = timeline:GetComponent(ActAttackEvent), self.parts:Get("range")
  self.movesMade = self.movesMade + 1

  range.draw(strike.attackConfig.attackRange, indicator)
  indicator:SetActive(true)
  GameTween.Sequence():SetId("battle"):InsertCallback(strike.start, function()
    indicator:SetActive(false)
    onStrike(strike.attackConfig)
  end)

  self.transform:LookAt(target.transform.position)
  timeline.owner = self.transform
  timeline.onFinished = onFinished
  timeline:Play()
end

function Fighter:takeHit(damage, preset)
  self.health = math.max(0, self.health - damage)
  GameTween.DOScaleX(self.parts:Get("health"), self.health / self.stats.health, 0.2):SetId("battle")
  GameTween.To(function(amount) self.material:SetFloat(FLASH, amount) end, 0.8, 0, 0.2):SetId("battle")

  if self:isStanding() then
    self.animator:Play("hit")
    for _, effect in ipairs(preset.hitEffect.hitEffects) do spawn(effect, self.transform) end
    preset.hitEffect.cameraShake:Shake(nil)
  else
    self.animator:Play("fall")
    self.parts:GetComponent(CapsuleCollider).enabled = false
    GameTween.DOLocalMoveZ(self.parts:Get("shadow"), -0.9, 0.4):SetId("battle")
    self.parts:Get("bar"):SetActive(false)
    spawn(preset.deadEffect.deadEffect, self.transform)
    preset.deadEffect.cameraShake:Shake(nil, true)
  end
end

-- Turns toward the viewer, a point in the world.
function Fighter:cheer(viewer)
  self.parts:Get("bar"):SetActive(false)
  self.animator:CrossFade("cheer", 0.2)
  GameTween.DOLookAt(self.transform, Vector3(viewer.x, 0, viewer.z), 0.3):SetId("battle")
end

return Fighter
