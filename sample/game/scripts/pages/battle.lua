-- The page over the battle scene. It takes the home page's place, and gives it back when the player leaves.

local analytics = require "services.analytics"
local army = require "game.army"
local fight = require "battle.fight"
local heroes = require "game.heroes"
local pages = require "ui.pages"
local sound = require "ui.sound"
local stage = require "battle.stage"

local battle = { template = "BattlePage" }

local CURTAIN_SECONDS = 0.3
local AFTER_UPDATES = 0

local view, siege
local canLeave -- false while the curtain is drawn

local function moveCurtain(alpha, onMoved)
  local curtain = view:Get("curtain")
  curtain.raycastTarget = alpha > 0
  GameTween.DOFade(curtain, alpha, CURTAIN_SECONDS):SetUpdate(AFTER_UPDATES, true):OnComplete(onMoved)
end

local function showDamage(position, damage)
  local pattern = view:Get("number")
  local number = Object.Instantiate(pattern, pattern.transform.parent)
  local label, place = number:GetComponent(TText), number.transform
  local onScreen = stage.get("camera"):WorldToScreenPoint(position + Vector3(0, 2.7, 0))
  local inPage = place:GetComponentInParent(Canvas).eventCamera:ScreenToWorldPoint(onScreen)

  number:SetActive(true)
  label.text = "-" .. damage
  place.position = Vector3(inPage.x, inPage.y, place.position.z)
  GameTween.Sequence():SetId("battle"):SetUpdate(AFTER_UPDATES, true)
    :Append(GameTween.DOAnchorPosY(place, 70, 0.7):SetRelative(true))
    :Insert(0.5, GameTween.DOFade(label, 0, 0.2))
    :OnComplete(function() Object.Destroy(number) end)
end

-- The prize is given at the last blow, so that leaving during the slow motion does not lose it.
local function settle(isVictory)
  analytics.endLevel(isVictory)
  view:Get("orders"):SetActive(false)
  view:Get("verdict").text = isVictory and "Victory" or "Defeat"
  view:Get("spoils").text = isVictory and siege.onVictory() or "Train your heroes, and come back stronger."
end

local function showOutcome(isVictory)
  view:Get("outcome"):SetActive(true)
  if isVictory then sound.play("victory") end
end

local function leave()
  if not canLeave then return end
  canLeave = false
  moveCurtain(1, function()
    analytics.endLevel(false) -- a retreat, if the fight was undecided
    GameTween.Kill("battle")
    stage.unload()
    pages.coverBelow(battle, false)
    pages.close(battle)
  end)
end

local function begin()
  pages.coverBelow(battle, true)
  sound.music("music_battle")
  stage.load(function()
    analytics.startLevel(siege.level, siege.city)
    fight.start(army.battleMight(), siege.garrison, { onHit = showDamage, onDecided = settle, onFinished = showOutcome })
    moveCurtain(0, function() canLeave = true end)
  end)
end

function battle.build(newView)
  view = newView
  local champion = heroes.get(army.standing().champion)
  view:Get("title").text = "Siege of " .. siege.city
  view:Get("portrait").spriteName = champion.calling.portrait
  view:Get("name").text = champion.name
  view:Get("retreat").onClick:AddListener(leave)
  view:Get("leave").onClick:AddListener(leave)
end

battle.onBack = leave

-- Takes { level, city, garrison, onVictory }: a number for the analytics, a name, the might of its defenders, and a function
-- that gives the prize and tells of it.
function battle.open(newSiege)
  siege, canLeave = newSiege, false
  pages.open(battle, begin)
end

return battle
