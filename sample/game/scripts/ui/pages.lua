-- The stack of open pages and popups. A page is a table:
--
--   template          the name of its template, whose root has a Mediator
--   build(view)       fills it in; the view is that Mediator
--   isPopup           optional: its template is a variant of Popup, and what lies behind it is blurred
--   onBack()          optional: what Escape does, in place of closing the page
--   onCovered(state)  optional: see pages.coverBelow
--   onClose()         optional

local pages = {}

local stack = {} -- { page, view }, the topmost last; the view is nil while its template loads
local isEscapeIgnored = false

local function indexOf(page)
  for index, entry in ipairs(stack) do
    if entry.page == page then return index end
  end
end

local function updateBlur()
  local hasPopup = false
  for _, entry in ipairs(stack) do
    if entry.page.isPopup then hasPopup = true end
  end
  UIAutoRoot.instance.blurEffect.enabled = hasPopup
end

local function goBack()
  local top = stack[#stack]
  if isEscapeIgnored or not top then return end
  if top.page.onBack then top.page.onBack() else pages.close(top.page) end
end

function pages.start()
  Object.Instantiate(Resources.Load("StaticUIRoot"))
  UIAutoRoot.instance.blurEffect.iteration = 1 -- each costs two draw calls, and one is enough under a veil
  LuaHelper.ListenEsc(goBack)
end

-- While a screen that is no page, such as an ad, covers the game, Escape must not reach what lies behind it.
function pages.ignoreEscape(isIgnored)
  isEscapeIgnored = isIgnored
end

-- Makes a hidden view that is not on the stack. Templates are small, so none is ever unloaded.
function pages.createView(template, onCreated)
  Loader.LoadAsset(template, function(asset)
    local view = Object.Instantiate(asset):GetComponent(Mediator)
    view:GetComponent(UIAutoPath):SetParent() -- or it would lie in the scene until it is first shown, and go with that
    onCreated(view)
  end)
end

-- Does nothing if the page is open already. onOpened is optional, and comes when the open animation has ended.
function pages.open(page, onOpened)
  if indexOf(page) then return end
  local entry = { page = page }
  table.insert(stack, entry)

  pages.createView(page.template, function(view)
    if entry.isClosed then return view:Dispose() end
    entry.view = view
    if page.isPopup then
      view.transform:Find("Window/Close"):GetComponent(TButton).onClick:AddListener(function() pages.close(page) end)
    end
    page.build(view)
    updateBlur()
    view:Open(onOpened)
  end)
end

function pages.close(page)
  local index = indexOf(page)
  if not index then return end
  local entry = table.remove(stack, index)
  entry.isClosed = true
  if not entry.view then return end

  -- A page that is fading out must not take a second click.
  local group = entry.view:GetComponent(AlphaGroup)
  if group then group.interactable = false end
  entry.view:Dispose(updateBlur)
  if page.onClose then page.onClose() end
end

-- For a page that shows a scene, which the pages below it would hide: tells them to get out of the way, or to come back.
-- Popups are closed, unless they wait for a choice.
function pages.coverBelow(page, isCovered)
  for _, entry in ipairs({ unpack(stack, 1, indexOf(page) - 1) }) do
    local below = entry.page
    if below.onCovered then below.onCovered(isCovered) end
    if below.isPopup and not below.onBack then pages.close(below) end
  end
end

return pages
