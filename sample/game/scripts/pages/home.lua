-- The top bar and the tab bar. A tab is a table:
--
--   title, icon         of its button, which is named "<title>Button"
--   template            a variant of TabPage
--   build(view)         fills it in, when it is first selected
--   onShow(), onHide()  optional

local army = require "game.army"
local dialog = require "ui.dialog"
local format = require "ui.format"
local pages = require "ui.pages"
local player = require "game.player"
local settings = require "pages.settings"

local TABS = {
  require "tabs.keep",
  require "tabs.heroes",
  require "tabs.map",
  require "tabs.quests",
}

local home = { template = "HomePage", onBack = dialog.askToQuit }

local homeView, tabGroup
local selected, shown -- they differ while the selected tab's template loads
local isCovered       -- by a page that shows a scene
local views = {}      -- by tab; false while loading

local function hideShown()
  if not shown then return end
  views[shown]:Close()
  if shown.onHide then shown.onHide() end
  shown = nil
end

local function showSelected()
  if shown == selected or not views[selected] or isCovered then return end
  hideShown()
  shown = selected
  views[shown]:Open()
  if shown.onShow then shown.onShow() end
end

local function onTabChosen(number)
  local tab = TABS[number]
  selected = tab
  if views[tab] ~= nil then return showSelected() end

  views[tab] = false
  pages.createView(tab.template, function(view)
    views[tab] = view
    tab.build(view)
    showSelected()
  end)
end

local function addButton(pattern, tab)
  local button = Object.Instantiate(pattern, tabGroup.transform)
  local parts = button:GetComponent(ReferObjects)
  button.name = tab.title .. "Button"
  button:GetComponent(TButton).text = tab.title
  parts:Get("litIcon").spriteName = tab.icon
  parts:Get("dimIcon").spriteName = tab.icon
  button:SetActive(true)
end

local function buildTopBar(view)
  view:Get("settings").onClick:AddListener(function() pages.open(settings) end)
  local goldLabel, shownGold = view:Get("gold"), player.gold()
  goldLabel.text = format.number(shownGold)
  player.listen(view, function()
    view:Get("name").text = player.get("name")
    view:Get("rank").text = army.standing().rank
    if player.gold() == shownGold then return end
    goldLabel:TweenIntWithFormat("{0:N0}", shownGold, player.gold(), 0.4)
    shownGold = player.gold()
  end)
end

local function numberOf(tab)
  for number, other in ipairs(TABS) do
    if other == tab then return number end
  end
  error(tab.title .. " is not in the list of tabs")
end

function home.build(view)
  homeView = view
  buildTopBar(view)
  tabGroup = view:Get("tabs")
  for _, tab in ipairs(TABS) do addButton(view:Get("tabButton"), tab) end
  tabGroup.onTabBtn = onTabChosen
  tabGroup:ReInit()
end

function home.onCovered(state)
  isCovered = state
  if isCovered then
    homeView:Close()
    hideShown()
  else
    homeView:Open()
    showSelected()
  end
end

function home.select(tab)
  tabGroup.curIdx = numberOf(tab)
end

function home.buttonOf(tab)
  return tabGroup:GetTabBtn(numberOf(tab))
end

return home
