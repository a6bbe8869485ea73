-- Visits the sample's screens as a new player, and quits. On each it prints a line, and then stays to be measured.

local home = require "pages.home"
local pages = require "ui.pages"

local FRAMES_TO_SETTLE, FRAMES_TO_STAY, PATIENCE = 60, 35, 3000

local function waitFor(name)
  for _ = 1, PATIENCE do
    local found = SceneObject.Find(name)
    if found then return found end
    coroutine.yield()
  end
  error(name .. " never showed")
end

local function wait(frames)
  for _ = 1, frames do coroutine.yield() end
end

local function click(name) waitFor(name):GetComponent(ButtonControl).onClick:Invoke() end
local function selectTab(name) return function() home.select(require("tabs." .. name)) end end
local function open(name) return function() pages.open(require("pages." .. name)) end end
local function close(name) return function() pages.close(require("pages." .. name)) end end

-- The hero's tale is typed out before the page comes to rest.
local function openHero()
  require("pages.hero").open(2)
  wait(300)
end

local function openCity() require("pages.city").open(require("game.world").cities[2], waitFor("MapTab")) end

-- The fight begins when the battle's scene has come, which takes as many frames as the threads that load it need, and from
-- then on it plays the same in every run. So the stay is counted from the scene, and falls in the champion's first blow.
local FIGHT_FRAMES_BEFORE_SETTLING = 22

local function openBattle()
  require("pages.battle").open({ level = 1, city = "Millbrook", garrison = 400, onVictory = function() return "" end })
  waitFor("Stage")
  wait(FIGHT_FRAMES_BEFORE_SETTLING)
end

-- In the order of the visit. "shows" names an object of the screen. "kind" is "2D" unless it says "3D" or "dragged".
local SCREENS = {
  { name = "consent", shows = "Welcome", leave = function() click("Welcome/Body/AcceptAll") end },
  { name = "guide", shows = "Guide", leave = close "guide" },
  { name = "keep", shows = "KeepTab" },
  { name = "invitation", shows = "InvitationPopup", enter = open "invitation", leave = close "invitation" },
  { name = "settings", shows = "SettingsPopup", enter = open "settings", leave = close "settings" },
  { name = "heroes", shows = "HeroesTab", enter = selectTab "heroes" },
  { name = "hero", shows = "HeroPopup", enter = openHero, leave = close "hero" },
  { name = "quests", shows = "QuestsTab", enter = selectTab "quests" },
  { name = "map", shows = "MapTab", enter = selectTab "map" },
  { name = "map while it pans", shows = "MapTab", kind = "dragged" },
  { name = "city", shows = "CityPage", enter = openCity, leave = close "city" },
  { name = "dialog", shows = "Dialog", enter = require("ui.dialog").askToQuit, leave = function() click("Cancel") end },
  { name = "battle", shows = "BattlePage", kind = "3D", enter = openBattle },
}

local tour = coroutine.create(function()
  for _, screen in ipairs(SCREENS) do
    if screen.enter then screen.enter() end
    waitFor(screen.shows)
    wait(FRAMES_TO_SETTLE)
    print("tour", screen.kind or "2D", screen.name)
    wait(FRAMES_TO_STAY)
    if screen.leave then screen.leave() end
  end
end)

LuaHelper.ListenUpdate(function()
  if coroutine.status(tour) == "dead" then return Application.Quit() end
  local ok, reason = coroutine.resume(tour)
  if not ok then print("tour", "failed", reason) end
end)
