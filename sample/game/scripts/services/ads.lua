-- Ads that the player chooses to watch for a reward.

local pages = require "ui.pages"

local ads = {}

local isBusy = false

-- Loads an ad and shows it. onEarned comes only if it is watched to its end, and onFailed if there is none to show.
-- Does nothing while another is on its way or showing.
function ads.showRewarded(unitId, onEarned, onFailed)
  if isBusy then return end
  isBusy = true

  local function finish()
    isBusy = false
    pages.ignoreEscape(false)
  end

  local function fail()
    finish()
    onFailed()
  end

  local function onEvent(event)
    if event == "RewardVerify" then onEarned() end
    if event == "Close" then finish() end
    if event == "Error" then fail() end
  end

  KestroSDK_AppLovinMAX.instance:LoadAd(unitId, KestroSDK_AppLovinMAXVideoType.Reward, function(ad)
    pages.ignoreEscape(true)
    ad:Play(onEvent)
  end, fail)
end

return ads
