-- Lord Corvin. The tree in content/Rival decides what he does next, and these are its tasks.

local Banner = require "map.banner"
local campaign = require "map.campaign"
local world = require "game.world"

local SPEED = 90
local REST_SECONDS = 8
local SIEGE_SECONDS = 30

local SUCCESS, FAILURE, RUNNING = BehaviourStatus.Success, BehaviourStatus.Failure, BehaviourStatus.Running

-- Also has: banner; goal, the city that he has chosen; prey, the same while he threatens it; news, a line about him.
local rival = {}

local tree, onNews
local isPaused = true

local function report(news, city)
  rival.news = news:format(city.name)
  onNews()
end

-- Makes one of the neighbouring cities that pass the test his goal.
local function choose(isFit)
  local fit = {}
  for _, city in ipairs(rival.banner.city.neighbours) do
    if isFit(city) then table.insert(fit, city) end
  end
  rival.goal = #fit > 0 and fit[math.random(#fit)] or nil
  return rival.goal and SUCCESS or FAILURE
end

local function isPrey(city)
  return world.isHeld(city) and city ~= world.capital and not campaign.guards(city)
end

local function countDown(task)
  task.secondsLeft = task.secondsLeft - Time.deltaTime
  return task.secondsLeft > 0 and RUNNING or SUCCESS
end

-- By the names in the tree. Each callback gets a table that belongs to its task alone.
local TASKS = {
  Rest = {
    onStart = function(task) task.secondsLeft = REST_SECONDS end,
    onUpdate = countDown,
  },
  FindPrey = {
    onUpdate = function()
      local status = choose(isPrey)
      rival.prey = rival.goal
      return status
    end,
  },
  FindRefuge = {
    onUpdate = function() return choose(function(city) return not world.isHeld(city) end) end,
  },
  Ride = {
    onStart = function()
      rival.banner:marchTo(rival.goal)
      report(rival.prey and "Lord Corvin marches against %s!" or "Lord Corvin rides to %s.", rival.goal)
    end,
    onUpdate = function()
      if rival.banner.march then return RUNNING end
      report("Lord Corvin is camped at %s.", rival.goal)
      return SUCCESS
    end,
  },
  Besiege = {
    onStart = function(task)
      task.secondsLeft = SIEGE_SECONDS
      report("%s is under siege. Send your army!", rival.prey)
    end,
    onUpdate = function(task) return campaign.guards(rival.prey) and FAILURE or countDown(task) end,
  },
  GiveUp = {
    onUpdate = function()
      rival.prey = nil
      report("Lord Corvin has lifted the siege of %s.", rival.goal)
      return SUCCESS
    end,
  },
  Seize = {
    onUpdate = function()
      rival.prey = nil
      world.lose(rival.goal)
      report("%s has fallen to Lord Corvin.", rival.goal)
      return SUCCESS
    end,
  },
}

local function createHandler(name)
  local handler = LuaAITaskHandler({})
  for event, callback in pairs(TASKS[name]) do handler[event] = callback end
  return handler
end

-- He starts paused. The listener is called whenever the news or the prey changes.
function rival.start(bannerObject, listener)
  rival.banner = Banner.new(bannerObject, world.rivalSeat, Vector3(104, -8, 0), SPEED)
  onNews = listener
  report("Lord Corvin is camped at %s.", world.rivalSeat)

  LuaHelper.eventCreateAITask, LuaHelper.eventCreateAICondition = createHandler, createHandler
  Loader.LoadAsset("Rival", function(template)
    local host = Object.Instantiate(template)
    host:SetActive(true)
    tree = host:GetComponent(BehaviourTree)
    rival.setPaused(isPaused)
  end)
end

-- He plots only while the player can see the map, so that no city falls unseen.
function rival.setPaused(paused)
  isPaused = paused
  if not tree then return end
  if paused then tree:Pause() else tree:Run() end
end

return rival
