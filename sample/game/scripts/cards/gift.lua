-- The keep's card for the daily gift, which is the reward for an ad.

local ads = require "services.ads"
local dialog = require "ui.dialog"
local format = require "ui.format"
local player = require "game.player"
local remote = require "services.remote"

local card = { name = "GiftCard" }

local function today()
  return os.date("%Y-%m-%d")
end

local function give()
  player.change({ gold = player.gold() + remote.dailyGift(), giftDay = today() })
end

local function apologise()
  dialog.show({ title = "No ad", text = "There is no ad to show just now.\nTry again in a while.", confirm = "Very well" })
end

function card.describe()
  local isTaken = player.get("giftDay") == today()
  return {
    icon = "gift",
    title = "Daily gift",
    text = isTaken and "Come back tomorrow" or ("Watch an ad for %s gold"):format(format.number(remote.dailyGift())),
    button = isTaken and "Taken" or "Watch",
    isDisabled = isTaken,
  }
end

function card.onClick()
  ads.showRewarded("daily_gift", give, apologise)
end

return card
