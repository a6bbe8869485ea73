-- What the live-ops service decides. The launch does not wait for it: until it has answered each value is its default, and
-- while it is down each is what it was the last time.

local service = KestroSDK_OrmandAnalytics.instance
local suite = import("OrmandCore")

local remote = {}

-- The name of the festival; nil when none is on.
function remote.festival()
  if service:GetSatoriStringValue("harvest_festival", "false") ~= "true" then return nil end
  return service:GetSatoriStringValue("festival_name", "Festival")
end

-- In gold. An experiment chooses it for each player.
function remote.dailyGift()
  return service:GetSatoriIntValue("daily_gift", 100)
end

-- Calls back when the values arrive, unless they are here already.
function remote.onArrival(callback)
  suite.OnInitialized:AddListener(callback)
end

return remote
