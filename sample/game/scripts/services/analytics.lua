-- The player's consent, and the events that depend on it. The suite records the answer but does not enforce it, so the game
-- reports through this module only.

local pages = require "ui.pages"

local analytics = {}

local current -- the level being played, if its start was reported

-- Both answers are true until the player has given any.
local function isAllowed()
  return OrmandGDPR.Completed and OrmandGDPR.AnalyticsConsentGranted
end

local function showConsentView(open, onAnswered)
  local function onClosed()
    OrmandGDPR.OnClosed:RemoveListener(onClosed)
    OrmandGDPR.Hide() -- the banner that follows a refusal: the settings have a row for that
    pages.ignoreEscape(false)
    if onAnswered then onAnswered() end
  end

  OrmandGDPR.OnClosed:AddListener(onClosed)
  pages.ignoreEscape(true)
  open()
end

-- Asks unless the player has answered. Left to itself, the suite would ask a player who refused again at every start.
function analytics.askForConsent(done)
  if OrmandGDPR.Completed then return done() end
  showConsentView(function() OrmandGDPR.Initialize(UserStatus.Applies) end, done)
end

function analytics.changeConsent()
  showConsentView(OrmandGDPR.Show)
end

local function describe(record)
  record.LevelNum, record.MissionType, record.MissionName = current.number, "Siege", current.name
  return record
end

function analytics.startLevel(number, name)
  current = isAllowed() and { number = number, name = name }
  if current then OrmandAnalytics.LevelStart(describe(LevelEventArgs())) end
end

-- Does nothing if the level has ended already.
function analytics.endLevel(isWon)
  if not current then return end
  if isWon then
    OrmandAnalytics.LevelComplete(describe(LevelCompleteEventArgs()))
  else
    OrmandAnalytics.LevelFail(describe(LevelEventArgs()))
  end
  current = nil
end

return analytics
