-- A question or a notice, over everything else.

local pages = require "ui.pages"

local dialog = {}

-- Takes title, text and confirm (a button's label); optionally cancel (a second one), onConfirm and onCancel.
-- Escape dismisses a dialog unless it has an onCancel: then the player has to choose.
function dialog.show(options)
  local page = { template = "Dialog", isPopup = true }

  local function setUp(button, label, onChosen)
    button.sceneObject:SetActive(label ~= nil)
    button.text = label or ""
    button.onClick:AddListener(function()
      pages.close(page)
      if onChosen then onChosen() end
    end)
  end

  function page.build(view)
    view:Get("title").text = options.title
    view:Get("text").text = options.text
    setUp(view:Get("confirm"), options.confirm, options.onConfirm)
    setUp(view:Get("cancel"), options.cancel, options.onCancel)
  end

  function page.onBack()
    if not options.onCancel then pages.close(page) end
  end

  pages.open(page)
end

function dialog.noConnection(retry)
  dialog.show({
    title = "No connection", text = "The server does not answer.\nCheck your connection and try again.",
    confirm = "Retry", onConfirm = retry,
    cancel = "Quit", onCancel = function() Application.Quit() end,
  })
end

function dialog.askToQuit()
  dialog.show({
    title = "Leave the march?", text = "Your heroes will hold the keep\nuntil you return.",
    confirm = "Quit", onConfirm = function() Application.Quit() end,
    cancel = "Stay",
  })
end

return dialog
