-- The player's progress. Every change is saved through the server and told to the listeners.
-- All of it must fit one packet, about 4 KB of JSON, so keep what you store small and bounded.

local server = require "services.server"

local player = {}

local DEFAULTS = { name = "Robin of Thorn", gold = 2500 }

local progress = {}
local listeners = {} -- { owner, onChange }

local function forgetTheDead()
  local living = {}
  for _, listener in ipairs(listeners) do
    if Object.IsAlive(listener.owner) then table.insert(living, listener) end
  end
  listeners = living
end

local function notify()
  forgetTheDead()
  for _, listener in ipairs(listeners) do listener.onChange() end
end

-- Takes what the server sent at a log-in.
function player.load(saved)
  progress = saved
  notify()
end

function player.get(key)
  if progress[key] == nil then return DEFAULTS[key] end
  return progress[key]
end

-- Changes several values in one save, so that a price is never kept without what it bought.
-- A value is anything that JSON can hold. onSaved is optional, and is told whether the server kept the change.
function player.change(values, onSaved)
  for key, value in pairs(values) do progress[key] = value end
  server.save(progress, onSaved)
  notify()
end

function player.gold()
  return player.get("gold")
end

function player.earn(gold)
  player.change({ gold = player.gold() + gold })
end

-- Calls onChange now and after every change, for as long as the owner lives. The owner is usually a view.
function player.listen(owner, onChange)
  forgetTheDead()
  table.insert(listeners, { owner = owner, onChange = onChange })
  onChange()
end

return player
